namespace Emberwing.Game.Content.Models;

/// <summary>What sits on a dragon's head and back and ends its tail: the features that make a silhouette.</summary>
[Flags]
public enum DragonFeatures
{
    None = 0,
    SweptHorns = 1,
    NoseHorn = 2,
    Frill = 4,
    Fins = 8,
    SpikeCrest = 16,
    TailSpade = 32,
    TailFin = 64,
    TailClub = 128,
    TwinHorns = 256,
    NoForelegs = 512,
    NoWings = 1024,
    Hooves = 2048,
    Mane = 4096,
    Antlers = 8192,
    Ears = 16384,
}
