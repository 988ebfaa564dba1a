using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>A glowing goal volume with a tag the player's creature reacts to.</summary>
public sealed class GoalItem : ItemData
{
    public string? Tag { get; set; }
    public Place? At { get; set; }
    public Vector3 Size { get; set; } = new(14, 14, 14);

    public GoalLook Look { get; set; } = GoalLook.Beacon;
    public bool Radar { get; set; } = true;
    public float Heading { get; set; }
}
