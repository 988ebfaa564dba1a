namespace Emberwing.Game.Content.Campaign;

/// <summary>A piece of scenery from the named prefabs.</summary>
public sealed class PropItem : ItemData
{
    public string? Prefab { get; set; }
    public Place? At { get; set; }
    public float Heading { get; set; }
    public float Scale { get; set; } = 1f;
    public string? Color { get; set; }

    /// <summary>Timed positions it slides through when shown (a rock falling, a banner rising).</summary>
    public List<CameraKey>? Move { get; set; }
}
