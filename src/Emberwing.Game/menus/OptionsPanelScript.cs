using System.Globalization;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The settings panel of the main menu and the pause dialog: pages of setting rows (each a name, its value and the
/// buttons that change it) and a page of key bindings. Every change is stored at once; the rows re-read their
/// values after each change, so a row is only a label, a way to show the value and a way to change it.
/// </summary>
public sealed class OptionsPanelScript : Component
{
    /// <summary>One setting's row: its name and how its value reads; the builder wires the buttons.</summary>
    public sealed class SettingRow
    {
        public required string Name { get; init; }
        public required Func<PlayerPreferences, string> Value { get; init; }
        public UILabel Label = null!;
    }

    public readonly List<SettingRow> Rows = new();
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public UIButton[] PageTabs = Array.Empty<UIButton>();
    public UILabel[] BindingValues = Array.Empty<UILabel>();
    public UILabel Prompt = null!;

    /// <summary>The page of key bindings, whose prompt says how to change a key.</summary>
    public int KeysPage = -1;

    private int _rebinding = -1;
    private int _page;
    private string _notice = "";
    private PlayerPreferences Prefs => Engine.Preferences;

    public UILabel VolumeValue => ValueOf("Volume");
    public UILabel InvertFlightValue => ValueOf("Invert Y (flight)");

    /// <summary>The value label of the named row.</summary>
    public UILabel ValueOf(string name)
    {
        foreach (var r in Rows)
            if (r.Name == name) return r.Label;
        throw new ArgumentException("no settings row named " + name, nameof(name));
    }

    public int Page => _page;

    [NotCopied] private bool _closing;

    /// <summary>
    /// Closes the panel at the end of this frame rather than at once: the key that closed it (Esc) is still being
    /// offered to the buttons beneath, and while the panel is up the dialog it was opened from cannot take it too.
    /// </summary>
    public void Close() => _closing = true;

    protected override void LateUpdate()
    {
        if (!_closing) return;
        _closing = false;
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        _closing = false;
        // What changes while the panel is open (F11, a window resized by hand) shows at once.
        Prefs.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        Prefs.Changed -= Refresh;
        if (_rebinding >= 0) Engine.UI.SuspendShortcuts = false;
        _rebinding = -1;
        _notice = "";
    }

    /// <summary>Shows one page of rows and hides the others.</summary>
    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == _page);
        for (int i = 0; i < PageTabs.Length; i++)
            PageTabs[i].NormalTint = i == _page ? Color.White : new Color(0.5f, 0.5f, 0.58f, 1f);
        Refresh();
    }

    public void VolumeDown() { Prefs.MasterVolume = MathF.Round(Prefs.MasterVolume * 10f - 1f) / 10f; Refresh(); }
    public void VolumeUp() { Prefs.MasterVolume = MathF.Round(Prefs.MasterVolume * 10f + 1f) / 10f; Refresh(); }

    /// <summary>The next window size that the monitor can show whole (<see cref="WindowPlacement.Next"/>).</summary>
    public void NextWindowSize()
    {
        var current = Prefs.WindowWidth > 0 ? (Prefs.WindowWidth, Prefs.WindowHeight) : ((int)Engine.ScreenSize.X, (int)Engine.ScreenSize.Y);
        var next = WindowPlacement.Next(current, (int)Engine.MonitorSize.X, (int)Engine.MonitorSize.Y);
        Prefs.WindowWidth = next.W;
        Prefs.WindowHeight = next.H;
        Refresh();
    }

    public void SensitivityDown() { Prefs.CameraSensitivity = MathF.Round(Prefs.CameraSensitivity * 4f - 1f) / 4f; Refresh(); }
    public void SensitivityUp() { Prefs.CameraSensitivity = MathF.Round(Prefs.CameraSensitivity * 4f + 1f) / 4f; Refresh(); }

    /// <summary>Runs a change to the preferences and shows the new values.</summary>
    public void Change(Action<PlayerPreferences> change)
    {
        change(Prefs);
        Refresh();
    }

    /// <summary>Waits for the next key press and binds it to the action of the given row.</summary>
    public void Rebind(int row)
    {
        if ((uint)row >= (uint)PlayerPreferences.RebindableActions.Length) return;
        _rebinding = row;
        _notice = "";
        Engine.UI.SuspendShortcuts = true;
        Prompt.Text = "Press a key for " + ActionName(PlayerPreferences.RebindableActions[row]) + " (Esc cancels)";
    }

    public void ResetBindings()
    {
        Prefs.ResetBindings();
        _notice = "";
        Refresh();
    }

    protected override void Update()
    {
        if (_rebinding < 0) return;
        var key = Engine.Input.FirstKeyPressed;
        if (key == Key.None) return;
        if (key != Key.Escape)
        {
            var action = PlayerPreferences.RebindableActions[_rebinding];
            var moved = Prefs.Rebind(action, key);
            _notice = moved is { } other
                ? KeyHints.Name(key) + " was " + ActionName(other) + "'s key: " + ActionName(other) + " now has "
                  + KeyHints.Name(Engine.Input.Bindings.Primary(other))
                : "";
        }
        _rebinding = -1;
        Engine.UI.SuspendShortcuts = false;
        Refresh();
    }

    public bool IsRebinding => _rebinding >= 0;

    private void Refresh()
    {
        if (Prompt == null) return;
        var prefs = Prefs;
        foreach (var r in Rows) r.Label.Text = r.Value(prefs);
        var bindings = Engine.Input.Bindings;
        string conflict = "";
        for (int i = 0; i < BindingValues.Length && i < PlayerPreferences.RebindableActions.Length; i++)
        {
            var action = PlayerPreferences.RebindableActions[i];
            var clash = prefs.ConflictOf(action, bindings);
            BindingValues[i].Text = KeyHints.Name(bindings.Primary(action));
            BindingValues[i].Color = clash == null ? Color.White : ConflictColor;
            if (clash is { } c && conflict.Length == 0)
                conflict = KeyHints.Name(bindings.Primary(action)) + " drives both " + ActionName(action) + " and " + ActionName(c) + ": click one to change it";
        }
        if (_rebinding < 0) Prompt.Text = conflict.Length > 0 ? conflict : _notice.Length > 0 ? _notice : _page == KeysPage ? "Click a key to change it" : "";
    }

    public static readonly Color ConflictColor = Color.FromHex("ff7a6a");

    public static string OnOff(bool v) => v ? "On" : "Off";

    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string ActionName(GameAction a) => a switch
    {
        GameAction.MoveForward => "Forward / faster",
        GameAction.MoveBack => "Back / slower",
        GameAction.MoveLeft => "Left",
        GameAction.MoveRight => "Right",
        GameAction.Jump => "Jump / climb",
        GameAction.Down => "Dive",
        GameAction.Sprint => "Sprint",
        GameAction.Attack => "Attack",
        GameAction.Fireball => "Fireball",
        GameAction.Interact => "Interact / skip",
        GameAction.CameraReset => "Recentre camera",
        GameAction.Photo => "Photo",
        GameAction.Pause => "Pause",
        _ => a.ToString(),
    };
}
