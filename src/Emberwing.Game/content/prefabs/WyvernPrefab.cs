using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The wyvern that guards the Old Ruins: big, slate-dark and heavy-winged, far from the player's red.</summary>
public static class WyvernPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.Build(parent, "Wyvern", position, yaw, 1.9f, Color.FromHex("3e4a5e"), Color.FromHex("b8b49a"), Color.FromHex("6f86a8"), 1.25f, 4.6f, 1.0f, forelegs: false);
}
