using System.Globalization;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The main menu: shows the cash when the scene starts, starts game analytics and reports the screen;
/// its handlers serve the play, more-games, privacy, rate and exit buttons.
/// </summary>
public sealed class MainMenuScript : Component
{
    public UILabel cashText = null!;
    public UILabel ShopcashText = null!;

    /// <summary>Says once per run that progress is not being saved (a settings file that could not be read).</summary>
    public UILabel? StorageNotice;

    /// <summary>Where the link buttons lead; the build's own settings unless a scene or test wires others.</summary>
    public BuildSettings Build = BuildSettings.Current;

    protected override void Start()
    {
        string cash = " " + Engine.Settings.Progress.CashBalance.ToString(CultureInfo.InvariantCulture);
        cashText.Text = cash;
        ShopcashText.Text = cash;
        if (StorageNotice != null && Engine.Settings.TakeNotice() is { } notice)
        {
            StorageNotice.Text = notice;
            StorageNotice.Object.SetActive(true);
        }
        var services = Engine.Services;
        services.GameAnalytics.Initialize();
        services.GameAnalytics.Progression(ProgressionStatus.Start, " Screen 1 Main Menu Start ");
        services.AppAnalytics.LogEvent(" Screen 1 Main Menu Start ");
    }

    public void PlayBtnGA()
    {
        Engine.Services.GameAnalytics.Progression(ProgressionStatus.Start, " Screen 2 Pony Selection Start ");
        Engine.Services.AppAnalytics.LogEvent(" Screen 2 Pony Selection Start ");
    }

    public void MoreBtnClicked() => Open("market://search?q=pub:" + Build.PublisherStoreName);

    public void PrivacyBtn() => Open(Build.PrivacyPolicyAddress);

    public void rateUs() => Open("market://details?id=" + Build.StoreIdentifier);

    public const string NotAvailable = "Not available on this computer";

    /// <summary>The store addresses have no handler on a desktop: say so rather than do nothing visible.</summary>
    private void Open(string address)
    {
        if (!Engine.Services.Urls.Open(address)) Engine.Toasts.Show(NotAvailable);
    }

    /// <summary>Quits at once: every settings write is already on disk.</summary>
    public void ExitBtnClicked() => Engine.Quit();
}
