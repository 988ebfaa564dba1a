using System.Numerics;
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

/// <summary>A chain of rings; only the next one shows. The last one reveals <see cref="Reveals"/>.</summary>
public sealed class CheckpointsItem : ItemData
{
    public List<Place>? Points { get; set; }
    public float Size { get; set; } = 16f;

    /// <summary>Per point, ids of items shown when it is passed (null entries show nothing).</summary>
    public List<string?>? PassShows { get; set; }
    public string? Reveals { get; set; }
}

/// <summary>A racing opponent: a dragon flying the course and reaching the finish volume.</summary>
public sealed class RacerItem : ItemData
{
    public RaceFinish? Finish { get; set; }
    public List<Place>? Path { get; set; }
    public float Speed { get; set; } = 20f;
    public int Skin { get; set; } = 2;

    /// <summary>Seconds after play starts before it sets off (the race starts with the player's controls).</summary>
    public float Wait { get; set; }

    /// <summary>
    /// Its own lane along the shared course, in metres to the side of the course (right positive) and above it: every
    /// point between the start and the finish moves by it, so racers on one course never fly as one shape.
    /// </summary>
    public float LaneSide { get; set; }

    public float LaneUp { get; set; }
}

/// <summary>A creature of the level: a follower, a creature to calm or rescue, an enemy with health.</summary>
public sealed class CreatureItem : ItemData
{
    public CreatureModel? Model { get; set; }
    public Place? At { get; set; }
    public float Heading { get; set; }
    public float Scale { get; set; } = 1f;
    public int Skin { get; set; } = 1;
    public bool Flyer { get; set; }

    /// <summary>Follows one of the player's creatures.</summary>
    public FollowTarget? Follow { get; set; }
    public float Distance { get; set; } = 8f;
    public Vector3 Offset { get; set; }
    public float Speed { get; set; }

    /// <summary>A path it flies or walks (patrols loop).</summary>
    public List<Place>? Path { get; set; }
    public bool Loop { get; set; }

    /// <summary>Follower components, measured to the followed creature.</summary>
    public List<FollowScript>? Scripts { get; set; }

    /// <summary>Child 0 of child 0.</summary>
    public CreatureMarker Marker { get; set; } = CreatureMarker.None;

    /// <summary>Hit points; with health the player's attacks and fireballs hurt it.</summary>
    public float Health { get; set; }

    /// <summary>Calls made once when its health is gone.</summary>
    public List<string>? OnDefeat { get; set; }

    /// <summary>Calls made once when it reaches the end of its path (a dragon landing).</summary>
    public List<string>? OnArrive { get; set; }

    public AttackKind Attack { get; set; } = AttackKind.Bite;

    /// <summary>It strikes back when the player's dragon is close, flashing the damage overlay.</summary>
    public bool Raider { get; set; }

    /// <summary>A figure in a scene: no controller, it stands where it is put.</summary>
    public bool Still { get; set; }

    /// <summary>The radar and the on-screen marker send the player to it (a goal that is a creature).</summary>
    public bool Radar { get; set; }

    /// <summary>Holds its place in the air (movement locked).</summary>
    public bool Hover { get; set; }

    /// <summary>Trots to the feed the player drops, otherwise trails the dragon.</summary>
    public bool Flock { get; set; }

    /// <summary>Runs its path frightened until the level's calm sequence sets it to "Idle".</summary>
    public bool Calm { get; set; }
}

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

/// <summary>An on-screen button of the level.</summary>
public sealed class ButtonItem : ItemData
{
    /// <summary>Adds the calls to a button of the HUD instead.</summary>
    public HudButton? Hud { get; set; }

    public string? Text { get; set; }
    public string? Icon { get; set; }
    public List<string>? Calls { get; set; }

    /// <summary>Presses the autopilot makes (the egg button needs three).</summary>
    public int Presses { get; set; } = 1;
}

/// <summary>A timeline signal: calls made a fixed time after its content is shown.</summary>
public sealed class SignalItem : ItemData
{
    public float After { get; set; }
    public List<string>? Calls { get; set; }
}

/// <summary>A trigger volume that makes calls once when the player's creature touches it.</summary>
public sealed class ContactItem : ItemData
{
    public Place? At { get; set; }
    public Vector3 Size { get; set; } = new(10, 10, 10);
    public List<string>? Calls { get; set; }
}

/// <summary>The hatching nest: the nest with three eggs, the decoy nest, the egg button and the three young.</summary>
public sealed class NestItem : ItemData
{
    public Place? At { get; set; }
}

/// <summary>A burning area: flames and smoke over a radius.</summary>
public sealed class FireItem : ItemData
{
    public Place? At { get; set; }
    public float Radius { get; set; } = 20f;
    public int Count { get; set; } = 8;
}

/// <summary>Items kept together, switched as one (an event scene, a camera of its own).</summary>
public sealed class GroupItem : ItemData
{
    public Place? At { get; set; }
    public List<ItemData>? Items { get; set; }
}
