namespace Emberwing.Platform;

/// <summary>
/// The clock of one engine. Kept in double internally and handed out as float.
/// Game time is scaled time since the engine started; it never resets on a scene change.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Most physics steps run in one frame, so a long frame does not spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    internal double TimeD;
    internal double UnscaledTimeD;
    internal double FixedTimeD;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeD;

    /// <summary>Exact scaled time, for deadlines.</summary>
    public double TimeAsDouble => TimeD;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float UnscaledTime => (float)UnscaledTimeD;
    public double UnscaledTimeAsDouble => UnscaledTimeD;
    public float FixedDeltaTime => FixedStep;
    public float FixedTime => (float)FixedTimeD;
    public long FrameCount { get; internal set; }

    /// <summary>0 pauses everything that counts game time; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
