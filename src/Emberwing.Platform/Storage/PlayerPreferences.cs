namespace Emberwing.Platform;

/// <summary>
/// The player's desktop preferences, kept in the stored settings under keys of their own ("pref." prefix) that the
/// game's progress keys never use. Reading falls back to the defaults; every change is written at once.
/// </summary>
public sealed class PlayerPreferences
{
    public const string Prefix = "pref.";
    private readonly SettingsStore _settings;

    public PlayerPreferences(SettingsStore settings) => _settings = settings;

    /// <summary>Raised after any preference changes, so hosts and input can apply it.</summary>
    public event Action? Changed;

    /// <summary>0..1.</summary>
    public float MasterVolume
    {
        get => Math.Clamp(_settings.GetFloat(Prefix + "MasterVolume", 0.8f), 0f, 1f);
        set => SetFloat("MasterVolume", Math.Clamp(value, 0f, 1f));
    }

    public bool Muted { get => ReadBool(Prefix + "Muted", false); set => SetBool("Muted", value); }
    public bool Fullscreen { get => ReadBool(Prefix + "Fullscreen", false); set => SetBool("Fullscreen", value); }

    /// <summary>Windowed size; 0 means the default.</summary>
    public int WindowWidth { get => _settings.GetInt(Prefix + "WindowWidth", 0); set => SetInt("WindowWidth", value); }
    public int WindowHeight { get => _settings.GetInt(Prefix + "WindowHeight", 0); set => SetInt("WindowHeight", value); }

    /// <summary>Where the window was last left (the top-left of its drawing area), or null before it was ever moved.</summary>
    public (int X, int Y)? WindowPosition
    {
        get
        {
            int x = _settings.GetInt(Prefix + "WindowX", int.MinValue), y = _settings.GetInt(Prefix + "WindowY", int.MinValue);
            return x == int.MinValue || y == int.MinValue ? null : (x, y);
        }
        set
        {
            _settings.SetInt(Prefix + "WindowX", value?.X ?? int.MinValue);
            SetInt("WindowY", value?.Y ?? int.MinValue);
        }
    }

    /// <summary>0.25..3, 1 by default.</summary>
    public float CameraSensitivity
    {
        get => Math.Clamp(_settings.GetFloat(Prefix + "CameraSensitivity", 1f), 0.25f, 3f);
        set => SetFloat("CameraSensitivity", Math.Clamp(value, 0.25f, 3f));
    }

    public bool InvertYFlight { get => ReadBool(Prefix + "InvertYFlight", false); set => SetBool("InvertYFlight", value); }

    /// <summary>In flight the dragon steers towards the mouse pointer (see <see cref="InputState.MouseFlight"/>).</summary>
    public bool MouseFlight { get => ReadBool(Prefix + "MouseFlight", false); set => SetBool("MouseFlight", value); }
    public bool InvertYOnFoot { get => ReadBool(Prefix + "InvertYOnFoot", false); set => SetBool("InvertYOnFoot", value); }
    public bool KeyHints { get => ReadBool(Prefix + "KeyHints", true); set => SetBool("KeyHints", value); }
    public bool AutoPause { get => ReadBool(Prefix + "AutoPause", true); set => SetBool("AutoPause", value); }

    /// <summary>Draw the touch controls (move pad, flight buttons) from the start, not only once the pointer uses them.</summary>
    public bool OnScreenControls { get => ReadBool(Prefix + "OnScreenControls", false); set => SetBool("OnScreenControls", value); }

    /// <summary>In races and ring courses, fly the best run's ghost beside the player.</summary>
    public bool Ghosts { get => ReadBool(Prefix + "Ghosts", true); set => SetBool("Ghosts", value); }

    /// <summary>The text size step, 0 (normal) to 2 (largest); see <see cref="TextFit.Scales"/>.</summary>
    public int TextSize
    {
        get => Math.Clamp(_settings.GetInt(Prefix + "TextSize", 0), 0, TextFit.Scales.Length - 1);
        set => SetInt("TextSize", Math.Clamp(value, 0, TextFit.Scales.Length - 1));
    }

    /// <summary>Sprint stays on after a press of its key until the next, instead of only while it is held.</summary>
    public bool SprintToggle { get => ReadBool(Prefix + "SprintToggle", false); set => SetBool("SprintToggle", value); }

    /// <summary>Show a caption for the sounds whose meaning is not on screen already (a whistle, falling rocks, a roar).</summary>
    public bool SoundCaptions { get => ReadBool(Prefix + "SoundCaptions", false); set => SetBool("SoundCaptions", value); }

