using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The island's wild creatures: root at the feet, child 0 "Model". Drakes, the wyvern, hatchlings, the foal, deer and
/// sheep are sculpted like the player's dragons (<see cref="DragonModel"/>, no saddle) in a breed of their own and
/// posed by a <see cref="CreaturePose"/> from a controller above them, or walking as they are carried along. The
/// root carries no collider or controller: the level adds what it needs. <see cref="Build"/> keeps the plain
/// jointed model ("WingL" and "WingR" flapped by <see cref="WingFlap"/>) for the see-through ghost of a timed run.
/// </summary>
internal static class WildDragons
{
    /// <summary>
    /// The key holds only name and skin, so calls that share both must also agree on belly,
    /// membrane, bulk, span and forelegs; otherwise the first call's mesh is returned.
    /// </summary>
    private static readonly Dictionary<(string, Color), Mesh> BodyCache = new();
    private static readonly Dictionary<(string, Color), Mesh> WingCache = new();

    // The colours are in the hide's vertices; the material only takes the light (and shows the membranes from below).
    private static readonly Material Hide = new("WildDragonHide") { Color = Color.White, DoubleSided = true };

    /// <summary>A sculpted wild dragon of <paramref name="breed"/> at <paramref name="scale"/> of a player's dragon.</summary>
    public static SceneObject BuildSculpted(SceneObject parent, string name, Vector3 position, float yaw, float scale, DragonBreed breed, float flapRate)
    {
        var root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var model = DragonModel.Build(root, breed, Hide, "Model", saddle: false);
        model.LocalScale = new Vector3(scale);
        var pose = DragonModel.PoseOf(model);
        pose.FlapRate = flapRate;
        pose.Stride = 2.6f * scale;
        return root;
    }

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
