namespace Emberwing.Game.Content.Campaign;

/// <summary>Items kept together, switched as one (an event scene, a camera of its own).</summary>
public sealed class GroupItem : ItemData
{
    public Place? At { get; set; }
    public List<ItemData>? Items { get; set; }
}
