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

    /// <summary>Waits for the next key press and binds it as the first key of the given row's action.</summary>
    public void Rebind(int row) => Rebind(row, 0);

    /// <summary>The place a rebind fills: the first key, the second key, or the pad button.</summary>
    public const int FirstKey = 0, SecondKey = 1, PadSlot = 2;

    /// <summary>Waits for the next key (or, for <see cref="PadSlot"/>, pad button) press and binds it to the row's action.</summary>
    public void Rebind(int row, int slot)
    {
        if ((uint)row >= (uint)PlayerPreferences.RebindableActions.Length || (uint)slot > PadSlot) return;
        _rebinding = row;
        _slot = slot;
        _notice = "";
        Engine.UI.SuspendShortcuts = true;
        string name = ActionName(PlayerPreferences.RebindableActions[row]);
        // The place being changed shows that it waits, until the next refresh shows its binding again.
        var waiting = slot == PadSlot ? PadValues : slot == SecondKey ? SecondValues : BindingValues;
        if (row < waiting.Length) waiting[row].Text = "...";
        Prompt.Text = slot == PadSlot ? "Press a pad button for " + name + " (Esc cancels, Delete clears)"
            : "Press a " + (slot == SecondKey ? "second " : "") + "key for " + name + " (Esc cancels, Delete clears)";
    }

    private int _slot;

    /// <summary>The row's action back on its default keys and button.</summary>
    public void ResetBinding(int row)
    {
        if ((uint)row >= (uint)PlayerPreferences.RebindableActions.Length) return;
        Prefs.ResetBinding(PlayerPreferences.RebindableActions[row]);
        _notice = "";
        Refresh();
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
        var pad = _slot == PadSlot ? Engine.Input.FirstPadPressed : null;
        if (key == Key.None && pad == null) return;
        var action = PlayerPreferences.RebindableActions[_rebinding];
        var bindings = Engine.Input.Bindings;
        _notice = "";
        if (key == Key.Delete)
        {
            if (_slot == PadSlot) Prefs.ClearPad(action);
            else Prefs.ClearKey(action, _slot);
        }
        else if (pad is { } button && key != Key.Escape)
        {
            if (Prefs.RebindPad(action, button) is { } other)
                _notice = KeyHints.Name(button) + " was " + ActionName(other) + "'s button: " + ActionName(other) + " now has "
                          + (bindings.Pad(other) is { } theirs ? KeyHints.Name(theirs) : "none");
        }
        else if (key != Key.Escape && _slot != PadSlot)
        {
            if (Prefs.Rebind(action, _slot, key) is { } other)
                _notice = KeyHints.Name(key) + " was " + ActionName(other) + "'s key: " + ActionName(other) + " now has " + Keys(bindings, other);
        }
        else if (key != Key.Escape) return; // a key while waiting for a pad button
        _rebinding = -1;
        Engine.UI.SuspendShortcuts = false;
        Refresh();
    }

    public bool IsRebinding => _rebinding >= 0;

    /// <summary>The second key and pad button labels of each row, beside <see cref="BindingValues"/> (the first key).</summary>
    public UILabel[] SecondValues = Array.Empty<UILabel>();
    public UILabel[] PadValues = Array.Empty<UILabel>();

    private static string Keys(InputBindings b, GameAction a)
    {
        var first = b.Primary(a);
        var second = b.Secondary(a);
        if (first == Key.None) return "no key";
        return second == Key.None ? KeyHints.Name(first) : KeyHints.Name(first) + " and " + KeyHints.Name(second);
    }

    public const string NoBinding = "-";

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
            var color = clash == null ? Color.White : ConflictColor;
            BindingValues[i].Text = Name(bindings.Primary(action));
            BindingValues[i].Color = color;
            if (i < SecondValues.Length)
            {
                SecondValues[i].Text = Name(bindings.Secondary(action));
                SecondValues[i].Color = color;
            }
            if (i < PadValues.Length)
            {
                PadValues[i].Text = bindings.Pad(action) is { } p ? KeyHints.Name(p) : NoBinding;
                PadValues[i].Color = color;
            }
            if (clash is { } c && conflict.Length == 0)
                conflict = ActionName(action) + " and " + ActionName(c) + " share a key or button: click one to change it";
        }
        if (_rebinding < 0) Prompt.Text = conflict.Length > 0 ? conflict : _notice.Length > 0 ? _notice : _page == KeysPage ? "Click a key or button to change it" : "";
    }

    private static string Name(Key k) => k == Key.None ? NoBinding : KeyHints.Name(k);

    public static readonly Color ConflictColor = Color.FromHex("ff7a6a");

    public static string OnOff(bool v) => v ? "On" : "Off";

    /// <summary>A volume one step of a tenth up or down, landing on whole tenths.</summary>
    public static float Tenth(float v, int step) => Math.Clamp(MathF.Round(v * 10f + step) / 10f, 0f, 1f);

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
        GameActions.Fireball => "Fireball",
        GameAction.Interact => "Interact / skip",
        GameAction.CameraReset => "Centre camera",
        GameAction.Photo => "Photo",
        GameAction.Pause => "Pause",
        GameAction.Confirm => "Confirm",
        GameAction.Back => "Back",
        _ => a.ToString(),
    };
}
