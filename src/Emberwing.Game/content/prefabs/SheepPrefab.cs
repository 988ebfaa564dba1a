/*
 * Builds a sheep through the shared sculpted creature builder; the 0.46 scale also shortens its
 * stride to about 1.2.
 */
using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A woolly sheep of the Meadowvale flock.</summary>
public static class SheepPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.BuildSculpted(parent, "Sheep", position, yaw, 0.46f, DragonBreed.Sheep, 1f);
}
