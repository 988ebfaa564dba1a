/*
 * Carries start-up choices into the Engine constructor, which replaces a null Log, Settings or
 * Services with a default.
 */
namespace Emberwing.Platform;

public sealed class EngineOptions
{
    public GameLog? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    public GameServices? Services { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
    public string? DataDirectory { get; init; }
}
