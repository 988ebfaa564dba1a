using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The solid shapes of the island's props, in each mesh's own metres (origin at the foot): buildings, towers, walls,
/// big rocks and tree trunks stop creatures; tree crowns only keep the camera out. Shapes follow the meshes in
/// <see cref="WorldMeshes"/> closely but a little inside, so a creature touches what it sees rather than air.
/// Small things (fences, torches, bushes, small rocks), moving ones (sails, boats) and places a level sends the player
/// into (shrines, nests, the ice cave, the castle's keep) stay open.
/// </summary>
internal static class PropSolids
{
    private static readonly Lazy<Dictionary<Mesh, SolidShape[]>> Table = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shapes for a prop mesh, or null when it is not solid.</summary>
    public static SolidShape[]? For(Mesh mesh) => Table.Value.TryGetValue(mesh, out var shapes) ? shapes : null;

    private static SolidShape Box(float x, float y, float z, float sx, float sy, float sz) =>
        SolidShape.Box(new Vector3(x, y, z), new Vector3(sx, sy, sz));

    private static SolidShape Crown(float y, float r) => SolidShape.Sphere(new Vector3(0, y, 0), r, SolidUse.Camera);

    private static Dictionary<Mesh, SolidShape[]> Build()
    {
        // Trunks run up through the crown, so a flyer meets the tree's core rather than passing its middle.
        var pine = new[] { SolidShape.Cylinder(Vector3.Zero, 0.4f, 7.5f), Crown(3.2f, 2.5f), Crown(5.8f, 1.7f) };
        var t = new Dictionary<Mesh, SolidShape[]>
        {
            [WorldMeshes.PineTree] = pine,
            [WorldMeshes.SnowPine] = pine,
            [WorldMeshes.BroadTree] = new[] { SolidShape.Cylinder(Vector3.Zero, 0.45f, 5.5f), Crown(4.8f, 3.1f) },
            [WorldMeshes.GreatOak] = new[] { SolidShape.Cylinder(Vector3.Zero, 1.5f, 11f), Crown(12f, 7.5f) },
            [WorldMeshes.DeadTree] = new[] { SolidShape.Cylinder(Vector3.Zero, 0.35f, 4.6f) },

            [WorldMeshes.Boulder] = new[] { Box(0, 1.6f, 0, 8f, 5.2f, 6.6f) },
            [WorldMeshes.IceRock] = new[] { Box(0, 1.1f, 0, 4f, 3.2f, 3.2f) },
            [WorldMeshes.RedRock] = new[] { SolidShape.Cylinder(Vector3.Zero, 3.6f, 16f), SolidShape.Cylinder(new Vector3(0, 16f, 0), 2.5f, 6f) },

            // Walls to the eaves, then a narrower block up towards the ridge.
            [WorldMeshes.House] = new[] { Box(0, 2.05f, 0, 7.4f, 4.1f, 5.4f), Box(0, 5.2f, 0, 7.6f, 2.2f, 3f) },
            [WorldMeshes.Cottage] = new[] { Box(0, 1.8f, 0, 5f, 3.6f, 4.4f), Box(0, 4.6f, 0, 5.4f, 2f, 2.6f) },
            [WorldMeshes.WindmillTower] = new[] { SolidShape.Cylinder(Vector3.Zero, 2.9f, 13f) },
            [WorldMeshes.BellTower] = new[] { Box(0, 9.75f, 0, 6.6f, 19.5f, 6.6f), SolidShape.Cylinder(new Vector3(0, 19.5f, 0), 2.6f, 5.5f) },
            [WorldMeshes.Lighthouse] = new[] { SolidShape.Cylinder(Vector3.Zero, 4.9f, 2f), SolidShape.Cylinder(Vector3.Zero, 4f, 29f) },
            [WorldMeshes.HarbourTower] = new[] { SolidShape.Cylinder(Vector3.Zero, 5.8f, 3f), SolidShape.Cylinder(Vector3.Zero, 4.4f, 28f) },
            [WorldMeshes.FortWall] = new[] { Box(0, 3.6f, 0, 20f, 7.2f, 2.4f) },
            [WorldMeshes.FortTower] = new[] { Box(0, 6f, 0, 7f, 12.2f, 7f) },
            [WorldMeshes.RedArch] = RedArch(),
            [WorldMeshes.RuinPillar] = new[] { Box(0, 0.4f, 0, 2.2f, 0.8f, 2.2f), SolidShape.Cylinder(Vector3.Zero, 0.8f, 7.8f) },
            [WorldMeshes.RuinWall] = RuinWall(),
            [WorldMeshes.RuinArch] = new[] { Box(-3f, 4f, 0, 1.8f, 8f, 1.8f), Box(3f, 4f, 0, 1.8f, 8f, 1.8f), Box(0, 8.6f, 0, 8.4f, 1.4f, 2f), Box(0, 9.8f, 0, 3f, 1f, 2f) },
            [WorldMeshes.Castle] = Castle(),
        };
        return t;
    }

    /// <summary>The stone bridge as two rows of capsules along its arc, 70 m wide and 40 m high, open below.</summary>
    private static SolidShape[] RedArch()
    {
        const int n = 14;
        var list = new List<SolidShape>(n * 2);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            var p0 = new Vector3(-MathF.Cos(a0) * 34f, MathF.Sin(a0) * 38f, 0);
            var p1 = new Vector3(-MathF.Cos(a1) * 34f, MathF.Sin(a1) * 38f, 0);
            float r = (6.5f - MathF.Sin((a0 + a1) * 0.5f) * 2.5f) * 0.5f;
            foreach (float z in new[] { -2.4f, 2.4f })
                list.Add(SolidShape.Capsule(p0 + new Vector3(0, 0, z), p1 + new Vector3(0, 0, z), r));
        }
        return list.ToArray();
    }

    private static SolidShape[] RuinWall()
    {
        var list = new List<SolidShape>(6);
        for (int i = 0; i < 6; i++)
        {
            float h = 2f + MathF.Abs(MathF.Sin(i * 1.7f)) * 5f;
            list.Add(Box(-5f + i * 2f, h * 0.5f, 0, 2f, h, 1.4f));
        }
        return list.ToArray();
    }

    /// <summary>Curtain walls with the gate open and the corner towers. The keep stays open: a level takes the player
    /// inside it to the throne.</summary>
    private static SolidShape[] Castle() => new[]
    {
        Box(0, 5f, 22f, 44f, 10f, 3f), Box(-22f, 5f, 0, 3f, 10f, 44f), Box(22f, 5f, 0, 3f, 10f, 44f),
        Box(-14f, 5f, -22f, 16f, 10f, 3f), Box(14f, 5f, -22f, 16f, 10f, 3f), Box(0, 10.5f, -22f, 12f, 3f, 3.4f),
        SolidShape.Cylinder(new Vector3(-22f, 0, -22f), 4f, 19f), SolidShape.Cylinder(new Vector3(22f, 0, -22f), 4f, 19f),
        SolidShape.Cylinder(new Vector3(-22f, 0, 22f), 4f, 19f), SolidShape.Cylinder(new Vector3(22f, 0, 22f), 4f, 19f),
    };
}
