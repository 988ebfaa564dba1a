/*
 * Turns the prop names used in scenes into object trees. Prop makes a fresh child under the
 * caller's parent, finds the name's builder in a fixed table and lets that builder fill the child.
 * Most builders stack scaled primitives through Part, while effects come from particle recipes or
 * their own prefabs. Builders work in the root's local space, so the caller can move, turn or
 * scale a finished prop as a whole.
 */
using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Effects;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The one lookup of the pieces scenes place (every prefab lives in this folder): scenery props by the names level files
/// use, creature models by kind, and the primitive part they are all made of, built from shared meshes and materials.
/// A prop's origin is its foot on the ground; it faces +z.
/// </summary>
public static partial class Prefabs
{
    /// <summary>
    /// Each builder receives a root that already exists, fills it and returns that same root. Part
    /// returns the new child instead, which is why the one-part entries end in Parent. Keys match
    /// by ordinal comparison, so "Oak" does not find "oak". The materials are read when a builder
    /// runs, not when this table is made.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> Props = new(StringComparer.Ordinal)
    {
        ["house"] = House,
        ["tree"] = o => Tree(o, 1f),
        ["oak"] = o => Tree(o, 2.2f),
        ["pine"] = Pine,
        ["sapling"] = o => Tree(o, 0.35f),
        ["bough"] = Bough,
        ["rock"] = o => Part(o, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(0, 0.8f, 0), new Vector3(3.2f, 2.2f, 2.6f)).Parent!,
        ["boulder"] = o => Part(o, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(0, 1.8f, 0), new Vector3(6f, 4.5f, 5.5f)).Parent!,
        ["fence"] = Fence,
        ["podium"] = Podium,
        // The ice gate of the pass as its intro shows it, before the level's own melts.
        ["icewall"] = o => IceWall(o, new Vector3(30f, 16f, 3f)),
        ["banner"] = o => Banner(o, CampaignMaterials.BannerRed),
        ["flag"] = o => Banner(o, CampaignMaterials.BannerBlue),
        ["lantern"] = Lantern,
        ["torch"] = Torch,
        ["campfire"] = Campfire,
        ["brazier"] = o => Brazier(o, lit: false),
        ["brazier-lit"] = o => Brazier(o, lit: true),
        ["feed"] = Feed,
        ["crate"] = o => Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f)).Parent!,
        ["barrel"] = o => Part(o, Mesh.Cylinder, CampaignMaterials.Wood, new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f)).Parent!,
        ["tent"] = Tent,
        ["boat"] = Boat,
        ["pillar"] = o => Part(o, Mesh.Cylinder, CampaignMaterials.Ruin, new Vector3(0, 3f, 0), new Vector3(1.3f, 6f, 1.3f)).Parent!,
        ["crown"] = Crown,
        ["oil"] = o => Part(o, Mesh.Capsule, CampaignMaterials.Clay, new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.6f)).Parent!,
        ["sparkles"] = Sparkles,
        ["rain"] = o => RainPrefab.Build(o, System.Numerics.Vector3.Zero).Parent!,
        ["fire"] = o => FirePrefab.Build(o, System.Numerics.Vector3.Zero, 2f).Parent!,
        ["smoke"] = Smoke,
        ["light"] = o => { var l = o.AddComponent<Light>(); l.Type = LightType.Point; l.Color = Color.FromHex("ffd08a"); l.Intensity = 1.6f; l.Range = 30f; return o; },
    };

    /// <summary>
    /// Uses the table's exact, case-sensitive match; check here first when a name may be unknown,
    /// because Prop throws on one.
    /// </summary>
    public static bool Exists(string name) => Props.ContainsKey(name);

    /// <summary>
    /// Follows the dictionary's own enumeration order, which is not guaranteed; sort the names
    /// where a stable order matters.
    /// </summary>
    public static IEnumerable<string> PropNames => Props.Keys;

    /// <summary>Builds a prop under <paramref name="parent"/>; returns its root.</summary>
    public static SceneObject Prop(SceneObject parent, string name, string? objectName = null)
    {
        var root = parent.CreateChild(objectName ?? name);
        // The indexer throws KeyNotFoundException for an unknown name. The result is dropped
        // because the builder fills the root it was given.
        Props[name](root);
        return root;
    }

    /// <summary>
    /// Position is the part's centre, and the callers' numbers treat the primitives as one unit in
    /// size: a crate 1.2 high is placed at y 0.6 so its base rests on the ground. Returns the new
    /// part, not the parent.
    /// </summary>
    public static SceneObject Part(SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3 euler = default, string name = "Part")
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        o.LocalScale = scale;
        if (euler != Vector3.Zero) o.LocalEulerAngles = euler;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }

    private static SceneObject House(SceneObject o)
    {
        Part(o, Mesh.Box, CampaignMaterials.Plaster, new Vector3(0, 2f, 0), new Vector3(6f, 4f, 5f));
        // Each slab is 3.9 wide and tilted 35 degrees, so it reaches about 1.6 sideways and 1.12
        // up or down from its centre. The two therefore meet at a ridge near x 0, y 6, with eaves
        // at x 3.2 either side, just past the walls at 3.
        Part(o, Mesh.Box, CampaignMaterials.Roof, new Vector3(-1.6f, 4.9f, 0), new Vector3(3.9f, 0.35f, 5.6f), new Vector3(0, 0, 35f));
        Part(o, Mesh.Box, CampaignMaterials.Roof, new Vector3(1.6f, 4.9f, 0), new Vector3(3.9f, 0.35f, 5.6f), new Vector3(0, 0, -35f));
        // The door spans z 2.47 to 2.57, so it stands proud of the wall face at 2.5 instead of
        // sharing its plane.
        Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(0, 1f, 2.52f), new Vector3(1.1f, 2f, 0.1f));
        return o;
    }

    /// <summary>
    /// Offsets and scales are both multiplied by size, which keeps the foot on the ground and the
    /// crown on the trunk: at 2.2 the trunk is 8.8 tall and centred at 4.4.
    /// </summary>
    private static SceneObject Tree(SceneObject o, float size)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0, 2f * size, 0), new Vector3(0.5f, 4f, 0.5f) * size);
        Part(o, Mesh.Sphere, CampaignMaterials.Leaves, new Vector3(0, 5f * size, 0), new Vector3(4.2f, 3.6f, 4.2f) * size);
        Part(o, Mesh.Sphere, CampaignMaterials.LeavesLight, new Vector3(0.8f * size, 6f * size, 0.4f * size), new Vector3(2.6f, 2.2f, 2.6f) * size);
        return o;
    }

    /// <summary>A low branch reaching out along +z from a trunk, with a tuft of leaves at its end.</summary>
    private static SceneObject Bough(SceneObject o)
    {
        // The 90 degree pitch lays the upright cylinder along z. Centred at 2.6 and 5.2 long, it
        // starts at the origin, so this prop's origin is the joint with the trunk, not a foot on
        // the ground.
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0, 0, 2.6f), new Vector3(0.45f, 5.2f, 0.45f), new Vector3(90f, 0, 0));
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0.3f, 0.5f, 5f), new Vector3(0.18f, 1.3f, 0.18f), new Vector3(-35f, 0, -20f));
        Part(o, Mesh.Sphere, CampaignMaterials.LeavesLight, new Vector3(0.6f, 1.1f, 5.6f), new Vector3(1.2f, 0.9f, 1.2f));
        return o;
    }

    private static SceneObject Pine(SceneObject o)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 3f, 0.45f));
        // The cones overlap what is below them, leaving no gap: this one spans y 2 to 6 over a
        // trunk ending at 3, and the next starts at 4.8.
        Part(o, Mesh.Cone, CampaignMaterials.Pine, new Vector3(0, 4f, 0), new Vector3(3.6f, 4f, 3.6f));
        Part(o, Mesh.Cone, CampaignMaterials.Pine, new Vector3(0, 6.4f, 0), new Vector3(2.6f, 3.2f, 2.6f));
        return o;
    }

    private static SceneObject Fence(SceneObject o)
    {
        // Six posts stand at x -5, -3 and so on to 5, matching the 10 long rails; fences set 10
        // apart along x share an end post position.
        for (int i = 0; i <= 5; i++) Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(-5f + 2f * i, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
        Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(0, 0.9f, 0), new Vector3(10f, 0.12f, 0.1f));
        Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(0, 0.5f, 0), new Vector3(10f, 0.12f, 0.1f));
        return o;
    }

    /// <summary>A wall of ice <paramref name="size"/> across, spiked along its top.</summary>
    public static SceneObject IceWall(SceneObject o, Vector3 size)
    {
        Part(o, Mesh.Box, CampaignMaterials.Ice, new Vector3(0, size.Y * 0.5f, 0), size, name: "Ice");
        // Spikes spread with the wall's width but keep their own size: a width of 30 puts them at
        // x -12, -6, 0, 6 and 12. Heights alternate 3 and 4, and the bases sink 0.3 or 0.8 into
        // the wall's top.
        for (int i = 0; i < 5; i++)
            Part(o, Mesh.Cone, CampaignMaterials.Ice, new Vector3(-size.X * 0.4f + i * size.X * 0.2f, size.Y + 1.2f, 0),
                new Vector3(1.4f, 3f + (i % 2), 1.4f), name: "Spike" + i);
        return o;
    }

    private static SceneObject Podium(SceneObject o)
    {
        var blocks = o.CreateChild("Blocks");
        var r = blocks.AddComponent<MeshRenderer>();
        // The lazy mesh is built on first use and then shared by later podiums.
        r.Mesh = PodiumMesh.Mesh.Value;
        r.SharedMaterial = WorldMaterials.Props;
        // Banners on poles at either end, in the race's colours, hung across the podium's faces.
        for (int s = -1; s <= 1; s += 2)
        {
            // Banner returns the object it was given, so the placing below moves pole and cloth
            // together. At 4.3 the poles clear the outer blocks, whose sides end at about 3.7, and
            // the opposite turns swing the two cloths from x onto z in opposite directions.
            var banner = Banner(o.CreateChild(s < 0 ? "BannerL" : "BannerR"), s < 0 ? CampaignMaterials.BannerRed : CampaignMaterials.BannerBlue);
            banner.LocalPosition = new Vector3(s * 4.3f, 0, 0);
            banner.LocalScale = new Vector3(0.55f);
            banner.LocalEulerAngles = new Vector3(0, s < 0 ? 90f : -90f, 0);
        }
        return o;
    }

    private static SceneObject Banner(SceneObject o, Material cloth)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Wood, new Vector3(0, 3f, 0), new Vector3(0.15f, 6f, 0.15f));
        // The cloth is centred at half its width, so its edge starts at the pole and it hangs out
        // along +x only.
        Part(o, Mesh.Box, cloth, new Vector3(0.9f, 5f, 0), new Vector3(1.8f, 1.6f, 0.05f));
        return o;
    }

    private static SceneObject Lantern(SceneObject o)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Iron, new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f));
        // No Light is added here, unlike the campfire.
        Part(o, Mesh.Sphere, CampaignMaterials.Flame, new Vector3(0, 2.5f, 0), new Vector3(0.45f));
        return o;
    }

    private static SceneObject Torch(SceneObject o)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Wood, new Vector3(0, 0.9f, 0), new Vector3(0.12f, 1.8f, 0.12f));
        Flames(o, new Vector3(0, 1.9f, 0), 0.3f, 12f);
        return o;
    }

    private static SceneObject Campfire(SceneObject o)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0, 0.15f, 0), new Vector3(0.25f, 1.6f, 0.25f), new Vector3(90f, 0, 0));
        // The extra 90 degree yaw lays the second log across the first.
        Part(o, Mesh.Cylinder, CampaignMaterials.Bark, new Vector3(0, 0.15f, 0), new Vector3(0.25f, 1.6f, 0.25f), new Vector3(90f, 90f, 0));
        Flames(o, new Vector3(0, 0.3f, 0), 0.6f, 30f);
        var light = o.CreateChild("Glow").AddComponent<Light>();
        // The light sits on its own child so that it can be raised above the logs without moving
        // the prop's root.
        light.Object.LocalPosition = new Vector3(0, 1.2f, 0);
        light.Type = LightType.Point;
        light.Color = Color.FromHex("ff9a3a");
        light.Range = 14f;
        light.Intensity = 1.4f;
        return o;
    }

    private static SceneObject Brazier(SceneObject o, bool lit)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Stone, new Vector3(0, 0.7f, 0), new Vector3(0.6f, 1.4f, 0.6f));
        Part(o, Mesh.Cylinder, CampaignMaterials.Iron, new Vector3(0, 1.5f, 0), new Vector3(1.6f, 0.3f, 1.6f));
        // Lit and unlit braziers have the same stand and bowl; the flames start at 1.7, just above
        // the bowl's top at 1.65.
        if (lit) Flames(o, new Vector3(0, 1.7f, 0), 1.2f, 60f);
        return o;
    }

    private static SceneObject Feed(SceneObject o)
    {
        for (int i = 0; i < 7; i++)
        {
            // Seven steps of 51 degrees make 357, almost a full turn, while the radius grows from
            // 0.25 to 0.73, so the grains form a loose spiral.
            var d = MathUtil.DirectionFromHeading(i * 51f) * (0.25f + 0.08f * i);
            Part(o, Mesh.Sphere, CampaignMaterials.Corn, d + new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.22f, 0.3f));
        }
        return o;
    }

    private static SceneObject Tent(SceneObject o)
    {
        Part(o, Mesh.Cone, CampaignMaterials.Canvas, new Vector3(0, 1.4f, 0), new Vector3(3.6f, 2.8f, 3.6f));
        return o;
    }

    private static SceneObject Boat(SceneObject o)
    {
        Part(o, Mesh.Box, CampaignMaterials.Wood, new Vector3(0, 0.4f, 0), new Vector3(2f, 0.8f, 5f));
        // The mast's foot is at 0.6, sunk 0.2 into the hull, whose top is at 0.8.
        Part(o, Mesh.Cylinder, CampaignMaterials.Wood, new Vector3(0, 2.4f, 0.4f), new Vector3(0.12f, 3.6f, 0.12f));
        Part(o, Mesh.Box, CampaignMaterials.Canvas, new Vector3(0, 2.6f, 0.2f), new Vector3(0.05f, 2.4f, 1.8f));
        return o;
    }

    private static SceneObject Crown(SceneObject o)
    {
        Part(o, Mesh.Cylinder, CampaignMaterials.Gold, new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.9f));
        // Five points 72 degrees apart close the circle. Their radius of 0.4 keeps the centres
        // inside the band's 0.45, and their bases at 0.375 dip just below its top at 0.4.
        for (int i = 0; i < 5; i++)
            Part(o, Mesh.Cone, CampaignMaterials.Gold, MathUtil.DirectionFromHeading(i * 72f) * 0.4f + new Vector3(0, 0.55f, 0), new Vector3(0.2f, 0.35f, 0.2f));
        Part(o, Mesh.Sphere, CampaignMaterials.Ruby, new Vector3(0, 0.25f, 0.45f), new Vector3(0.16f));
        return o;
    }

    private static SceneObject Sparkles(SceneObject o)
    {
        // The emitter goes on the prop's root itself, with no child between, so whatever is done
        // to the root applies to it directly.
        ParticleRecipes.Sparkles.AddTo(o);
        return o;
    }

    private static SceneObject Smoke(SceneObject o)
    {
        ParticleRecipes.Smoke.AddTo(o);
        return o;
    }

    /// <summary>Flickering flames: a particle fountain in fire colours.</summary>
    public static ParticleEmitter Flames(SceneObject parent, Vector3 at, float size, float rate)
    {
        // The flames get their own child so the offset leaves the parent in place. The caller
        // receives the emitter, not the object carrying it.
        var o = parent.CreateChild("Flames");
        o.LocalPosition = at;
        return ParticleRecipes.Flames(size, rate).AddTo(o);
    }
}
