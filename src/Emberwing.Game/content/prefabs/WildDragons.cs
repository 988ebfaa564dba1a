/*
 * Assembles a dragon from one body mesh and one wing mesh drawn twice, then hands flapping to a
 * WingFlap on the model. Meshes are cached and shared between dragons, so only the scene objects
 * are new on each call.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Shared shape of the island's wild dragons: root at the feet, child 0 "Model" facing +z with the body and the
/// wings "WingL" and "WingR" (hinged at the shoulder, flapped by <see cref="WingFlap"/>).
/// </summary>
internal static class WildDragons
{
    /// <summary>
    /// The key holds only name and skin, so calls that share both must also agree on belly,
    /// membrane, bulk, span and forelegs; otherwise the first call's mesh is returned.
    /// </summary>
    private static readonly Dictionary<(string, Color), Mesh> BodyCache = new();
    private static readonly Dictionary<(string, Color), Mesh> WingCache = new();

    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, float scale, Color skin, Color belly,
        Color membrane, float bulk, float span, float flapRate, bool forelegs = true)
    {
        Mesh body, wing;
        // This one lock guards both caches.
        lock (BodyCache)
        {
            if (!BodyCache.TryGetValue((name, skin), out body!))
                BodyCache[(name, skin)] = body = CreatureMeshes.DragonBody(name, skin, belly, Color.FromHex("e8dcc0"), bulk, forelegs);
            if (!WingCache.TryGetValue((name, skin), out wing!))
                WingCache[(name, skin)] = wing = CreatureMeshes.Wing(name + " wing", skin.Scaled(0.8f), membrane, span);
        }
        var root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var model = root.CreateChild("Model");
        model.LocalScale = new Vector3(scale);
        Quadrupeds.Renderer(model, body);
        var right = model.CreateChild("WingR");
        right.LocalPosition = new Vector3(0.55f * bulk, 1.9f, 0.5f);
        Quadrupeds.Renderer(right, wing);
        var left = model.CreateChild("WingL");
        left.LocalPosition = new Vector3(-0.55f * bulk, 1.9f, 0.5f);
        // The half turn flips x and z, and the -1 scale flips z back, leaving a pure x mirror: a
        // tip at (3, 0, 1) lands at (-3, 0, 1).
        left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        left.LocalScale = new Vector3(1, 1, -1);
        Quadrupeds.Renderer(left, wing);
        var flap = model.AddComponent<WingFlap>();
        flap.Rate = flapRate;
        return root;
    }
}
