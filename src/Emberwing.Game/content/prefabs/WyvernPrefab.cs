using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The wyvern that guards the Old Ruins: big, slate-dark and heavy-winged, far from the player's red.</summary>
public static class WyvernPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.BuildSculpted(parent, "Wyvern", position, yaw, 1.3f, DragonBreed.Wyvern, 1.0f);
}
