namespace Emberwing.Game.Autopilot;

public sealed class AutopilotOptions
{
    /// <summary>Play every level from the current one on, pressing Next after each completion.</summary>
    public bool Campaign { get; init; }

    /// <summary>Restarts allowed per level after a failure.</summary>
    public int MaxRestarts { get; init; } = 2;

    /// <summary>Seconds (unscaled) spent looking at a menu panel or dialog before pressing, as a person would.</summary>
    public float Dwell { get; init; } = 1.2f;

    public Action<string> Print { get; init; } = Console.WriteLine;

    /// <summary>Play from the screen alone (<see cref="NovicePilot"/>) instead of from the scene's goals.</summary>
    public bool Novice { get; init; }

    /// <summary>The novice's reaction time, look rate and aim error.</summary>
    public NoviceLimits Limits { get; init; } = new();

    /// <summary>Game seconds after which an attempt at a level counts as failed.</summary>
    public double LevelTimeLimit { get; init; } = 420;

    /// <summary>The options of a run from the command line: the novice gets three minutes a level and one restart.</summary>
    public static AutopilotOptions For(bool campaign, bool novice, NoviceLimits? limits = null) => novice
        ? new AutopilotOptions { Campaign = campaign, Novice = true, LevelTimeLimit = 180, MaxRestarts = 1, Limits = limits ?? new() }
        : new AutopilotOptions { Campaign = campaign };
}
