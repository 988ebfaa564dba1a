using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>One piece of level content, chosen by its "kind".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(GoalItem), "goal")]
[JsonDerivedType(typeof(CheckpointsItem), "checkpoints")]
[JsonDerivedType(typeof(RacerItem), "racer")]
[JsonDerivedType(typeof(CreatureItem), "creature")]
[JsonDerivedType(typeof(TargetItem), "target")]
[JsonDerivedType(typeof(PropItem), "prop")]
[JsonDerivedType(typeof(ButtonItem), "button")]
[JsonDerivedType(typeof(SignalItem), "signal")]
[JsonDerivedType(typeof(ContactItem), "contact")]
[JsonDerivedType(typeof(NestItem), "nest")]
[JsonDerivedType(typeof(FireItem), "fire")]
[JsonDerivedType(typeof(GroupItem), "group")]
public abstract class ItemData
{
    /// <summary>Name other items refer to (reveals, hide lists); unique within the level.</summary>
    public string? Id { get; set; }

    /// <summary>Starts hidden; something in the level reveals it.</summary>
    public bool Hidden { get; set; }

    /// <summary>Puts the item at this child index of its parent (the play content's child 4 in the radar levels).</summary>
    public int? Slot { get; set; }

    /// <summary>Wires the item into the controller field of this name (for example "Mate", "FireScene", "Camfor3").</summary>
    public string? Field { get; set; }

    /// <summary>Marks it for the autopilot as somewhere to go.</summary>
    public bool Autopilot { get; set; }

    /// <summary>Its own camera, enabled while the item shows (event views whose scene switches the gameplay camera off).</summary>
    public List<CameraKey>? Camera { get; set; }
}
