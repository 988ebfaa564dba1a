/*
 * Makes a deer by passing its shared body and leg meshes, with fixed proportions, to the common
 * four-legged builder.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A deer with small antlers.</summary>
public static class DeerPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        Quadrupeds.Build(parent, "Deer", position, yaw, CreatureMeshes.DeerBody.Value, CreatureMeshes.DeerLeg.Value, 1.0f, 0.2f, 0.55f, 0.95f);
}
