using System.Globalization;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The settings panel of the main menu and the pause dialog: volume and mute, fullscreen and window size, camera
/// sensitivity, invert-Y, key hints, auto-pause, and rebinding the main actions. Every change is stored at once.
/// </summary>
public sealed class OptionsPanelScript : Component
{
    public static readonly (int W, int H)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (960, 540) };

    public UILabel VolumeValue = null!;
    public UILabel MuteValue = null!;
    public UILabel FullscreenValue = null!;
    public UILabel WindowValue = null!;
    public UILabel SensitivityValue = null!;
    public UILabel InvertFlightValue = null!;
    public UILabel InvertFootValue = null!;
    public UILabel HintsValue = null!;
    public UILabel AutoPauseValue = null!;
    public UILabel[] BindingValues = Array.Empty<UILabel>();
    public UILabel Prompt = null!;

    private int _rebinding = -1;
    private PlayerPreferences Prefs => Engine.Preferences;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        if (_rebinding >= 0) Engine.UI.SuspendShortcuts = false;
        _rebinding = -1;
    }

    public void VolumeDown() { Prefs.MasterVolume = MathF.Round(Prefs.MasterVolume * 10f - 1f) / 10f; Refresh(); }
    public void VolumeUp() { Prefs.MasterVolume = MathF.Round(Prefs.MasterVolume * 10f + 1f) / 10f; Refresh(); }
    public void ToggleMute() { Prefs.Muted = !Prefs.Muted; Refresh(); }
    public void ToggleFullscreen() { Prefs.Fullscreen = !Prefs.Fullscreen; Refresh(); }

    public void NextWindowSize()
    {
        int i = Array.FindIndex(WindowSizes, s => s.W == Prefs.WindowWidth && s.H == Prefs.WindowHeight);
        var next = WindowSizes[(i + 1) % WindowSizes.Length];
        Prefs.WindowWidth = next.W;
        Prefs.WindowHeight = next.H;
        Refresh();
    }

    public void SensitivityDown() { Prefs.CameraSensitivity = MathF.Round(Prefs.CameraSensitivity * 4f - 1f) / 4f; Refresh(); }
    public void SensitivityUp() { Prefs.CameraSensitivity = MathF.Round(Prefs.CameraSensitivity * 4f + 1f) / 4f; Refresh(); }
    public void ToggleInvertFlight() { Prefs.InvertYFlight = !Prefs.InvertYFlight; Refresh(); }
    public void ToggleInvertFoot() { Prefs.InvertYOnFoot = !Prefs.InvertYOnFoot; Refresh(); }
    public void ToggleHints() { Prefs.KeyHints = !Prefs.KeyHints; Refresh(); }
    public void ToggleAutoPause() { Prefs.AutoPause = !Prefs.AutoPause; Refresh(); }

    /// <summary>Waits for the next key press and binds it to the action of the given row.</summary>
    public void Rebind(int row)
    {
        _rebinding = row;
        Engine.UI.SuspendShortcuts = true;
        Prompt.Text = "Press a key for " + ActionName(PlayerPreferences.RebindableActions[row]) + " (Esc cancels)";
    }

    public void ResetBindings()
    {
        var defaults = new InputBindings();
        foreach (var a in PlayerPreferences.RebindableActions) Prefs.SetBinding(a, defaults.Primary(a));
        Refresh();
    }

    protected override void Update()
    {
        if (_rebinding < 0) return;
        var key = Engine.Input.FirstKeyPressed;
        if (key == Key.None) return;
        if (key != Key.Escape) Prefs.SetBinding(PlayerPreferences.RebindableActions[_rebinding], key);
        _rebinding = -1;
        Engine.UI.SuspendShortcuts = false;
        Refresh();
    }

    public bool IsRebinding => _rebinding >= 0;

    private void Refresh()
    {
        if (VolumeValue == null) return;
        VolumeValue.Text = ((int)MathF.Round(Prefs.MasterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        MuteValue.Text = OnOff(Prefs.Muted);
        FullscreenValue.Text = OnOff(Prefs.Fullscreen);
        WindowValue.Text = Prefs.WindowWidth > 0 ? $"{Prefs.WindowWidth}x{Prefs.WindowHeight}" : "1280x720";
        SensitivityValue.Text = Prefs.CameraSensitivity.ToString("0.00", CultureInfo.InvariantCulture);
        InvertFlightValue.Text = OnOff(Prefs.InvertYFlight);
        InvertFootValue.Text = OnOff(Prefs.InvertYOnFoot);
        HintsValue.Text = OnOff(Prefs.KeyHints);
        AutoPauseValue.Text = OnOff(Prefs.AutoPause);
        var bindings = Engine.Input.Bindings;
        for (int i = 0; i < BindingValues.Length && i < PlayerPreferences.RebindableActions.Length; i++)
            BindingValues[i].Text = KeyHints.Name(bindings.Primary(PlayerPreferences.RebindableActions[i]));
        if (_rebinding < 0) Prompt.Text = "Click a key to change it";
    }

    private static string OnOff(bool v) => v ? "On" : "Off";

    public static string ActionName(GameAction a) => a switch
    {
        GameAction.Jump => "Jump / climb",
        GameAction.Down => "Dive",
        GameAction.Sprint => "Sprint",
        GameAction.Attack => "Attack",
        GameAction.Fireball => "Fireball",
        GameAction.Interact => "Interact",
        GameAction.CameraReset => "Recentre camera",
        _ => a.ToString(),
    };
}
