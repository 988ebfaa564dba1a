using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A small wild drake (the raiders and racing rivals): moss-green with amber wings by default.</summary>
public static class DrakePrefab
{
    public static readonly Color Moss = Color.FromHex("5f8f3a");
    public static readonly Color Violet = Color.FromHex("6a4f9a");
    public static readonly Color Amber = Color.FromHex("c9a030");

    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f, Color? skin = null)
    {
        var c = skin ?? Moss;
        var breed = DragonBreed.Drake with { Back = c, Membrane = Color.Lerp(c, Color.FromHex("d9a441"), 0.55f) };
        return WildDragons.BuildSculpted(parent, "Drake", position, yaw, 0.72f, breed, 1.6f);
    }
}
