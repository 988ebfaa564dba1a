using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Something to break with fireballs or attacks: rocks, an ice gate.</summary>
public sealed class TargetItem : ItemData
{
    public TargetLook Look { get; set; } = TargetLook.Rock;
    public Place? At { get; set; }
    public Vector3 Size { get; set; } = new(6, 6, 6);
    public float Heading { get; set; }
    public float Health { get; set; } = 60f;
    public List<string>? OnDefeat { get; set; }
}
