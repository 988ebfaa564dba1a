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
    private static readonly Dictionary<(string, Color), Mesh> BodyCache = new();
    private static readonly Dictionary<(string, Color), Mesh> WingCache = new();

    public static SceneObject Build(SceneObject parent, string name, Vector3 position, float yaw, float scale, Color skin, Color belly,
        Color membrane, float bulk, float span, float flapRate, bool forelegs = true)
    {
        Mesh body, wing;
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
        left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        left.LocalScale = new Vector3(1, 1, -1);
        Quadrupeds.Renderer(left, wing);
        var flap = model.AddComponent<WingFlap>();
        flap.Rate = flapRate;
        return root;
    }
}

/// <summary>A small wild drake (the raiders and racing rivals): moss-green with amber wings by default.</summary>
public static class DrakePrefab
{
    public static readonly Color Moss = Color.FromHex("5f8f3a");
    public static readonly Color Violet = Color.FromHex("6a4f9a");
    public static readonly Color Amber = Color.FromHex("c9a030");

    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f, Color? skin = null)
    {
        var c = skin ?? Moss;
        return WildDragons.Build(parent, "Drake", position, yaw, 1.1f, c, Color.FromHex("e6d49a"), Color.FromHex("d9a441").WithAlpha(1f), 1f, 3.6f, 1.6f);
    }
}

/// <summary>The wyvern that guards the Old Ruins: big, slate-dark and heavy-winged, far from the player's red.</summary>
public static class WyvernPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.Build(parent, "Wyvern", position, yaw, 1.9f, Color.FromHex("3e4a5e"), Color.FromHex("b8b49a"), Color.FromHex("6f86a8"), 1.25f, 4.6f, 1.0f, forelegs: false);
}

/// <summary>A hatchling: a small round young dragon with stubby wings, in the given skin colour.</summary>
public static class HatchlingPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f, Color? skin = null) =>
        WildDragons.Build(parent, "Hatchling", position, yaw, 0.45f, skin ?? Color.FromHex("e0b040"), Color.FromHex("f3dca0"), Color.FromHex("f0b060"), 1.35f, 1.8f, 3f);
}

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
            float a = i * MathF.Tau / 3f;
            var egg = root.CreateChild("Egg" + (i + 1));
            egg.LocalPosition = new Vector3(MathF.Sin(a) * 0.9f, 0.3f, MathF.Cos(a) * 0.9f);
            egg.LocalRotation = Quaternion.CreateFromYawPitchRoll(a, 0.15f, 0.1f * i);
            Quadrupeds.Renderer(egg, CreatureMeshes.Egg.Value);
        }
        return root;
    }
}
