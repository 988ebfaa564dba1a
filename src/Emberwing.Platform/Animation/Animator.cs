namespace Emberwing.Platform;

/// <summary>
/// An animation controller: boolean and trigger parameters and a current state per layer. What a state looks
/// like is drawn by the components that read it (<see cref="StateTime"/> gives how long it has played).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (string State, double Since)> _layers = new();

    /// <summary>Number of layers; a play request on a layer at or beyond it plays nothing.</summary>
    public int LayerCount = 1;

    /// <summary>Every play request, in order (layer, state), for content and tests.</summary>
    [NotCopied] public List<(int Layer, string State)> PlayLog = new();

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Takes a set trigger (the state machine's transition consumes it).</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string state, int layer = 0)
    {
        PlayLog.Add((layer, state));
        if (layer < 0 || layer >= LayerCount) return;
        _layers[layer] = (state, Engine.Time.TimeAsDouble);
    }

    public string? CurrentState(int layer = 0) => _layers.TryGetValue(layer, out var s) ? s.State : null;

    public float StateTime(int layer = 0) =>
        _layers.TryGetValue(layer, out var s) ? (float)(Engine.Time.TimeAsDouble - s.Since) : 0f;
}