    /// <summary>No camera shake, no field of view that widens with speed, gentler camera moves and no shaking UI.</summary>
    public bool ReduceMotion { get => ReadBool(Prefix + "ReduceMotion", false); set => SetBool("ReduceMotion", value); }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get => ReadBool(Prefix + "VSync", true); set => SetBool("VSync", value); }

    /// <summary>Frames per second the window is held to while focused, one of <see cref="FramePacing.Caps"/>; 0 is unlimited.</summary>
    public int FrameRateCap
    {
        get => FramePacing.NearestCap(_settings.GetInt(Prefix + "FrameRateCap", FramePacing.DefaultCap));
        set => SetInt("FrameRateCap", FramePacing.NearestCap(value));
    }

    /// <summary>The key bound to an action, or the default binding when none is stored.</summary>
    public Key GetBinding(GameAction action, Key fallback)
    {
        int v = _settings.GetInt(Prefix + "key." + action, (int)fallback);
        return v > (int)Key.None && v < (int)Key.Count ? (Key)v : fallback;
    }

    public void SetBinding(GameAction action, Key key) => SetInt("key." + action, (int)key);

    /// <summary>Applies the preferences that the input reads: sensitivity, invert-Y and key bindings.</summary>
    public void ApplyTo(InputState input)
    {
        input.LookSensitivity = CameraSensitivity;
        input.InvertYFlight = InvertYFlight;
        input.MouseFlight = MouseFlight;
        input.InvertYOnFoot = InvertYOnFoot;
        input.SprintToggles = SprintToggle;
        var defaults = Defaults;
        foreach (var action in RebindableActions)
            input.Bindings.Bind(action, GetBinding(action, defaults.Primary(action)), Key.None);
        // A default second key (the arrows, C for dive, right Shift) stays unless another action now has it as its
        // own key: the player's choice wins over a default.
        foreach (var action in RebindableActions)
        {
            var second = defaults.Secondary(action);
            if (second != Key.None && PrimaryOwner(input.Bindings, second) == null)
                input.Bindings.Bind(action, input.Bindings.Primary(action), second);
        }
        // One key serves jump on foot and climb in flight.
        input.Bindings.Bind(GameAction.Up, input.Bindings.Primary(GameAction.Jump), defaults.Secondary(GameAction.Up));
    }

    private static readonly InputBindings Defaults = new();

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. When another rebindable action had that key as
    /// its own, the two swap keys, so no key ever drives two actions; that action is returned. Pause, confirm and
    /// back are not rebindable and keep Esc, P, Enter and Backspace, so the menus stay reachable.
    /// </summary>
    public GameAction? Rebind(GameAction action, Key key)
    {
        var current = new InputBindings();
        foreach (var a in RebindableActions) current.Bind(a, GetBinding(a, Defaults.Primary(a)));
        var old = current.Primary(action);
        GameAction? swapped = null;
        foreach (var other in RebindableActions)
        {
            if (other == action || current.Primary(other) != key) continue;
            swapped = other;
            _settings.SetInt(Prefix + "key." + other, (int)old);
        }
        SetBinding(action, key);
        return swapped;
    }

    /// <summary>Every rebindable action back on its default key.</summary>
    public void ResetBindings()
    {
        foreach (var a in RebindableActions) _settings.SetInt(Prefix + "key." + a, (int)Defaults.Primary(a));
        Changed?.Invoke();
    }

    /// <summary>
    /// Another action that the key of <paramref name="action"/> also drives, among the rebindable ones and the fixed
    /// menu keys (pause, confirm, back), or null. Jump and climb share their key on purpose.
    /// </summary>
    public GameAction? ConflictOf(GameAction action, InputBindings bindings)
    {
        var key = bindings.Primary(action);
        if (key == Key.None) return null;
        for (int i = 0; i < (int)GameAction.Count; i++)
        {
            var other = (GameAction)i;
            if (other == action || (action == GameAction.Jump && other == GameAction.Up)) continue;
            if (bindings.Primary(other) == key || bindings.Secondary(other) == key) return other;
        }
        return null;
    }

    private static GameAction? PrimaryOwner(InputBindings bindings, Key key)
    {
        foreach (var a in RebindableActions)
            if (bindings.Primary(a) == key) return a;
        return null;
    }

    /// <summary>The actions a player may rebind: movement, every action of play, the camera and the photo key.</summary>
    public static readonly GameAction[] RebindableActions =
    {
        GameAction.MoveForward, GameAction.MoveBack, GameAction.MoveLeft, GameAction.MoveRight,
        GameAction.Jump, GameAction.Down, GameAction.Sprint, GameAction.Attack, GameAction.Fireball, GameAction.Interact,
        GameAction.CameraReset, GameAction.Photo,
    };

    // Takes the whole key so callers pass a constant: the UI reads some of these every frame.
    private bool ReadBool(string fullKey, bool fallback) => _settings.GetInt(fullKey, fallback ? 1 : 0) != 0;
    private void SetBool(string key, bool v) => SetInt(key, v ? 1 : 0);

    private void SetInt(string key, int v)
    {
        _settings.SetInt(Prefix + key, v);
        Changed?.Invoke();
    }

    private void SetFloat(string key, float v)
    {
        _settings.SetFloat(Prefix + key, v);
        Changed?.Invoke();
    }
}
