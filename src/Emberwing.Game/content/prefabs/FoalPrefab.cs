using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A wild foal (levels 5 and the meadow): about 1.6 m long, bay coat, dark mane.</summary>
public static class FoalPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        Quadrupeds.Build(parent, "Foal", position, yaw, CreatureMeshes.FoalBody.Value, CreatureMeshes.FoalLeg.Value, 1.05f, 0.22f, 0.55f, 1f);
}
