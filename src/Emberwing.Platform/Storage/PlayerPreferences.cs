namespace Emberwing.Platform;

/// <summary>
/// The player's desktop preferences, kept in the stored settings under keys of their own ("pref." prefix) that the
/// game's progress keys never use. Reading falls back to the defaults; every change is written at once.
/// </summary>
public sealed class PlayerPreferences
{
    public const string Prefix = "pref.";
    private readonly SettingsStore _settings;

    /// <param name="actionNames">The name each action's bindings are stored under, indexed by <see cref="GameAction"/>
    /// (null: the actions' own names).</param>
    public PlayerPreferences(SettingsStore settings, IReadOnlyList<string>? actionNames = null)
    {
        _settings = settings;
        if (actionNames != null && actionNames.Count != (int)GameAction.Count)
            throw new ArgumentException($"one name for each of the {(int)GameAction.Count} actions", nameof(actionNames));
        KeyName = ActionKeys("key.", actionNames);
        SecondKeyName = ActionKeys("key2.", actionNames);
        PadName = ActionKeys("pad.", actionNames);
    }

    /// <summary>Raised after any preference changes, so hosts and input can apply it.</summary>
    public event Action? Changed;

    private const string MasterVolumeKey = Prefix + "MasterVolume", MusicVolumeKey = Prefix + "MusicVolume",
        EffectsVolumeKey = Prefix + "EffectsVolume", AmbienceVolumeKey = Prefix + "AmbienceVolume",
        InterfaceVolumeKey = Prefix + "InterfaceVolume", MutedKey = Prefix + "Muted", FullscreenKey = Prefix + "Fullscreen",
        WindowWidthKey = Prefix + "WindowWidth", WindowHeightKey = Prefix + "WindowHeight", WindowXKey = Prefix + "WindowX",
        WindowYKey = Prefix + "WindowY", CameraSensitivityKey = Prefix + "CameraSensitivity",
        InvertYFlightKey = Prefix + "InvertYFlight", MouseFlightKey = Prefix + "MouseFlight",
        InvertYOnFootKey = Prefix + "InvertYOnFoot", KeyHintsKey = Prefix + "KeyHints", AutoPauseKey = Prefix + "AutoPause",
        OnScreenControlsKey = Prefix + "OnScreenControls", TextSizeKey = Prefix + "TextSize",
        SprintToggleKey = Prefix + "SprintToggle", SoundCaptionsKey = Prefix + "SoundCaptions",
        ReduceMotionKey = Prefix + "ReduceMotion", VSyncKey = Prefix + "VSync", FrameRateCapKey = Prefix + "FrameRateCap";

