namespace Emberwing.Game.Content.Campaign;

/// <summary>A camera pose at a time: position and the point it looks at.</summary>
public sealed class CameraKey
{
    public float T { get; set; }
    public Place? At { get; set; }
    public Place? Look { get; set; }
}
