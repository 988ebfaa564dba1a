namespace Emberwing.Game.Content.Campaign;

/// <summary>A timeline signal: calls made a fixed time after its content is shown.</summary>
public sealed class SignalItem : ItemData
{
    public float After { get; set; }
    public List<string>? Calls { get; set; }
}
