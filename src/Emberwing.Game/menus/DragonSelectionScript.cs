using System.Globalization;
using System.Numerics;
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
        var settings = Engine.Settings;
        currentBus = settings.GetInt("SelectedBus", 1);
        if (currentBus < 1 || currentBus > DragonCount)
        {
            // A damaged or hand-edited settings file would index outside the camera points; show dragon 1.
            Log.Info("Stored SelectedBus is no dragon number, showing dragon 1: ", currentBus);
            currentBus = 1;
        }
        BusStatus(currentBus);
        var point = CamPoints[currentBus - 1];
        Cam.SetPositionAndRotation(point.Position, point.Rotation);
        Log.Info("Current Bird", currentBus);
        Time.TimeScale = 1f;
        Dragons[0].SetActive(true);
        cashText.Text = " " + settings.GetInt("Cash", 0).ToString(CultureInfo.InvariantCulture);
        ismove = false;
    }

    protected override void Update()
    {
        if (!ismove) return;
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
        ismove = true;
        currentBus = currentBus == 1 ? DragonCount : currentBus - 1;
        BusStatus(currentBus);
    }

    public void RightButtonClicked()
    {
        ismove = true;
        currentBus = currentBus >= DragonCount ? 1 : currentBus + 1;
        BusStatus(currentBus);
    }

    public void BuyButtonClicked()
    {
        if (Engine.Settings.GetInt("Cash", 0) < DragonPrices[currentBus - 1]) NotEnoughCashDialog.SetActive(true);
        else BuyDialog.SetActive(true);
        HideLockedButtons();
    }

    public void YesButtonClickedBuyDialog()
    {
        var settings = Engine.Settings;
        BuyDialog.SetActive(false);
        leftButton.SetActive(true);
        rightButton.SetActive(true);
        SelectButton?.SetActive(true);
        settings.SetInt(OwnershipKey(currentBus), 1);
        // The cash was compared with the price when the dialog opened; nothing else changes it while it is open.
        int cash = settings.GetInt("Cash", 0) - DragonPrices[currentBus - 1];
        settings.SetInt("Cash", cash);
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
        if (Engine.Settings.GetInt(OwnershipKey(currentBus), 0) == 1 || currentBus == 1)
            Engine.Settings.SetInt("SelectedBus", currentBus);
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
    public bool IsOwned(int busNumber) => busNumber == 1 || Engine.Settings.GetInt(OwnershipKey(busNumber), 0) == 1;

    private void BusStatus(int busNumber)
    {
        var settings = Engine.Settings;
        if (busNumber == 1)
        {
            Locked.SetActive(false);
            BuyButton.SetActive(false);
            DragonPriceText.Text = "";
            SelectButton?.SetActive(true);
            settings.SetInt("SelectedBus", 1);
            return;
        }
        int status = settings.GetInt(OwnershipKey(busNumber), 0);
        if (status == 1)
        {
            Locked.SetActive(false);
            BuyButton.SetActive(false);
            SelectButton?.SetActive(true);
            DragonPriceText.Text = "";
            settings.SetInt("SelectedBus", busNumber);
        }
        else if (status == 0)
        {
            Locked.SetActive(true);
            BuyButton.SetActive(true);
            SelectButton?.SetActive(false);
            DragonPriceText.Text = DragonPrices[busNumber - 1].ToString(CultureInfo.InvariantCulture);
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
        int cash = Engine.Settings.GetInt("Cash", 0) + 500;
        Engine.Settings.SetInt("Cash", cash);
        cashText.Text = cash.ToString(CultureInfo.InvariantCulture);
    }

    private static string OwnershipKey(int busNumber) => busNumber switch
    {
        2 => "Bus2Status",
        3 => "Bus3Status",
        4 => "Bus4Status",
        _ => "Bus" + busNumber.ToString(CultureInfo.InvariantCulture) + "Status",
    };
}
