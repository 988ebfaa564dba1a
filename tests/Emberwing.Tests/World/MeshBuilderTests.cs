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
        // The average of all corners serves as the inside point, which works wherever the solid
        // stands, such as the box at (1, 2, 3).
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.Positions.Length;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var c = mesh.Positions[mesh.Indices[i + 1]];
            var d = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product of two edges follows the index order, so swapping two indices of a
            // triangle turns it round and fails the test below.
            var n = Vector3.Cross(c - a, d - a);
            var mid = (a + c + d) / 3f;
            var outward = mid - centre;
            // A torus has its centre in the hole, so its inner faces would seem to point inwards.
            // The nearest point on the ring of radius 3 is used instead: a face at (3.4, 0, 0.1)
            // is measured from (3, 0, 0), giving (0.4, 0, 0.1).
            if (kind == "torus") outward = mid - Vector3.Normalize(new Vector3(mid.X, mid.Y, 0)) * 3f;
            Assert.True(Vector3.Dot(n, outward) > -1e-4f, $"{kind}: face {i / 3} points inwards");
            // The stored normal must lie within about 8 degrees of the face's own. A triangle with
            // no area also fails, since normalizing a zero vector gives NaN and the comparison is
            // then false.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], Vector3.Normalize(n)) > 0.99f);
        }
    }

    [Fact]
    public void Every_shared_world_mesh_is_sound()
    {
        foreach (var prop in typeof(WorldMeshes).GetProperties())
        {
            var mesh = (Mesh)prop.GetValue(null)!;
            Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0, prop.Name);
            Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
            // A second read must return the same object, so a property that built a new mesh on
            // each call would fail.
            Assert.Same(mesh, prop.GetValue(null));
        }
    }
}

public class StandInTests
{
    [Theory]
    [InlineData(100f, "broadleaf tree")]
    [InlineData(39f, "broadleaf tree, far")]
    [InlineData(9f, "broadleaf tree, very far")]
    [InlineData(0.5f, "broadleaf tree, very far")]
    public void A_tree_is_drawn_plainer_the_smaller_it_is_on_screen(float pixels, string expected) =>
        Assert.Equal(expected, WorldMeshes.BroadTree.ForScreenSize(pixels).Name);

    [Fact]
    public void Stand_ins_have_far_fewer_triangles_and_cover_about_the_same_space()
    {
        foreach (var full in new[] { WorldMeshes.PineTree, WorldMeshes.SnowPine, WorldMeshes.BroadTree, WorldMeshes.Cloud })
        {
            // Triangles are compared with the step before, so a 400 triangle tree allows 200 and
            // then 100. The radius is compared with the full mesh, which stops small losses from
            // adding up along the chain.
            for (var m = full; m.StandIn is { } s; m = s)
            {
                Assert.True(s.Indices.Length * 2 <= m.Indices.Length, $"{s.Name}: {s.Indices.Length / 3} vs {m.Indices.Length / 3} triangles");
                Assert.InRange(s.BoundsRadius, full.BoundsRadius * 0.75f, full.BoundsRadius * 1.1f);
            }
            Assert.NotNull(full.StandIn);
        }
    }

    [Fact]
    public void A_mesh_without_stand_ins_is_always_itself() =>
        Assert.Same(Mesh.Box, Mesh.Box.ForScreenSize(0.1f));
}
