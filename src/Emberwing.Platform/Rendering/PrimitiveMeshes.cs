using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Triangles of the unit primitives, built once by whoever draws them. Every triangle (a, b, c) has its front
/// where Cross(b - a, c - a) points: seen from the front in this left-handed world it runs clockwise.
/// Sizes: box side 1, sphere diameter 1, cylinder and cone diameter 1 and height 1 centred on the origin,
/// plane 1x1 at y = 0 facing up, capsule diameter 1 and height 2.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Build(PrimitiveShape shape, int segments = 20)
    {
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(b); break;
            case PrimitiveShape.Sphere: Sphere(b, segments, (segments * 2 / 3) & ~1, 0f); break;
            case PrimitiveShape.Capsule: Sphere(b, segments, (segments * 2 / 3) & ~1, 0.5f); break;
            case PrimitiveShape.Cylinder: Cylinder(b, segments, 0.5f); break;
            case PrimitiveShape.Cone: Cylinder(b, segments, 0f); break;
            case PrimitiveShape.Plane: Plane(b); break;
            default: throw new ArgumentException("not a primitive shape", nameof(shape));
        }
        var mesh = new Mesh(shape.ToString().ToLowerInvariant() + " geometry")
        {
            Positions = b.Positions.ToArray(),
            Normals = b.Normals.ToArray(),
            Uvs = b.Uvs.ToArray(),
            Indices = b.Indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p); Normals.Add(n); Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle facing <paramref name="outward"/>, turning it around if needed; drops slivers.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (cross.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }
    }

    private static void Box(Builder b)
    {
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
    }

    private static void Plane(Builder b)
    {
        var n = Vector3.UnitY;
        int i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        int i1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        int i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        int i3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        b.Quad(i0, i1, i2, i3, n);
    }

    /// <summary>A UV sphere of radius 0.5; a positive <paramref name="stretch"/> pulls the halves apart into a capsule.</summary>
    private static void Sphere(Builder b, int segments, int rings, float stretch)
    {
        int start = b.Positions.Count;
        int ringCount = stretch > 0f ? rings + 1 : rings;
        for (int i = 0; i <= ringCount; i++)
        {
            // A capsule repeats the equator ring once for each half.
            int k = stretch > 0f && i > rings / 2 ? i - 1 : i;
            float theta = MathF.PI * k / rings;
            float yOffset = stretch > 0f ? (i <= rings / 2 ? stretch : -stretch) : 0f;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * 0.5f + new Vector3(0, yOffset, 0);
                b.Vertex(p, n, new Vector2(j / (float)segments, i / (float)ringCount));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < ringCount; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, c = a + row;
                var centroid = (b.Positions[a] + b.Positions[a + 1] + b.Positions[c] + b.Positions[c + 1]) * 0.25f;
                var outward = new Vector3(centroid.X, stretch > 0f ? centroid.Y - MathF.Sign(centroid.Y) * MathF.Min(MathF.Abs(centroid.Y), stretch) : centroid.Y, centroid.Z);
                if (outward.LengthSquared() < 1e-10f) outward = centroid;
                b.Quad(a, c, c + 1, a + 1, outward);
            }
    }

    /// <summary>Side and caps; a top radius of 0 makes a cone with its tip at y = 0.5.</summary>
    private static void Cylinder(Builder b, int segments, float topRadius)
    {
        const float bottomRadius = 0.5f;
        float slope = (bottomRadius - topRadius) / 1f;
        int start = b.Positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = j / (float)segments;
            b.Vertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), n, new Vector2(u, 1));
            // The tip of a cone gets its own vertex per segment so its shading stays smooth around.
            b.Vertex(dir * topRadius + new Vector3(0, 0.5f, 0), n, new Vector2(u, 0));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = start + j * 2;
            float phi = 2f * MathF.PI * (j + 0.5f) / segments;
            var outward = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Quad(a, a + 1, a + 3, a + 2, outward);
        }
        Cap(b, segments, -0.5f, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f) Cap(b, segments, 0.5f, topRadius, Vector3.UnitY);
    }

    private static void Cap(Builder b, int segments, float y, float radius, Vector3 n)
    {
        int center = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Vertex(dir * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int j = 0; j < segments; j++) b.Triangle(center, first + j, first + j + 1, n);
    }
}