    /// <summary>0..1.</summary>
    public float MasterVolume
    {
        get => Math.Clamp(_settings.GetFloat(MasterVolumeKey, 0.8f), 0f, 1f);
        set => SetFloat(MasterVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The buses' own volumes, 0..1, under the master volume.</summary>
    public float MusicVolume { get => Volume(MusicVolumeKey); set => SetVolume(MusicVolumeKey, value); }
    public float EffectsVolume { get => Volume(EffectsVolumeKey); set => SetVolume(EffectsVolumeKey, value); }
    public float AmbienceVolume { get => Volume(AmbienceVolumeKey); set => SetVolume(AmbienceVolumeKey, value); }
    public float InterfaceVolume { get => Volume(InterfaceVolumeKey); set => SetVolume(InterfaceVolumeKey, value); }

    private float Volume(string key) => Math.Clamp(_settings.GetFloat(key, 1f), 0f, 1f);
    private void SetVolume(string key, float v) => SetFloat(key, Math.Clamp(v, 0f, 1f));

    /// <summary>Hands the volumes to the mix: master (silent when muted) and each bus.</summary>
    public void ApplyTo(AudioMixer mixer)
    {
        mixer.Master = Muted ? 0f : MasterVolume;
        mixer.SetBusVolume(AudioBus.Music, MusicVolume);
        mixer.SetBusVolume(AudioBus.Effects, EffectsVolume);
        mixer.SetBusVolume(AudioBus.Ambience, AmbienceVolume);
        mixer.SetBusVolume(AudioBus.Interface, InterfaceVolume);
    }

    public bool Muted { get => GetBool(MutedKey, false); set => SetBool(MutedKey, value); }
    public bool Fullscreen { get => GetBool(FullscreenKey, false); set => SetBool(FullscreenKey, value); }

    /// <summary>Windowed size; 0 means the default.</summary>
    public int WindowWidth { get => _settings.GetInt(WindowWidthKey, 0); set => SetInt(WindowWidthKey, value); }
    public int WindowHeight { get => _settings.GetInt(WindowHeightKey, 0); set => SetInt(WindowHeightKey, value); }

    /// <summary>Where the window was last left (the top-left of its drawing area), or null before it was ever moved.</summary>
    public (int X, int Y)? WindowPosition
    {
        get
        {
            int x = _settings.GetInt(WindowXKey, int.MinValue), y = _settings.GetInt(WindowYKey, int.MinValue);
            return x == int.MinValue || y == int.MinValue ? null : (x, y);
        }
        set
        {
            _settings.SetInt(WindowXKey, value?.X ?? int.MinValue);
            SetInt(WindowYKey, value?.Y ?? int.MinValue);
        }
    }

    /// <summary>0.25..3, 1 by default.</summary>
    public float CameraSensitivity
    {
        get => Math.Clamp(_settings.GetFloat(CameraSensitivityKey, 1f), 0.25f, 3f);
        set => SetFloat(CameraSensitivityKey, Math.Clamp(value, 0.25f, 3f));
    }

    public bool InvertYFlight { get => GetBool(InvertYFlightKey, false); set => SetBool(InvertYFlightKey, value); }

    /// <summary>In flight the dragon steers towards the mouse pointer (see <see cref="InputState.MouseFlight"/>).</summary>
    public bool MouseFlight { get => GetBool(MouseFlightKey, false); set => SetBool(MouseFlightKey, value); }
    public bool InvertYOnFoot { get => GetBool(InvertYOnFootKey, false); set => SetBool(InvertYOnFootKey, value); }
    public bool KeyHints { get => GetBool(KeyHintsKey, true); set => SetBool(KeyHintsKey, value); }
    public bool AutoPause { get => GetBool(AutoPauseKey, true); set => SetBool(AutoPauseKey, value); }

    /// <summary>Draw the touch controls (move pad, flight buttons) from the start, not only once the pointer uses them.</summary>
    public bool OnScreenControls { get => GetBool(OnScreenControlsKey, false); set => SetBool(OnScreenControlsKey, value); }

    /// <summary>The text size step, 0 (normal) to 2 (largest); see <see cref="TextFit.Scales"/>.</summary>
    public int TextSize
    {
        get => Math.Clamp(_settings.GetInt(TextSizeKey, 0), 0, TextFit.Scales.Length - 1);
        set => SetInt(TextSizeKey, Math.Clamp(value, 0, TextFit.Scales.Length - 1));
    }

    /// <summary>Sprint stays on after a press of its key until the next, instead of only while it is held.</summary>
    public bool SprintToggle { get => GetBool(SprintToggleKey, false); set => SetBool(SprintToggleKey, value); }

    /// <summary>Show a caption for the sounds whose meaning is not on screen already (a whistle, falling rocks, a roar).</summary>
    public bool SoundCaptions { get => GetBool(SoundCaptionsKey, false); set => SetBool(SoundCaptionsKey, value); }

    /// <summary>No camera shake, no field of view that widens with speed, gentler camera moves and no shaking UI.</summary>
    public bool ReduceMotion { get => GetBool(ReduceMotionKey, false); set => SetBool(ReduceMotionKey, value); }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get => GetBool(VSyncKey, true); set => SetBool(VSyncKey, value); }

    /// <summary>Frames per second the window is held to while focused, one of <see cref="FramePacing.Caps"/>; 0 is unlimited.</summary>
    public int FrameRateCap
    {
        get => FramePacing.NearestCap(_settings.GetInt(FrameRateCapKey, FramePacing.DefaultCap));
        set => SetInt(FrameRateCapKey, FramePacing.NearestCap(value));
    }

    /// <summary>The first key bound to an action, or the default binding when none is stored.</summary>
    public Key GetBinding(GameAction action, Key fallback)
    {
        int v = _settings.GetInt(KeyName[(int)action], (int)fallback);
        return v > (int)Key.None && v < (int)Key.Count ? (Key)v : fallback;
    }

    public void SetBinding(GameAction action, Key key) => SetInt(KeyName[(int)action], (int)key);

    // An action's stored names, made once: "pref.key.Jump" holds its first key, "pref.key2.Jump" its second,
    // "pref.pad.Jump" its pad button.
    private readonly string[] KeyName, SecondKeyName, PadName;

    private static string[] ActionKeys(string kind, IReadOnlyList<string>? actionNames)
    {
        var names = new string[(int)GameAction.Count];
        for (int i = 0; i < names.Length; i++) names[i] = Prefix + kind + (actionNames?[i] ?? ((GameAction)i).ToString());
        return names;
    }

    // An action's second key and pad button are stored apart from its first key, which kept its key name from the
    // builds that had one key an action. Absent (or -1, -2) means the default rule; 0 and -1 mean none chosen.
    private const int SecondDefault = -1, PadDefault = -2, PadNone = -1;

    /// <summary>Applies the preferences that the input reads: sensitivity, invert-Y and the bindings.</summary>
    public void ApplyTo(InputState input)
    {
        input.LookSensitivity = CameraSensitivity;
        input.InvertYFlight = InvertYFlight;
        input.MouseFlight = MouseFlight;
        input.InvertYOnFoot = InvertYOnFoot;
        input.SprintToggles = SprintToggle;
        Fill(input.Bindings);
    }

    /// <summary>The bindings as stored, the defaults filling what the player never chose.</summary>
    public InputBindings CurrentBindings()
    {
        var b = new InputBindings();
        Fill(b);
        return b;
    }

    private void Fill(InputBindings b)
    {
        foreach (var action in RebindableActions)
        {
            b.Bind(action, GetBinding(action, Defaults.Primary(action)), Key.None);
            int pad = _settings.GetInt(PadName[(int)action], PadDefault);
            b.SetPad(action, pad <= PadDefault || pad >= (int)PadButton.Count ? Defaults.Pad(action) : pad == PadNone ? null : (PadButton)pad);
        }
        // A second key chosen is kept; a default one (the arrows, C for dive, right Shift) stays unless another
        // action now has it as a key of its own: the player's choice wins over a default.
        foreach (var action in RebindableActions)
        {
            int second = _settings.GetInt(SecondKeyName[(int)action], SecondDefault);
            if (second >= (int)Key.None && second < (int)Key.Count) b.Bind(action, b.Primary(action), (Key)second);
        }
        foreach (var action in RebindableActions)
        {
            if (_settings.GetInt(SecondKeyName[(int)action], SecondDefault) >= (int)Key.None) continue;
            var second = Defaults.Secondary(action);
            if (second != Key.None && Owner(b, second, action) == null) b.Bind(action, b.Primary(action), second);
        }
        // One key and one button serve jump on foot and climb in flight.
        b.Bind(GameAction.Up, b.Primary(GameAction.Jump), b.Secondary(GameAction.Jump));
        b.SetPad(GameAction.Up, b.Pad(GameAction.Jump));
    }

    private static readonly InputBindings Defaults = new();

    /// <summary>
    /// Binds <paramref name="key"/> as key <paramref name="slot"/> (0 or 1) of <paramref name="action"/>. When
    /// another action had that key, it takes the key this slot had instead (none, if it had none; a default second
    /// key it never chose just goes), so no key drives two actions; that action is returned. Actions that share a key by default (pause and back share Esc) may go
    /// on sharing it.
    /// </summary>
    public GameAction? Rebind(GameAction action, int slot, Key key)
    {
        var b = CurrentBindings();
        var old = b.KeyAt(action, slot);
        if (old == key) return null;
        var other = Owner(b, key, action);
        _settings.HoldWrites();
        try
        {
            if (other is { } o)
            {
                int theirs = b.KeyAt(o, 0) == key ? 0 : 1;
                // A default second key the player never chose (the arrows, P for pause) gives way rather than swap.
                bool givesWay = theirs == 1 && _settings.GetInt(SecondKeyName[(int)o], SecondDefault) < (int)Key.None;
                b.SetKey(o, theirs, givesWay ? Key.None : old);
                bool up = b.Primary(o) == Key.None && b.Secondary(o) != Key.None;
                if (up) b.Bind(o, b.Secondary(o), Key.None);
                Store(b, o, second: theirs == 1 || up, pad: false);
            }
            b.SetKey(action, slot, key);
            // A key taken into the second place from the first leaves the first empty: keep the first filled.
            bool moved = b.Primary(action) == Key.None && b.Secondary(action) != Key.None;
            if (moved) b.Bind(action, b.Secondary(action), Key.None);
            Store(b, action, second: slot == 1 || moved, pad: false);
        }
        finally
        {
            _settings.ReleaseWrites();
        }
        Changed?.Invoke();
        return other;
    }

    /// <summary>Binds <paramref name="key"/> as the first key of <paramref name="action"/> (see <see cref="Rebind(GameAction, int, Key)"/>).</summary>
    public GameAction? Rebind(GameAction action, Key key) => Rebind(action, 0, key);

    /// <summary>Takes a key place of an action empty (its first place only while it has a second key to move up).</summary>
    public void ClearKey(GameAction action, int slot)
    {
        var b = CurrentBindings();
        b.SetKey(action, slot, Key.None);
        if (b.Primary(action) == Key.None) b.Bind(action, b.Secondary(action), Key.None);
        if (b.Primary(action) == Key.None) return;
        Store(b, action, second: true, pad: false);
        Changed?.Invoke();
    }

    /// <summary>Leaves <paramref name="action"/> without a pad button.</summary>
    public void ClearPad(GameAction action)
    {
        var b = CurrentBindings();
        b.SetPad(action, null);
        Store(b, action, second: false, pad: true);
        Changed?.Invoke();
    }

    /// <summary>Binds a pad button to <paramref name="action"/>, swapping with another action as keys do.</summary>
    public GameAction? RebindPad(GameAction action, PadButton button)
    {
        var b = CurrentBindings();
        var old = b.Pad(action);
        if (old == button) return null;
        GameAction? other = null;
        foreach (var o in RebindableActions)
            if (o != action && b.Pad(o) == button && !SharesByDefault(action, o)) other = o;
        _settings.HoldWrites();
        try
        {
            if (other is { } o)
            {
                b.SetPad(o, old);
                Store(b, o, second: false, pad: true);
            }
            b.SetPad(action, button);
            Store(b, action, second: false, pad: true);
        }
        finally
        {
            _settings.ReleaseWrites();
        }
        Changed?.Invoke();
        return other;
    }

    /// <summary>One action back on its default keys and button.</summary>
    public void ResetBinding(GameAction action)
    {
        _settings.HoldWrites();
        try
        {
            _settings.SetInt(KeyName[(int)action], (int)Defaults.Primary(action));
            _settings.SetInt(SecondKeyName[(int)action], SecondDefault);
            _settings.SetInt(PadName[(int)action], PadDefault);
        }
        finally
        {
            _settings.ReleaseWrites();
        }
        Changed?.Invoke();
    }

    /// <summary>Every rebindable action back on its defaults.</summary>
    public void ResetBindings()
    {
        _settings.HoldWrites();
        try
        {
            foreach (var a in RebindableActions) ResetBinding(a);
        }
        finally
        {
            _settings.ReleaseWrites();
        }
    }

    // Only the places the player changed are stored: the others keep following the default rule.
    private void Store(InputBindings b, GameAction action, bool second, bool pad)
    {
        _settings.SetInt(KeyName[(int)action], (int)b.Primary(action));
        if (second) _settings.SetInt(SecondKeyName[(int)action], (int)b.Secondary(action));
        if (pad) _settings.SetInt(PadName[(int)action], b.Pad(action) is { } p ? (int)p : PadNone);
    }

    /// <summary>
    /// Another action that a key or the pad button of <paramref name="action"/> also drives, or null. Actions that
    /// share a key or button by default (jump and climb, pause and back on Esc, jump and confirm on A) are no conflict.
    /// </summary>
    public GameAction? ConflictOf(GameAction action, InputBindings bindings)
    {
        for (int slot = 0; slot < 2; slot++)
            if (Owner(bindings, bindings.KeyAt(action, slot), action) is { } other) return other;
        if (bindings.Pad(action) is { } pad)
            foreach (var other in RebindableActions)
                if (other != action && bindings.Pad(other) == pad && !SharesByDefault(action, other)) return other;
        return null;
    }

    /// <summary>Another action with <paramref name="key"/> among its keys, unless the two share keys by default.</summary>
    private static GameAction? Owner(InputBindings b, Key key, GameAction except)
    {
        if (key == Key.None) return null;
        foreach (var a in RebindableActions)
            if (a != except && (b.Primary(a) == key || b.Secondary(a) == key) && !SharesByDefault(a, except)) return a;
        return null;
    }

    private static bool SharesByDefault(GameAction a, GameAction b)
    {
        if (a == b) return true;
        for (int i = 0; i < 2; i++)
        {
            var k = Defaults.KeyAt(a, i);
            if (k != Key.None && (Defaults.Primary(b) == k || Defaults.Secondary(b) == k)) return true;
        }
        return Defaults.Pad(a) is { } p && Defaults.Pad(b) == p;
    }

    /// <summary>Every action a player may rebind: movement, play, the camera, the photo key and the menu keys.</summary>
    public static readonly GameAction[] RebindableActions =
    {
        GameAction.MoveForward, GameAction.MoveBack, GameAction.MoveLeft, GameAction.MoveRight,
        GameAction.Jump, GameAction.Down, GameAction.Sprint, GameAction.Attack, GameAction.Special, GameAction.Interact,
        GameAction.CameraReset, GameAction.Photo, GameAction.Pause, GameAction.Confirm, GameAction.Back,
    };

    /// <summary>A switch stored under its whole key (<see cref="Prefix"/> and its name), for the game's own
    /// preferences too. Callers pass a constant: the UI reads some of these every frame.</summary>
    public bool GetBool(string key, bool fallback) => _settings.GetInt(key, fallback ? 1 : 0) != 0;

    /// <summary>Stores a switch under its whole key and raises <see cref="Changed"/>.</summary>
    public void SetBool(string key, bool v) => SetInt(key, v ? 1 : 0);

    private void SetInt(string key, int v)
    {
        _settings.SetInt(key, v);
        Changed?.Invoke();
    }

    private void SetFloat(string key, float v)
    {
        _settings.SetFloat(key, v);
        Changed?.Invoke();
    }
}
