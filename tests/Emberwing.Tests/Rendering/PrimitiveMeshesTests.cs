/*
 * Checks the meshes from PrimitiveMeshes.Build in three ways: winding and normals triangle by
 * triangle, extents around the origin, and winding after projection to the screen. Outward gives
 * the reference direction for the first check, chosen per shape. The last check ties the winding
 * in the mesh to the one the renderer keeps, by sending a box through the RenderMath matrices.
 */
using System.Numerics;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<PrimitiveShape> Shapes => new()
    {
        PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Plane, PrimitiveShape.Capsule,
    };

    /// <summary>Where "outside" is for a point of the shape: away from the nearest point of its axis (up for the plane).</summary>
    private static Vector3 Outward(PrimitiveShape shape, Vector3 p, Vector3 faceNormal) => shape switch
    {
        PrimitiveShape.Plane => Vector3.UnitY,
        PrimitiveShape.Box => faceNormal,
        PrimitiveShape.Cylinder or PrimitiveShape.Cone when MathF.Abs(faceNormal.Y) > 0.99f => faceNormal,
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => new Vector3(p.X, 0, p.Z),
        PrimitiveShape.Capsule => p - new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        _ => p,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_and_its_normals_agree(PrimitiveShape shape)
    {
        var m = PrimitiveMeshes.Build(shape);
        Assert.True(m.Indices.Length >= 6 && m.Indices.Length % 3 == 0);
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(m.Positions.Length, m.Uvs.Length);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var b = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Has to come before Normalize: a zero vector would become NaN, and the next check
            // would then fail with a misleading message about facing inward.
            Assert.True(face.LengthSquared() > 0f, $"degenerate triangle {t / 3}");
            face = Vector3.Normalize(face);
            var centroid = (a + b + c) / 3f;
            // The triangle's centre stands for the whole face. On the side of a cylinder or cone
            // its offset from the y axis is the reference; on a sphere it is the centre itself.
            Assert.True(Vector3.Dot(face, Outward(shape, centroid, face)) > 0f, $"{shape} triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Indices[t + k]];
                Assert.Equal(1f, n.Length(), 0.001f);
                // Smooth normals may lean away from the flat face, so the limit only demands an
                // angle below about 87 degrees.
                Assert.True(Vector3.Dot(n, face) > 0.05f, $"{shape} triangle {t / 3} normal {k} disagrees with its face");
            }
        }
    }

    /// <summary>
    /// The numbers are half extents. The capsule reaches 1 in y because its round ends, of radius
    /// 0.5, sit on a middle part from -0.5 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, 0.5f, 0f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, 0.5f)]
    public void Shapes_have_unit_size_around_the_origin(PrimitiveShape shape, float hx, float hy, float hz)
    {
        var m = PrimitiveMeshes.Build(shape);
        // Starts with the extremes reversed so that the first point replaces both.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(hx, max.X, 0.01f); Assert.Equal(-hx, min.X, 0.01f);
        Assert.Equal(hy, max.Y, 0.01f); Assert.Equal(-hy, min.Y, 0.01f);
        Assert.Equal(hz, max.Z, 0.01f); Assert.Equal(-hz, min.Z, 0.01f);
        Assert.True(m.BoundsRadius >= MathF.Max(hx, MathF.Max(hy, hz)) - 0.01f);
    }

    [Fact]
    public void Seen_from_outside_a_front_face_runs_clockwise_on_screen()
    {
        // The renderer keeps faces that are clockwise on screen; a box seen from the front must show its near face so.
        var m = PrimitiveMeshes.Build(PrimitiveShape.Box);
        var screen = new Vector2(1280, 720);
        // The camera stands at z = -3 looking along +z, so it sees the box face at z = -0.5. The
        // aspect ratio matches the 1280 by 720 screen.
        var vp = RenderMath.View(new Vector3(0, 0, -3), Quaternion.Identity) * RenderMath.Perspective(60, 16f / 9f, 0.1f, 100f);
        int front = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            if (MathF.Abs(m.Normals[m.Indices[t]].Z + 1f) > 1e-3f) continue; // the face toward the camera looks along -z
            // The returned flag can be ignored, since these corners are 2.5 units in front of the
            // camera.
            RenderMath.ToScreen(vp, a, screen, out var sa);
            RenderMath.ToScreen(vp, m.Positions[m.Indices[t + 1]], screen, out var sb);
            RenderMath.ToScreen(vp, m.Positions[m.Indices[t + 2]], screen, out var sc);
            // Twice the signed area. With y down, clockwise is positive: (0, 0), (1, 0), (1, 1)
            // gives 1 * 1 - 0 * 1 = 1.
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            Assert.True(area > 0f, "front face is counter-clockwise on screen (y down)");
            front++;
        }
        // The near face is two triangles; the count also stops the test from passing when the
        // filter skips everything.
        Assert.Equal(2, front);
    }
}
