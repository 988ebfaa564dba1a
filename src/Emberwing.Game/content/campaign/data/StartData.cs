namespace Emberwing.Game.Content.Campaign;

/// <summary>Where the rider and the dragon start. The dragon stands 4.5 m to the rider's right unless placed.</summary>
public sealed class StartData
{
    public Place? At { get; set; }
    public float Heading { get; set; }
    public Place? Dragon { get; set; }
}
