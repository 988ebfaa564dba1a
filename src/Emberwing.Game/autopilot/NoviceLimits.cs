namespace Emberwing.Game.Autopilot;

/// <summary>A person's limits that the screen-only test pilot plays within.</summary>
public sealed record NoviceLimits
{
    public const float DefaultReaction = 0.4f;
    public const float DefaultLookRate = 10f;
    public const float DefaultAimError = 3f;

    /// <summary>Seconds of game time from a look to the hands acting on it.</summary>
    public float Reaction { get; init; } = DefaultReaction;

    /// <summary>Looks at the screen per second of game time.</summary>
    public float LookRate { get; init; } = DefaultLookRate;

    /// <summary>Shortest time a key (or the mouse button) stays down, s.</summary>
    public float MinHold { get; init; } = 0.15f;

    /// <summary>How far off, typically, the eye places the goal on screen or the radar, degrees.</summary>
    public float AimError { get; init; } = DefaultAimError;

    /// <summary>Seeds the aim error, so a run repeats exactly.</summary>
    public int Seed { get; init; } = 29;
}
