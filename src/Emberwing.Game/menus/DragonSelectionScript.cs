using System.Globalization;
using System.Numerics;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The dragon showroom and shop: browse the four dragons with a travelling camera, buy the locked ones with
/// cash, select an owned one, and watch a rewarded video for 500 cash. Showing an owned dragon selects it.
/// </summary>
public sealed class DragonSelectionScript : Component
{
    private const int DragonCount = 4;

    public UILabel cashText = null!;
    public SceneObject BuyButton = null!;
    public SceneObject Locked = null!;
    public int[] DragonPrices = Array.Empty<int>();
    public UILabel DragonPriceText = null!;
    public SceneObject BuyDialog = null!;
    public SceneObject NotEnoughCashDialog = null!;
    public SceneObject leftButton = null!;
    public SceneObject rightButton = null!;
    public SceneObject[] Dragons = Array.Empty<SceneObject>();
    public int currentBus;
    public SceneObject? SelectButton;
    public bool ismove;
    public SceneObject Cam = null!;
    public SceneObject[] CamPoints = Array.Empty<SceneObject>();

    protected override void Start()
    {
        var progress = Engine.Settings.Progress;
        currentBus = progress.SelectedDragon;
        BusStatus(currentBus);
        var point = CamPoints[currentBus - 1];
        Cam.SetPositionAndRotation(point.Position, point.Rotation);
        Log.Info("Current Bird", currentBus);
        Time.TimeScale = 1f;
        Dragons[0].SetActive(true);
        cashText.Text = " " + progress.CashBalance.ToString(CultureInfo.InvariantCulture);
        ismove = false;
    }

    protected override void Update()
    {
        if (!ismove || !ShowsADragon()) return;
        var target = CamPoints[currentBus - 1];
        var targetPosition = target.Position;
        var position = Cam.Position;
        float d = Vector3.Distance(position, targetPosition);
        if (d > 0.01f)
        {
            // Each frame covers 2 x frame time of the remaining way, so the travel eases out (and depends on frame rate).
            float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            Cam.Position = Vector3.Lerp(position, targetPosition, t);
            // System.Numerics' Quaternion.Lerp takes the shorter way and normalises: a normalised linear interpolation.
            Cam.Rotation = Quaternion.Lerp(Cam.Rotation, target.Rotation, t);
        }
        else
        {
            ismove = false;
            Cam.SetPositionAndRotation(targetPosition, target.Rotation);
        }
        Log.Info("Current Bird", currentBus);
    }

    public void LeftButtonClicked()
    {
        EnsureShownDragon();
        ismove = true;
        currentBus = currentBus == 1 ? DragonCount : currentBus - 1;
        BusStatus(currentBus);
    }

    public void RightButtonClicked()
    {
        EnsureShownDragon();
        ismove = true;
        currentBus = currentBus >= DragonCount ? 1 : currentBus + 1;
        BusStatus(currentBus);
    }

    public void BuyButtonClicked()
    {
        EnsureShownDragon();
        if (IsOwned(currentBus)) return; // nothing to buy: a click that raced the panel's start or a purchase
        if (Engine.Settings.Progress.CashBalance < Price(currentBus)) NotEnoughCashDialog.SetActive(true);
        else BuyDialog.SetActive(true);
        HideLockedButtons();
    }

    public void YesButtonClickedBuyDialog()
    {
        EnsureShownDragon();
        var progress = Engine.Settings.Progress;
        BuyDialog.SetActive(false);
        leftButton.SetActive(true);
        rightButton.SetActive(true);
        if (IsOwned(currentBus)) return; // dragon 1 is never sold, and nothing is bought twice
        SelectButton?.SetActive(true);
        progress.MarkOwned(currentBus);
        // The cash was compared with the price when the dialog opened; nothing else changes it while it is open.
        // The balance still stops at 0, should a stored value have moved under the dialog.
        int cash = progress.AddCash(-Price(currentBus));
        cashText.Text = cash.ToString(CultureInfo.InvariantCulture);
        DragonPriceText.Text = "";
    }

    public void NoButtonClickedBuyDialog()
    {
        BuyDialog.SetActive(false);
        ShowLockedButtons();
    }

    public void OkButtonNotEnoughCash()
    {
        NotEnoughCashDialog.SetActive(false);
        ShowLockedButtons();
    }

    public void SelectButtonClicked()
    {
        EnsureShownDragon();
        if (IsOwned(currentBus))
            Engine.Settings.Progress.Write(StoredProgress.SelectedBus, currentBus);
        else
            BuyButtonClicked();
        Engine.Services.GameAnalytics.Progression(ProgressionStatus.Start, " Screen 3 Level Selection Start");
        Engine.Services.AppAnalytics.LogEvent(" Screen 3 Level Selection Start ");
    }

    public void FreeCoinsAD()
    {
        var ads = Engine.Services.Ads;
        if (ads.IsRewardedVideoAvailable()) ads.ShowRewardedVideo(CompleteMethod);
    }

    /// <summary>True when dragon <paramref name="busNumber"/> belongs to the player (dragon 1 always does).</summary>
    public bool IsOwned(int busNumber) => Engine.Settings.Progress.IsOwned(busNumber);

    /// <summary>
    /// A handler can run before the panel's start step (Enter and an arrow key in the frame that opens the panel):
    /// the shown dragon is then not set yet, so it starts from the stored selection as the start step would.
    /// </summary>
    private void EnsureShownDragon()
    {
        if (!ShowsADragon()) currentBus = Engine.Settings.Progress.SelectedDragon;
    }

    private bool ShowsADragon() => currentBus >= 1 && currentBus <= DragonCount && currentBus <= CamPoints.Length;

    private int Price(int busNumber) => busNumber - 1 < DragonPrices.Length ? Math.Max(0, DragonPrices[busNumber - 1]) : 0;

    private void BusStatus(int busNumber)
    {
        var progress = Engine.Settings.Progress;
        // Dragon 1 is owned without a key; the others by their ownership key, read as 0 or 1.
        if (progress.IsOwned(busNumber))
        {
            Locked.SetActive(false);
            BuyButton.SetActive(false);
            SelectButton?.SetActive(true);
            DragonPriceText.Text = "";
            progress.Write(StoredProgress.SelectedBus, busNumber);
        }
        else
        {
            Locked.SetActive(true);
            BuyButton.SetActive(true);
            SelectButton?.SetActive(false);
            DragonPriceText.Text = Price(busNumber).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void HideLockedButtons() => SetLockedButtons(false);

    private void ShowLockedButtons() => SetLockedButtons(true);

    private void SetLockedButtons(bool shown)
    {
        BuyButton.SetActive(shown);
        Locked.SetActive(shown);
        leftButton.SetActive(shown);
        rightButton.SetActive(shown);
    }

    private void CompleteMethod(bool completed)
    {
        if (!completed) return;
        int cash = Engine.Settings.Progress.AddCash(VideoReward);
        cashText.Text = cash.ToString(CultureInfo.InvariantCulture);
    }

    public const int VideoReward = 500;
}
