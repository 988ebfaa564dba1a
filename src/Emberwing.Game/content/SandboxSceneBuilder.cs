/*
 * Assembles a playable test scene in code, with one SandboxTerrain serving as physics ground,
 * visible mesh and source of the heights at which things are placed. Scenery and targets come
 * first, then the rider, the player's dragon, a rival, two orbit rigs, the camera and the HUD. The
 * ring array is shared: it is the rival's path and also goes to SandboxScript. That script is
 * created near the end because it takes references to most of what was built before it. Ring
 * geometry is generated once and reused.
 */
using Emberwing.Game.Gameplay;
using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The flight sandbox (build index 3): hills, trees, a course of rings with radar markers, stone targets for bites and
/// fireballs, a rival dragon flying the course, the rider on foot beside a saddled dragon, both orbit rigs, the HUD
/// controls and the radar. E mounts and dismounts. Used to tune how walking and flying feel.
/// </summary>
public static class SandboxSceneBuilder
{
    public const string SceneName = "Sandbox";
    public const int BuildIndex = 3;

    /// <summary>
    /// These materials are static and shared by each object that uses them, so changing one at run
    /// time changes the look of all of those objects.
    /// </summary>
    private static readonly Material TreeLeaves = new("TreeLeaves") { Color = Color.FromHex("3f7a3a") };
    private static readonly Material TreeBark = new("TreeBark") { Color = Color.FromHex("6b4a2e") };
    private static readonly Material Stone = new("TargetStone") { Color = Color.FromHex("9a948a") };
    private static readonly Material RingGold = new("RingGold") { Color = Color.FromHex("ffcc40"), Emission = 0.55f };
    private static readonly Material Water = new("Water")
    {
        Color = new Color(0.25f, 0.5f, 0.7f, 0.75f), Blend = BlendMode.Transparent, VertexColors = false,
    };

