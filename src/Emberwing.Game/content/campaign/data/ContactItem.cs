using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>A trigger volume that makes calls once when the player's creature touches it.</summary>
public sealed class ContactItem : ItemData
{
    public Place? At { get; set; }
    public Vector3 Size { get; set; } = new(10, 10, 10);
    public List<string>? Calls { get; set; }
}
