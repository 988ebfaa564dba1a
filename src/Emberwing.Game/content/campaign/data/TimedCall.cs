namespace Emberwing.Game.Content.Campaign;

/// <summary>A call made a number of seconds after its content is shown (a timeline signal).</summary>
public sealed class TimedCall
{
    public float After { get; set; }
    public string? Call { get; set; }
}
