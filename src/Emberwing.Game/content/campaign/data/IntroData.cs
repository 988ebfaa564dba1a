namespace Emberwing.Game.Content.Campaign;

/// <summary>Child 0: the intro cut-scene with its own camera.</summary>
public sealed class IntroData
{
    /// <summary>Camera keyframes of the fly-by (at least two).</summary>
    public List<CameraKey>? Camera { get; set; }

    /// <summary>What the fly-by shows (the goal, the creature, the fire): its camera keeps this in view.</summary>
    public Place? Subject { get; set; }

    /// <summary>Seconds into the intro at which the skip button appears.</summary>
    public float SkipAfter { get; set; } = 2f;

    /// <summary>A race's start countdown: three camera shots with the overlays 3, 2, 1 and GO.</summary>
    public List<CameraKey>? Countdown { get; set; }

    /// <summary>The intro carries the level's animated cut-scene (the cut-scene manager and its animator).</summary>
    public bool CutScene { get; set; }

    public List<TimedCall>? Calls { get; set; }
    public List<ItemData>? Props { get; set; }
}
