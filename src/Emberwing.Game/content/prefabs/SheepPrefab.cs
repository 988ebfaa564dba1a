/*
 * Builds a sheep through Quadrupeds.Build, its legs hinged 0.55 up, 0.28 to either side and 0.4
 * fore and aft.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A woolly sheep of the Meadowvale flock.</summary>
public static class SheepPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        Quadrupeds.Build(parent, "Sheep", position, yaw, CreatureMeshes.SheepBody.Value, CreatureMeshes.SheepLeg.Value, 0.55f, 0.28f, 0.4f, 1f);
}