    public static void Build(Scene scene)
    {
        scene.Create("SandboxDemo").AddComponent<SandboxDemo>();
        var env = scene.Environment;
        env.Skybox = new SkyboxMaterial("SandboxSky") { Clouds = 0.5f };
        env.FogStart = 250f;
        env.FogEnd = 1100f;

        var sun = scene.Create("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("fff1d6");
        light.Intensity = 1.1f;
        sun.EulerAngles = new Vector3(50f, 35f, 0f);

        var terrain = new SandboxTerrain();
        // Set from the same object that builds the mesh below, so what is seen and what is stood
        // on have one source.
        scene.Engine.Physics.Ground = terrain;
        var ground = scene.Create("Terrain");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = terrain.BuildMesh();
        gr.SharedMaterial = new Material("TerrainMaterial") { Color = Color.White };
        var water = scene.Create("Water");
        water.Position = new Vector3(0, 0.2f, 0);
        // Scaled to the terrain's full width, twice HalfSize, so the sheet reaches its edges.
        water.LocalScale = new Vector3(SandboxTerrain.HalfSize * 2f, 1f, SandboxTerrain.HalfSize * 2f);
        var wr = water.AddComponent<MeshRenderer>();
        wr.Mesh = Mesh.Plane;
        wr.SharedMaterial = Water;

        Trees(scene, terrain);
        var rings = Rings(scene, terrain);
        var targets = Targets(scene, terrain);

        var skins = DragonSkins.Create();

        // The rider on foot, a few steps from the dragon.
        var rider = scene.Create("FemalePlayer");
        rider.Tag = "Animal";
        // HeightAt must be asked for the same x and z as the position, or the rider starts above
        // or below the ground.
        rider.Position = new Vector3(-3f, terrain.HeightAt(-3f, -5f), -5f);
        var walker = rider.AddComponent<CreatureController>();
        walker.Kind = CreatureKind.Walker;
        walker.SetSprint(true);
        rider.AddComponent<CreatureEventRelay>();
        // The box is 1.8 high and centred at 0.9, so its bottom is level with the rider's origin
        // at the feet.
        Rigidbody.AddKinematicBox(rider, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.8f, 0.7f));
        RiderModel.Build(rider, seated: false, "PLayerMesh");

        var dragon = MakeDragon(scene, "Dragon", skins[0], new Vector3(3f, terrain.HeightAt(3f, 0f), 0f), relayOn: false, out var dragonModel);
        var seat = PlayableDragon.AddSaddleRider(dragonModel);
        var attack = PlayableDragon.AddAttack(dragon, dragonModel);
        attack.BiteEffect = BiteSparks(scene);

        // A rival that flies the ring course for ever.
        var rival = MakeDragon(scene, "Rival", skins[1], new Vector3(40f, 60f, 40f), relayOn: true, out _);
        var path = rival.AddComponent<PathFollower>();
        // The order of the array is the order of flight; with Loop set, the last ring leads back
        // to the first.
        path.Waypoints = rings;
        path.Loop = true;
        path.Speed = 20f;
        path.ReachRadius = 7f;

        var footRig = scene.Create("Orbitcam").AddComponent<OrbitRig>();
        footRig.Follow = rider;
        footRig.UseOnFootOrbits();
        footRig.HorizontalAngle = rider.Heading;
        var ridingRigObject = scene.Create("RidingOrbitcam");
        var ridingRig = ridingRigObject.AddComponent<OrbitRig>();
        ridingRig.Follow = dragon;
        ridingRig.UseRidingOrbits();
        // Only the on-foot rig is active at the start, matching a rider who has not mounted yet.
        ridingRigObject.SetActive(false);

        var cameraObject = scene.Create("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Far = 2500f;
        cameraObject.AddComponent<OrbitCameraDriver>();
        cameraObject.AddComponent<SpeedStreaks>();

        var hud = UI.Canvas(scene, "HUD", 10);
        var controls = Controls.Build(hud);
        var radar = RadarBuilder.Build(hud);
        var hint = UI.Label(hud, "Hint", "", 20, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(1100, 40));
        var speed = UI.Label(hud, "Speed", "", 22, new Vector2(1f, 0f), new Vector2(-30, 70), new Vector2(240, 36), TextAlign.Right);

        var script = scene.Create("Sandbox").AddComponent<SandboxScript>();
        script.Rider = walker;
        script.Dragon = dragon.GetComponent<CreatureController>()!;
        script.SaddleRider = seat;
        script.OnFootRig = footRig;
        script.RidingRig = ridingRig;
        script.Controls = controls;
        script.Rings = rings;
        script.Targets = targets;
        script.Hint = hint;
        script.SpeedLabel = speed;
        script.Radar = radar;
    }

    /// <summary>The sandbox's dragons walk a little faster and turn quicker than the campaign's.</summary>
    private static SceneObject MakeDragon(Scene scene, string name, Material skin, Vector3 at, bool relayOn, out SceneObject model)
    {
        var dragon = PlayableDragon.Build(scene, name, skin, at, relayOn, out model);
        var flyer = dragon.GetComponent<CreatureController>()!;
        // Set after Build, so these values replace whatever speeds it left on the controller. The
        // rival passes through here too, though its path has a speed of its own.
        flyer.WalkSpeed = 5f;
        flyer.RunSpeed = 11f;
        flyer.TurnSpeed = 240f;
        return dragon;
    }

    private static void Trees(Scene scene, SandboxTerrain terrain)
    {
        // The fixed seed repeats the same forest on each run. Rejected spots draw no size, so
        // changing a condition below also moves the trees that come after it.
        var rng = new Random(7);
        var parent = scene.Create("Trees");
        for (int i = 0; i < 170; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * 600f, z = (float)(rng.NextDouble() * 2 - 1) * 600f;
            // Keeps a circle of radius 30 clear around the origin, where the rider and the dragon
            // start.
            if (x * x + z * z < 30f * 30f) continue;
            float h = terrain.HeightAt(x, z);
            // Leaves out low ground near the water, which lies at 0.2, and high tops. Skipped
            // tries are not replaced, so there are at most 170 trees and their numbers have gaps.
            if (h < 1f || h > 60f) continue;
            float size = 0.8f + (float)rng.NextDouble() * 0.9f;
            var tree = parent.CreateChild("Tree" + i);
            tree.Position = new Vector3(x, h, z);
            tree.LocalScale = new Vector3(size);
            var trunk = tree.CreateChild("Trunk").AddComponent<MeshRenderer>();
            trunk.Mesh = Mesh.Cylinder; trunk.SharedMaterial = TreeBark;
            // Scaling comes first in the product, so the lift of 1.2 is not scaled; it is half the
            // trunk's height of 2.4.
            trunk.MeshTransform = Matrix4x4.CreateScale(0.5f, 2.4f, 0.5f) * Matrix4x4.CreateTranslation(0, 1.2f, 0);
            var crown = tree.CreateChild("Crown").AddComponent<MeshRenderer>();
            crown.Mesh = Mesh.Cone; crown.SharedMaterial = TreeLeaves;
            crown.MeshTransform = Matrix4x4.CreateScale(3.4f, 6f, 3.4f) * Matrix4x4.CreateTranslation(0, 5f, 0);
        }
    }

    /// <summary>A loop of rings through the hills, each facing along the course.</summary>
    private static SceneObject[] Rings(Scene scene, SandboxTerrain terrain)
    {
        const int count = 10;
        var rings = new SceneObject[count];
        var parent = scene.Create("Rings");
        for (int i = 0; i < count; i++)
        {
            float a = i / (float)count * MathF.PI * 2f;
            // The radius swings between 190 and 330, three times per lap. Ring 0 has a = 0, so r =
            // 260 and it stands at x 0, z 380.
            float r = 260f + 70f * MathF.Sin(a * 3f);
            var p = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r + 120f);
            // The centre is 8 to 36 above the ground, or above height 0 where the ground is lower.
            // Even at 8 it clears the ring's outer radius of 6.35.
            p.Y = MathF.Max(terrain.HeightAt(p.X, p.Z), 0f) + 22f + 14f * MathF.Sin(a * 2f + 1f);
            var ring = parent.CreateChild("Ring" + i);
            ring.Position = p;
            // Turns the ring's z axis to (cos a, 0, -sin a), the tangent of a circle at angle a;
            // ring 0 faces along +x.
            ring.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f);
            var mr = ring.AddComponent<MeshRenderer>();
            mr.Mesh = RingMesh;
            mr.SharedMaterial = RingGold;
            var marker = ring.AddComponent<RadarMarker>();
            marker.Enabled = false;
            rings[i] = ring;
        }
        return rings;
    }

    /// <summary>
    /// Places six stones on an arc 38 from the origin, from 0.6 to 2.85 radians and about 17 apart.
    /// Returns their Health components, not the objects.
    /// </summary>
    private static Health[] Targets(Scene scene, SandboxTerrain terrain)
    {
        var list = new Health[6];
        var parent = scene.Create("Targets");
        for (int i = 0; i < list.Length; i++)
        {
            float a = 0.6f + i * 0.45f;
            var p = new Vector3(MathF.Sin(a) * 38f, 0, MathF.Cos(a) * 38f);
            p.Y = terrain.HeightAt(p.X, p.Z);
            var o = parent.CreateChild("Target" + i);
            o.Position = p;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.Box;
            mr.SharedMaterial = Stone;
            mr.MeshTransform = Matrix4x4.CreateScale(1.6f, 3.2f, 1.6f) * Matrix4x4.CreateTranslation(0, 1.6f, 0);
            var box = o.AddComponent<BoxCollider>();
            // Repeats the offset and size of the drawn box; change both together, or hits will not
            // match what is seen.
            box.Center = new Vector3(0, 1.6f, 0);
            box.Size = new Vector3(1.6f, 3.2f, 1.6f);
            var h = o.AddComponent<Health>();
            h.Max = 60f;
            list[i] = h;
        }
        return list;
    }

    private static ParticleEmitter BiteSparks(Scene scene)
    {
        var o = scene.Create("BiteSparks");
        return ParticleRecipes.BiteSparks.AddTo(o);
    }

    /// <summary>A torus of radius 6 and thickness 0.7 standing in the xy plane (flown through along z).</summary>
    private static readonly Mesh RingMesh = BuildRing(6f, 0.7f, 32, 8);

    /// <summary>
    /// Sweeps a small circle of minor steps around a large one of major steps. Thickness is the
    /// tube's full width, hence the half below.
    /// </summary>
    private static Mesh BuildRing(float radius, float thickness, int major, int minor)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        // Both loops include their end value, so the seam vertices are stored twice. With 32 by 8
        // steps that makes 33 * 9 = 297 vertices, and the index loops need no wrap-around.
        for (int i = 0; i <= major; i++)
        {
            float a = i / (float)major * MathF.PI * 2f;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= minor; j++)
            {
                float b = j / (float)minor * MathF.PI * 2f;
                // A unit vector without normalizing, since outward lies in the xy plane at right
                // angles to z.
                var n = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                pos.Add(centre + n * (thickness * 0.5f));
                nor.Add(n);
            }
        }
        int row = minor + 1;
        for (int i = 0; i < major; i++)
        {
            for (int j = 0; j < minor; j++)
            {
                // Corners of one quad: b and d are on the next circle, c and d one step along the
                // tube. For i = 1 and j = 2, with row 9, they are 11, 20, 12 and 21. The two
                // triangles share the edge from b to c.
                int a = i * row + j, b = a + row, c = a + 1, d = b + 1;
                Tri(pos, nor, idx, a, b, c);
                Tri(pos, nor, idx, c, b, d);
            }
        }
        var mesh = new Mesh("Ring") { Positions = pos.ToArray(), Normals = nor.ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Adds one triangle, choosing its winding from the vertex normals so that callers need not
    /// care about corner order. If the face's cross product points against the summed normals, two
    /// corners are swapped. Only idx is changed.
    /// </summary>
    private static void Tri(List<Vector3> pos, List<Vector3> nor, List<int> idx, int a, int b, int c)
    {
        var cross = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(cross, nor[a] + nor[b] + nor[c]) < 0f) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }
}
