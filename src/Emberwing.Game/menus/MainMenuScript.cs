using System.Globalization;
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

    /// <summary>Where the link buttons lead; the build's own settings unless a scene or test wires others.</summary>
    public BuildSettings Build = BuildSettings.Current;

    protected override void Start()
    {
        cashText.Text = " " + Engine.Settings.GetInt("Cash", 0).ToString(CultureInfo.InvariantCulture);
        ShopcashText.Text = " " + Engine.Settings.GetInt("Cash", 0).ToString(CultureInfo.InvariantCulture);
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

    public void MoreBtnClicked() => Engine.Services.Urls.Open("market://search?q=pub:" + Build.PublisherStoreName);

    public void PrivacyBtn() => Engine.Services.Urls.Open(Build.PrivacyPolicyAddress);

    public void rateUs() => Engine.Services.Urls.Open("market://details?id=" + Build.StoreIdentifier);

    /// <summary>Quits at once: every settings write is already on disk.</summary>
    public void ExitBtnClicked() => Engine.Quit();
}
