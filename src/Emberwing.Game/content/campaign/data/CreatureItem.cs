using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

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
