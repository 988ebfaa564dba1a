/*
 * Fills the world with hand-placed scenery, grouped under one child object per region. Build calls
 * the region methods in turn; they start from WorldMap's landmark points, lay out rings and rows
 * with sine and cosine, and hand each mesh to World.Prop. Props that must follow uneven land take
 * their height from the shared terrain grid through OnGround, while those over water, in the air
 * or at a landmark are given a height directly. Small helpers assemble the torches, windmills,
 * boats and fences from several props or components.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The hand-placed buildings, landmarks and animated props of each region.</summary>
internal static class RegionProps
{
    /// <summary>
    /// The region objects are given no position, so WorldMap coordinates serve directly as local
    /// positions. OnGround samples the terrain at those same numbers, so heights match the land
    /// only while the parent sits unmoved and unturned at the origin.
    /// </summary>
    public static void Build(SceneObject parent)
    {
        Meadowvale(parent.CreateChild("Meadowvale"));
        LighthouseCliffs(parent.CreateChild("Lighthouse Cliffs"));
        Whisperwood(parent.CreateChild("Whisperwood"));
        RedCanyon(parent.CreateChild("Red Canyon"));
        CrystalLake(parent.CreateChild("Crystal Lake"));
        FrostPeaks(parent.CreateChild("Frost Peaks"));
        Ashfall(parent.CreateChild("Ashfall"));
        StormCoast(parent.CreateChild("Storm Coast"));
        OldRuins(parent.CreateChild("Old Ruins"));
        NestCliffs(parent.CreateChild("Nest Cliffs"));
        SkySpire(parent.CreateChild("Sky Spire"));
        Sky(parent.CreateChild("Clouds"));
    }

    private static void Meadowvale(SceneObject p)
    {
        var v = WorldMap.Village;
        // Houses round the green, doors (-z of each house) facing the middle.
        for (int i = 0; i < 11; i++)
        {
            // The angle is measured from +z towards +x, the same way yaw turns, so reusing it as
            // the yaw points each house's back outwards. The radius cycles through 38, 47 and 56 m
            // to break up the ring: house 4 has 4 % 3 = 1, so it is a cottage at 47 m.
            float a = i * MathF.Tau / 11f + 0.2f;
            float r = 38f + (i % 3) * 9f;
            var pos = new Vector3(v.X + MathF.Sin(a) * r, 0, v.Z + MathF.Cos(a) * r);
            float yaw = a * MathUtil.Rad2Deg;
            World.Prop(p, "House", i % 3 == 1 ? WorldMeshes.Cottage : WorldMeshes.House, OnGround(pos, -0.3f), yaw, 1f + (i % 2) * 0.15f, WorldLayers.Buildings);
        }
        // The shrine mesh at a quarter of its size serves as the well, at the village point's own
        // height rather than a sampled one.
        World.Prop(p, "Well", WorldMeshes.Shrine, v, 0, 0.25f, WorldLayers.MidProps);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Torch(p, new Vector3(v.X + MathF.Sin(a) * 16f, 0, v.Z + MathF.Cos(a) * 16f));
        }
        Windmill(p, new Vector3(60, 0, -310), 200f);
        Windmill(p, new Vector3(-130, 0, -470), 160f);
        Windmill(p, new Vector3(260, 0, -370), 230f);

        World.Prop(p, "BellTower", WorldMeshes.BellTower, WorldMap.BellTower + new Vector3(0, -0.2f, 6f), 200f);
        FenceSquare(p, WorldMap.Paddock, 56f, 46f, gateSide: true);
        FenceSquare(p, WorldMap.Pen, 26f, 22f, gateSide: true);
    }

    private static void LighthouseCliffs(SceneObject p)
    {
        var lh = World.Prop(p, "Lighthouse", WorldMeshes.Lighthouse, WorldMap.Lighthouse + new Vector3(0, -0.5f, 0), 30f);
        // The lamp is a child of the tower, so its 26 m is measured from the tower's foot and
        // follows if the lighthouse is moved.
        var lamp = lh.CreateChild("Lamp");
        lamp.LocalPosition = new Vector3(0, 26f, 0);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point; light.Color = Color.FromHex("ffe2a0"); light.Intensity = 2.2f; light.Range = 60f;
        var flicker = lamp.AddComponent<LightFlicker>();
        flicker.amount = 0.4f; flicker.speed = 1.5f;
        lamp.AddComponent<AutoRotary>().vector = new Vector3(0, 45f, 0);
        World.Prop(p, "KeepersHouse", WorldMeshes.Cottage, WorldMap.KeepersHouse + new Vector3(0, -0.3f, 6f), 200f, 1.2f, WorldLayers.Buildings);
        Torch(p, WorldMap.KeepersHouse + new Vector3(3f, 0, 0));
        FenceLine(p, WorldMap.KeepersHouse + new Vector3(-10, 0, -8), WorldMap.KeepersHouse + new Vector3(12, 0, -8));
    }

    private static void Whisperwood(SceneObject p)
    {
        var s = WorldMap.Shrine;
        World.Prop(p, "Shrine", WorldMeshes.Shrine, s + new Vector3(0, -0.2f, 0), 0f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            Torch(p, new Vector3(s.X + MathF.Sin(a) * 11f, 0, s.Z + MathF.Cos(a) * 11f));
        }
        World.Prop(p, "GreatOak", WorldMeshes.GreatOak, WorldMap.GreatOak + new Vector3(0, -0.4f, 0), 30f, 1f, WorldLayers.Landmarks);

        var camp = WorldMap.WoodcuttersCamp;
        World.Prop(p, "CampFire", WorldMeshes.CampFire, camp, 0, 1f, WorldLayers.MidProps);
        FirePrefab.Build(p, camp + new Vector3(0, 0.3f, 0), 0.8f);
        World.Prop(p, "Hut", WorldMeshes.Cottage, OnGround(camp + new Vector3(-14, 0, 6), -0.3f), 120f, 1f, WorldLayers.Buildings);
        World.Prop(p, "Hut", WorldMeshes.Cottage, OnGround(camp + new Vector3(12, 0, 10), -0.3f), 220f, 0.9f, WorldLayers.Buildings);
        for (int i = 0; i < 5; i++)
            World.Prop(p, "Logs", WorldMeshes.HayBale, OnGround(camp + new Vector3(-6 + i * 2.2f, 0, -12)), 90f, 0.7f, WorldLayers.SmallProps, WorldMaterials.Props);
        // Dead trees sunk 3.8 m become stumps: their trunk is about 4.6 m tall in PropSolids, so
        // some 0.8 m shows. Steps of 1.3 radians, about 74 degrees, scatter them round the camp
        // instead of in neat order.
        for (int i = 0; i < 8; i++)
            World.Prop(p, "Stump", WorldMeshes.DeadTree, OnGround(camp + new Vector3(MathF.Sin(i * 1.3f) * 22f, 0, MathF.Cos(i * 1.3f) * 22f), -3.8f), i * 40f, 1f, WorldLayers.SmallProps);
    }

    private static void RedCanyon(SceneObject p)
    {
        World.Prop(p, "RedArch", WorldMeshes.RedArch, WorldMap.RedArch + new Vector3(0, -2f, 0), 8f, 1.25f);
        var f = WorldMap.Fort;
        // Half the fort's side: the corner towers stand at plus and minus this on x and z, and the
        // walls are centred on the same lines.
        const float half = 20f;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
            World.Prop(p, "FortTower", WorldMeshes.FortTower, f + new Vector3(x, -0.4f, z));
        World.Prop(p, "FortWall", WorldMeshes.FortWall, f + new Vector3(0, -0.4f, half), 0f);
        // The wall mesh is long along x, so the two side walls need a quarter turn to run along z.
        World.Prop(p, "FortWall", WorldMeshes.FortWall, f + new Vector3(-half, -0.4f, 0), 90f);
        World.Prop(p, "FortWall", WorldMeshes.FortWall, f + new Vector3(half, -0.4f, 0), 90f);
        // The front is split in two to leave a gate. A 20 m wall at 0.45 is 9 m long, so centred
        // on x = 12 it spans 7.5 to 16.5, and the pair leaves 15 m open in the middle. The torches
        // below flank that opening, 2 m outside it.
        World.Prop(p, "FortWall", WorldMeshes.FortWall, f + new Vector3(-12f, -0.4f, -half), 0f, 0.45f);
        World.Prop(p, "FortWall", WorldMeshes.FortWall, f + new Vector3(12f, -0.4f, -half), 0f, 0.45f);
        World.Prop(p, "Keep", WorldMeshes.FortTower, f + new Vector3(0, -0.4f, 6), 0f, 1.4f);
        Torch(p, f + new Vector3(-5, 0, -half - 2));
        Torch(p, f + new Vector3(5, 0, -half - 2));
    }

    private static void CrystalLake(SceneObject p)
    {
        var roost = WorldMap.IslandRoost;
        World.Prop(p, "RoostRock", WorldMeshes.Boulder, roost + new Vector3(8, -1, 5), 40f, 1.4f, WorldLayers.Rocks);
        World.Prop(p, "RoostPine", WorldMeshes.PineTree, roost + new Vector3(-7, -0.3f, 6), 0f, 1.3f, WorldLayers.Trees);
        World.Prop(p, "RoostNest", WorldMeshes.Nest, roost, 0f, 1.3f, WorldLayers.MidProps);
        // Paper lanterns bobbing over the water.
        for (int i = 0; i < 12; i++)
        {
            // The lanterns form an ellipse of 110 by 100 m. Height repeats every 3 and bob speed
            // every 4, so no two of the 12 share both: lantern 7 hangs 4 m above the lake at speed
            // 0.8.
            float a = i * MathF.Tau / 12f;
            var pos = new Vector3(20 + MathF.Sin(a) * 110f, WorldMap.LakeLevel + 3f + (i % 3), 220 + MathF.Cos(a) * 100f);
            var l = World.Prop(p, "Lantern", WorldMeshes.Lantern, pos, 0f, 1.6f, WorldLayers.SmallProps, WorldMaterials.Glow);
            var move = l.AddComponent<Rulemovement>();
            move.x_length = 0f; // bob only: a zero length holds the axis still
            move.y_length = 1.2f; move.y_speed = 0.5f + (i % 4) * 0.1f;
        }
    }

    private static void FrostPeaks(SceneObject p)
    {
        World.Prop(p, "IceCave", WorldMeshes.IceCave, WorldMap.IceCave + new Vector3(0, -0.5f, 6f), 0f);
        World.Prop(p, "IceGateRockL", WorldMeshes.IceRock, WorldMap.IceGate + new Vector3(-16, -1, 0), 0f, 3f, WorldLayers.Rocks);
        World.Prop(p, "IceGateRockR", WorldMeshes.IceRock, WorldMap.IceGate + new Vector3(16, -1, 0), 120f, 3f, WorldLayers.Rocks);
    }

    private static void Ashfall(SceneObject p)
    {
        // The glow and the smoke share x 850 and z 620, so move them together. Both heights are
        // offsets from LavaLevel and follow it if it changes.
        var lava = p.CreateChild("LavaGlow");
        lava.LocalPosition = new Vector3(850, WorldMap.LavaLevel + 6f, 620);
        var light = lava.AddComponent<Light>();
        light.Type = LightType.Point; light.Color = Color.FromHex("ff6a1a"); light.Intensity = 2.2f; light.Range = 110f;
        var flicker = lava.AddComponent<LightFlicker>();
        flicker.amount = 1f; flicker.speed = 2f;

        var smoke = p.CreateChild("VolcanoSmoke");
        smoke.LocalPosition = new Vector3(850, WorldMap.LavaLevel + 10f, 620);
        ParticleRecipes.VolcanoSmoke.AddTo(smoke);

        var vent = p.CreateChild("VentGlow");
        vent.LocalPosition = WorldMap.LavaVent + new Vector3(0, 3, 0);
        var vl = vent.AddComponent<Light>();
        vl.Type = LightType.Point; vl.Color = Color.FromHex("ff7a2a"); vl.Intensity = 1.3f; vl.Range = 34f;
        vent.AddComponent<LightFlicker>().amount = 0.8f;

        var v = WorldMap.AshVillage;
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            var pos = new Vector3(v.X + MathF.Sin(a) * 28f, 0, v.Z + MathF.Cos(a) * 28f);
            World.Prop(p, "AshHouse", i % 2 == 0 ? WorldMeshes.Cottage : WorldMeshes.House, OnGround(pos, -0.3f), a * MathUtil.Rad2Deg, 1f, WorldLayers.Buildings);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            Torch(p, new Vector3(v.X + MathF.Sin(a) * 12f, 0, v.Z + MathF.Cos(a) * 12f));
        }
    }

    private static void StormCoast(SceneObject p)
    {
        var t = WorldMap.HarbourTower;
        var tower = World.Prop(p, "HarbourTower", WorldMeshes.HarbourTower, t + new Vector3(0, -0.5f, 0), 0f);
        var beacon = tower.CreateChild("Beacon");
        beacon.LocalPosition = new Vector3(0, 25.5f, 0);
        var bl = beacon.AddComponent<Light>();
        bl.Type = LightType.Point; bl.Color = Color.FromHex("ffd27a"); bl.Intensity = 2f; bl.Range = 70f;
        beacon.AddComponent<LightFlicker>().amount = 0.3f;

        var h = WorldMap.Harbour;
        World.Prop(p, "Pier", WorldMeshes.Pier, new Vector3(h.X + 20, 3.5f, h.Z - 30), 150f, 1f, WorldLayers.MidProps);
        World.Prop(p, "Pier", WorldMeshes.Pier, new Vector3(h.X - 15, 3.5f, h.Z - 35), 190f, 1f, WorldLayers.MidProps);
        for (int i = 0; i < 6; i++)
        {
            // The angle runs from -2 to 1.5 radians, so the houses form an arc of about 200
            // degrees, not a closed ring. In the yaw the radians are only multiplied by 20, which
            // turns the row gently from 140 to 210 degrees instead of facing each house to the
            // centre.
            float a = i * 0.7f - 2f;
            var pos = new Vector3(h.X + 10 + MathF.Sin(a) * 28f, 0, h.Z + 18 + MathF.Cos(a) * 28f);
            World.Prop(p, "HarbourHouse", i % 2 == 0 ? WorldMeshes.House : WorldMeshes.Cottage, OnGround(pos, -0.3f), 180f + a * 20f, 1f, WorldLayers.Buildings);
        }
        var boats = new[] { new Vector3(h.X + 35, 0.1f, h.Z - 60), new Vector3(h.X - 5, 0.1f, h.Z - 70), new Vector3(h.X - 40, 0.1f, h.Z - 55), new Vector3(h.X + 70, 0.1f, h.Z - 40) };
        // Boats keep their given height of 0.1, since OnGround would put them at terrain height
        // instead. The index varies the yaw and the bobbing speeds.
        for (int i = 0; i < boats.Length; i++) Boat(p, boats[i], 30f + i * 50f, i);
        Torch(p, h + new Vector3(-6, 0, -10));
        Torch(p, h + new Vector3(8, 0, -12));
        World.Prop(p, "FarShoreRock", WorldMeshes.Boulder, WorldMap.FarShore + new Vector3(12, -1, 8), 0f, 1.6f, WorldLayers.Rocks);
        World.Prop(p, "FarShorePine", WorldMeshes.PineTree, WorldMap.FarShore + new Vector3(-8, -0.3f, 10), 0f, 1.2f, WorldLayers.Trees);
    }

    private static void OldRuins(SceneObject p)
    {
        var r = WorldMap.Ruins;
        // The fixed seed gives the same ruins on each run. Pillars draw yaw first and then size,
        // so adding, removing or reordering a draw changes the pillars after it.
        var rng = new Random(77);
        // A colonnade round the old square, walls and arches further out.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            // Leaves gaps at 3, 8 and 13, so 13 pillars stand. Skipping comes before the draws, so
            // a gap uses up no random numbers.
            if (i % 5 == 3) continue;
            var pos = new Vector3(r.X + MathF.Sin(a) * 26f, r.Y - 0.3f, r.Z + MathF.Cos(a) * 26f);
            World.Prop(p, "Pillar", WorldMeshes.RuinPillar, pos, (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 0.5f, WorldLayers.Buildings);
        }
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f + 0.3f;
            var pos = new Vector3(r.X + MathF.Sin(a) * 60f, r.Y - 0.3f, r.Z + MathF.Cos(a) * 60f);
            // The extra 90 degrees turns the wall's long x axis along the radius, so the walls
            // stand like spokes. The arches below go without it, and their openings face the
            // square.
            World.Prop(p, "RuinWall", WorldMeshes.RuinWall, pos, a * MathUtil.Rad2Deg + 90f, 1.2f, WorldLayers.Buildings);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.8f;
            var pos = new Vector3(r.X + MathF.Sin(a) * 42f, r.Y - 0.3f, r.Z + MathF.Cos(a) * 42f);
            World.Prop(p, "RuinArch", WorldMeshes.RuinArch, pos, a * MathUtil.Rad2Deg, 1.3f, WorldLayers.Buildings);
        }
        World.Prop(p, "Altar", WorldMeshes.Shrine, r + new Vector3(0, -0.2f, 0), 0f, 0.8f, WorldLayers.Buildings);
    }

    private static void NestCliffs(SceneObject p)
    {
        World.Prop(p, "Nest", WorldMeshes.Nest, WorldMap.Nest + new Vector3(0, -0.2f, 0), 0f, 1.6f, WorldLayers.Buildings);
        World.Prop(p, "NestRock", WorldMeshes.Boulder, WorldMap.Nest + new Vector3(-9, -1, 6), 0f, 1.2f, WorldLayers.Rocks);
        World.Prop(p, "OldNest", WorldMeshes.Nest, OnGround(new Vector3(380, 0, 930)), 50f, 1.2f, WorldLayers.MidProps);
        World.Prop(p, "OldNest", WorldMeshes.Nest, OnGround(new Vector3(500, 0, 915)), 120f, 1.1f, WorldLayers.MidProps);
        // Dividing by 5 puts the first and last of the six rocks level with the two ends of the
        // pass. Even ones go 16 m to +z and odd ones 16 m to -z, and the ground is sampled after
        // that shift, so each rock rests on its own side's slope.
        for (int i = 0; i < 6; i++)
            World.Prop(p, "PassRock", WorldMeshes.Rock, OnGround(Vector3.Lerp(WorldMap.HighPass, WorldMap.HighPassEntry, i / 5f) + new Vector3(0, 0, i % 2 == 0 ? 16 : -16)), i * 60f, 1.5f, WorldLayers.Rocks);
    }

    private static void SkySpire(SceneObject p)
    {
        World.Prop(p, "Castle", WorldMeshes.Castle, WorldMap.Spire + new Vector3(0, -0.3f, 0), 0f);
        Torch(p, WorldMap.CastleGate + new Vector3(-5, 0, 0));
        Torch(p, WorldMap.CastleGate + new Vector3(5, 0, 0));
        var banner = p.CreateChild("SpireBeacon");
        banner.LocalPosition = WorldMap.Spire + new Vector3(0, 36f, 10f);
        var l = banner.AddComponent<Light>();
        l.Type = LightType.Point; l.Color = Color.FromHex("bcd6ff"); l.Intensity = 1.5f; l.Range = 80f;
    }

    private static void Sky(SceneObject p)
    {
        // A fixed seed again keeps the sky the same on each run. Each cloud takes six draws in
        // order: angle, distance, height, yaw, size and drift speed.
        var rng = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            // Distance is drawn evenly from 200 to 1300 m, not by area, so clouds lie thicker
            // towards the middle.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 200f + (float)rng.NextDouble() * 1100f;
            var pos = new Vector3(60 + MathF.Cos(a) * r, 330f + (float)rng.NextDouble() * 120f, 80 + MathF.Sin(a) * r);
            var c = World.Prop(p, "Cloud", WorldMeshes.Cloud, pos, (float)rng.NextDouble() * 360f, 1f + (float)rng.NextDouble() * 1.4f,
                WorldLayers.Landmarks, WorldMaterials.Cloud);
            var drift = c.AddComponent<Rulemovement>();
            drift.x_length = 60f; drift.x_speed = 1f + (float)rng.NextDouble();
            drift.y_length = 0f; // drift sideways only
        }
    }

    /// <summary>
    /// The y of the given point is ignored, because OnGround replaces it; callers may pass 0 or a
    /// landmark's height alike.
    /// </summary>
    internal static void Torch(SceneObject parent, Vector3 at)
    {
        var torch = World.Prop(parent, "Torch", WorldMeshes.Torch, OnGround(at), 0f, 1f, WorldLayers.SmallProps);
        // The flame gets a flicker with scale adjustment but no light here. The light sits on a
        // sibling object with its own flicker, so scaling the flame leaves the light's transform
        // alone.
        var flame = World.Prop(torch, "Flame", WorldMeshes.Flame, new Vector3(0, 2.4f, 0), 0f, 1f, WorldLayers.SmallProps, WorldMaterials.Glow);
        var flameFlicker = flame.AddComponent<LightFlicker>();
        flameFlicker.adjustScale = true; flameFlicker.scaleAdjustAmount = 0.5f; flameFlicker.speed = 6f;
        Prefabs.Flames(torch, new Vector3(0, 2.55f, 0), 0.28f, 14f);
        var glow = torch.CreateChild("TorchLight");
        glow.LocalPosition = new Vector3(0, 2.8f, 0);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point; light.Color = Color.FromHex("ffb060"); light.Intensity = 1.2f; light.Range = 14f;
        var flicker = glow.AddComponent<LightFlicker>();
        flicker.amount = 0.6f; flicker.speed = 7f;
    }

    private static void Windmill(SceneObject parent, Vector3 at, float yaw)
    {
        var mill = World.Prop(parent, "Windmill", WorldMeshes.WindmillTower, OnGround(at, -0.4f), yaw, 1f, WorldLayers.Buildings);
        // The sails are a child pushed 3.4 m to -z, clear of the tower's 2.9 m solid radius. They
        // turn with the mill's yaw, while the rotation component spins them alone.
        var sails = World.Prop(mill, "Sails", WorldMeshes.WindmillSails, new Vector3(0, 9.5f, -3.4f), 0f, 1f, WorldLayers.Buildings);
        sails.AddComponent<AutoRotary>().vector = new Vector3(0, 0, 35f);
    }

    /// <summary>
    /// The index gives each boat its own rhythm so they don't rock in step: boat 0 gets speeds 0.25
    /// and 0.4, boat 3 gets 0.4 and 0.61.
    /// </summary>
    private static void Boat(SceneObject parent, Vector3 at, float yaw, int i)
    {
        var b = World.Prop(parent, "Boat", WorldMeshes.Boat, at, yaw, 1.2f, WorldLayers.MidProps);
        var bob = b.AddComponent<Rulemovement>();
        bob.x_length = 1.5f; bob.x_speed = 0.25f + i * 0.05f;
        bob.y_length = 0.5f; bob.y_speed = 0.4f + i * 0.07f;
    }

    /// <summary>
    /// The corners go round from (-x, -z). With gateSide, the -z side is built as two runs that
    /// stop 4 m short of the centre, leaving an 8 m gate; width must therefore exceed 8 for the
    /// runs to keep their direction.
    /// </summary>
    private static void FenceSquare(SceneObject parent, Vector3 centre, float width, float depth, bool gateSide)
    {
        var c0 = centre + new Vector3(-width / 2, 0, -depth / 2); var c1 = centre + new Vector3(width / 2, 0, -depth / 2);
        var c2 = centre + new Vector3(width / 2, 0, depth / 2); var c3 = centre + new Vector3(-width / 2, 0, depth / 2);
        if (gateSide)
        {
            FenceLine(parent, c0, centre + new Vector3(-4, 0, -depth / 2));
            FenceLine(parent, centre + new Vector3(4, 0, -depth / 2), c1);
        }
        else FenceLine(parent, c0, c1);
        FenceLine(parent, c1, c2);
        FenceLine(parent, c2, c3);
        FenceLine(parent, c3, c0);
    }

    private static void FenceLine(SceneObject parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = new Vector2(d.X, d.Z).Length();
        // Fits whole panels of about 4 m, at least one, then scales them to fill the run exactly.
        // A 9 m run gives 9 / 4 = 2.25, so two panels at scale 1.125.
        int n = Math.Max(1, (int)MathF.Round(len / 4f));
        // Atan2 gives the heading from +z, but the panel lies along x, hence the 90 degrees taken
        // off: a run along +x has heading 90 and yaw 0.
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - 90f;
        for (int i = 0; i < n; i++)
        {
            // The half step centres each panel in its share of the run; two panels sit at 0.25 and
            // 0.75. Each then takes its own ground height, so the fence steps along slopes.
            var pos = Vector3.Lerp(from, to, (i + 0.5f) / n);
            World.Prop(parent, "Fence", WorldMeshes.Fence, OnGround(pos, -0.1f), yaw, len / n / 4f, WorldLayers.MidProps);
        }
    }

    /// <summary>
    /// Keeps x and z and replaces y with the terrain height plus the offset. Callers pass a small
    /// negative offset to sink a base into the ground, so a slope doesn't leave an edge hanging.
    /// </summary>
    internal static Vector3 OnGround(Vector3 at, float offset = 0f) =>
        new(at.X, TerrainGrid.Shared.TerrainHeightAt(at.X, at.Z) + offset, at.Z);
}
