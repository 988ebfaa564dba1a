/*
 * Builds a nest with three eggs spaced evenly around its centre, under one root that carries the
 * position and the yaw in degrees. The nest is created before the eggs, which keeps the child
 * order callers index by.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A nest of three dragon eggs: child 0 "Nest", children 1..3 "Egg1".."Egg3" (the eggs the level animates and hides).
/// </summary>
public static class EggNestPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f)
    {
        var root = parent.CreateChild("EggNest");
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var nest = root.CreateChild("Nest");
        Quadrupeds.Renderer(nest, WorldMeshes.Nest);
        for (int i = 0; i < 3; i++)
        {
            // Angles of 0, 120 and 240 degrees in radians put the eggs near (0, 0.9), (0.78,
            // -0.45) and (-0.78, -0.45) in x and z.
            float a = i * MathF.Tau / 3f;
            var egg = root.CreateChild("Egg" + (i + 1));
            egg.LocalPosition = new Vector3(MathF.Sin(a) * 0.9f, 0.3f, MathF.Cos(a) * 0.9f);
            egg.LocalRotation = MathUtil.YawPitchRoll(a, 0.15f, 0.1f * i);
            Quadrupeds.Renderer(egg, CreatureMeshes.Egg.Value);
        }
        return root;
    }
}
