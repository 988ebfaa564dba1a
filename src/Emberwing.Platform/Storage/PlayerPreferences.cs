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

    /// <summary>0.25..3, 1 by default.</summary>
    public float CameraSensitivity
    {
        get => Math.Clamp(_settings.GetFloat(Prefix + "CameraSensitivity", 1f), 0.25f, 3f);
        set => SetFloat("CameraSensitivity", Math.Clamp(value, 0.25f, 3f));
    }

    public bool InvertYFlight { get => ReadBool(Prefix + "InvertYFlight", false); set => SetBool("InvertYFlight", value); }
    public bool InvertYOnFoot { get => ReadBool(Prefix + "InvertYOnFoot", false); set => SetBool("InvertYOnFoot", value); }
    public bool KeyHints { get => ReadBool(Prefix + "KeyHints", true); set => SetBool("KeyHints", value); }
    public bool AutoPause { get => ReadBool(Prefix + "AutoPause", true); set => SetBool("AutoPause", value); }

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
        input.InvertYOnFoot = InvertYOnFoot;
        var defaults = new InputBindings();
        foreach (var action in RebindableActions)
            input.Bindings.Bind(action, GetBinding(action, defaults.Primary(action)), defaults.Secondary(action));
        // One key serves jump on foot and climb in flight.
        input.Bindings.Bind(GameAction.Up, input.Bindings.Primary(GameAction.Jump), defaults.Secondary(GameAction.Up));
    }

    /// <summary>The main actions a player may rebind.</summary>
    public static readonly GameAction[] RebindableActions =
    {
        GameAction.Jump, GameAction.Down, GameAction.Sprint, GameAction.Attack, GameAction.Fireball, GameAction.Interact,
        GameAction.CameraReset,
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
