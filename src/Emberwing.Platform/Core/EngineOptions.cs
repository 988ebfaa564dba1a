namespace Emberwing.Platform;

public sealed class EngineOptions
{
    public GameLog? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    public GameServices? Services { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
    public string? DataDirectory { get; init; }

    /// <summary>The name each action's bindings are stored under, indexed by <see cref="GameAction"/>; null stores
    /// them under the actions' own names.</summary>
    public IReadOnlyList<string>? ActionNames { get; init; }
}
