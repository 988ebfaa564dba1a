/*
 * Checks the geometry that MeshBuilder produces and the shared meshes that WorldMeshes hands out.
 * The first test builds one solid per name and tests every triangle's winding and normal against a
 * direction known to lead out of the solid. The second reads the shared meshes by reflection and
 * checks that their arrays agree in length.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

public class MeshBuilderTests
{
    public static IEnumerable<object[]> Solids() => new[]
    {
        new object[] { "box" }, new object[] { "cylinder" }, new object[] { "cone" }, new object[] { "sphere" },
        new object[] { "torus" }, new object[] { "roof" }, new object[] { "placed box" },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Faces_point_out_of_the_solid(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Color.White); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1f, 0.6f, 2f, 7, Color.White); break;
            case "cone": b.Cylinder(Vector3.Zero, 1f, 0f, 2f, 7, Color.White); break;
            case "sphere": b.Sphere(Vector3.Zero, new Vector3(1, 2, 1), 4, 7, Color.White); break;
            case "torus": b.Torus(3f, 0.5f, 16, 6, Color.White); break;
            case "roof": b.Roof(Vector3.Zero, 4f, 3f, 2f, Color.White); break;
            default: b.Place(new Vector3(5, 0, 0), new Vector3(1, 2, 3), 30f, 10f, 5f); b.Box(Vector3.Zero, Vector3.One, Color.White); break;
        }
        var mesh = b.Build(kind);
        Assert.True(mesh.Positions.Length > 0);
        // The mean of the vertices lies inside these convex solids, so a line from it to a face's
        // middle leads outwards.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.Positions.Length;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var c = mesh.Positions[mesh.Indices[i + 1]];
            var d = mesh.Positions[mesh.Indices[i + 2]];
            var n = Vector3.Cross(c - a, d - a);
            var mid = (a + c + d) / 3f;
            var outward = mid - centre;
            // A torus has its mean in the hole, so the outward line starts at the nearest point of
            // the ring's core circle, radius 3 in the XY plane. For a middle at (3.5, 0, 0) that
            // point is (3, 0, 0) and outward is (0.5, 0, 0).
            if (kind == "torus") outward = mid - Vector3.Normalize(new Vector3(mid.X, mid.Y, 0)) * 3f;
            Assert.True(Vector3.Dot(n, outward) > -1e-4f, $"{kind}: face {i / 3} points inwards");
            // A face without area passes the check above with a dot product of 0 but fails here,
            // because normalising its zero cross product gives NaN.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], Vector3.Normalize(n)) > 0.99f);
        }
    }

    [Fact]
    public void Every_shared_world_mesh_is_sound()
    {
        // Reflection brings a newly added public property under test by itself; it has to be
        // static and hold a Mesh, or the read or the cast throws.
        foreach (var prop in typeof(WorldMeshes).GetProperties())
        {
            var mesh = (Mesh)prop.GetValue(null)!;
            Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, prop.Name);
            Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
            // A second read must return the same instance, so a property may not build its mesh
            // anew each time.
            Assert.Same(mesh, prop.GetValue(null));
        }
    }
}
