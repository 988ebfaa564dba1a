using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from simple solids: every triangle has its own three vertices, so the
/// faces read as crisp low-poly facets. Triangles are wound so that cross(b - a, c - a) points out of the solid
/// (clockwise seen from outside in our left-handed world). <see cref="Transform"/> applies to everything added.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new(1024);
    private readonly List<Vector3> _normals = new(1024);
    private readonly List<Color> _colors = new(1024);
    private readonly List<Vector2> _uvs = new(1024);
    private int _faceSeed = 17;

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;

    /// <summary>How much each face's brightness varies (0..1), for a hand-made look.</summary>
    public float FaceJitter = 0.05f;

    public int VertexCount => _positions.Count;

    public MeshBuilder Place(Vector3 position, Vector3 scale, float yawDegrees = 0f, float pitchDegrees = 0f, float rollDegrees = 0f)
    {
        Transform = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, yawDegrees, rollDegrees)))
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Reset()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        var shaded = Shade(color);
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(shaded); _colors.Add(shaded); _colors.Add(shaded);
        _uvs.Add(uvA); _uvs.Add(uvB); _uvs.Add(uvC);
    }

    /// <summary>A quad a-b-c-d in winding order.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
        Triangle(a, c, d, color, new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1));
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>) from its centre and size.</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>A box whose top face has its own colour (roofs, grass tops, snow caps).</summary>
    public void Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var p000 = P(-1, -1, -1); var p100 = P(1, -1, -1); var p010 = P(-1, 1, -1); var p110 = P(1, 1, -1);
        var p001 = P(-1, -1, 1); var p101 = P(1, -1, 1); var p011 = P(-1, 1, 1); var p111 = P(1, 1, 1);
        Quad(p000, p010, p110, p100, sides); // -z
        Quad(p101, p111, p011, p001, sides); // +z
        Quad(p001, p011, p010, p000, sides); // -x
        Quad(p100, p110, p111, p101, sides); // +x
        Quad(p010, p011, p111, p110, top);   // +y
        Quad(p000, p100, p101, p001, sides.Scaled(0.8f)); // -y
    }

    /// <summary>A frustum of a cone standing on <paramref name="baseCenter"/> along +y; a top radius of 0 makes a cone.</summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments, Color color,
        bool capBottom = true, bool capTop = true, Color? topColor = null, float twistDegrees = 0f)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        float twist = twistDegrees * MathUtil.Deg2Rad;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var t0 = new Vector3(MathF.Sin(a0 + twist), 0, MathF.Cos(a0 + twist));
            var t1 = new Vector3(MathF.Sin(a1 + twist), 0, MathF.Cos(a1 + twist));
            var b0 = baseCenter + d0 * radiusBottom; var b1 = baseCenter + d1 * radiusBottom;
            var u0 = top + t0 * radiusTop; var u1 = top + t1 * radiusTop;
            if (radiusTop <= 0f) Triangle(b0, b1, top, color);
            else Quad(b0, b1, u1, u0, color);
            if (capBottom && radiusBottom > 0f) Triangle(baseCenter, b1, b0, color.Scaled(0.8f));
            if (capTop && radiusTop > 0f) Triangle(top, u0, u1, topColor ?? color);
        }
    }

    /// <summary>A low-poly ellipsoid; <paramref name="jitter"/> pushes vertices in and out (rocks, bushes, clouds).</summary>
    public void Sphere(Vector3 center, Vector3 radii, int rings, int segments, Color color, float jitter = 0f, int seed = 1,
        Color? bottomColor = null)
    {
        var pts = new Vector3[(rings + 1) * (segments + 1)];
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                int ss = s == segments ? 0 : s;
                float theta = ss * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                float k = 1f;
                if (jitter > 0f && r > 0 && r < rings) k += (Hash(seed, r * 131 + ss) - 0.5f) * 2f * jitter;
                pts[r * (segments + 1) + s] = center + dir * radii * k;
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = pts[r * (segments + 1) + s];
                var b = pts[r * (segments + 1) + s + 1];
                var c = pts[(r + 1) * (segments + 1) + s + 1];
                var d = pts[(r + 1) * (segments + 1) + s];
                var col = bottomColor is { } bc && r >= rings / 2 + 1 ? bc : color;
                if (r > 0) Triangle(a, c, b, col);
                if (r < rings - 1) Triangle(a, d, c, col);
            }
    }

    /// <summary>A ring in the x-y plane around the local origin (a hoop to fly through along z).</summary>
    public void Torus(float radius, float tube, int segments, int sides, Color color)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            for (int j = 0; j < sides; j++)
            {
                float b0 = j * MathF.Tau / sides, b1 = (j + 1) * MathF.Tau / sides;
                var p00 = TorusPoint(radius, tube, a0, b0); var p10 = TorusPoint(radius, tube, a1, b0);
                var p01 = TorusPoint(radius, tube, a0, b1); var p11 = TorusPoint(radius, tube, a1, b1);
                Quad(p00, p10, p11, p01, color);
            }
        }
    }

    private static Vector3 TorusPoint(float radius, float tube, float a, float b)
    {
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        return dir * (radius + tube * MathF.Cos(b)) + new Vector3(0, 0, tube * MathF.Sin(b));
    }

    /// <summary>A pitched roof over a w x d footprint at height y, ridge along x.</summary>
    public void Roof(Vector3 center, float width, float depth, float height, Color color, float overhang = 0.3f)
    {
        float hw = width * 0.5f + overhang, hd = depth * 0.5f + overhang;
        var a = center + new Vector3(-hw, 0, -hd); var b = center + new Vector3(hw, 0, -hd);
        var c = center + new Vector3(hw, 0, hd); var d = center + new Vector3(-hw, 0, hd);
        var r0 = center + new Vector3(-hw, height, 0); var r1 = center + new Vector3(hw, height, 0);
        Quad(a, r0, r1, b, color);
        Quad(c, r1, r0, d, color.Scaled(0.92f));
        Triangle(a, d, r0, color.Scaled(0.85f));
        Triangle(b, r1, c, color.Scaled(0.85f));
        Quad(a, b, c, d, color.Scaled(0.6f));
    }

    /// <summary>The mesh built so far; <paramref name="standIn"/> is drawn instead while it is under
    /// <paramref name="standInBelowPixels"/> of radius on screen.</summary>
    public Mesh Build(string name, Mesh? standIn = null, float standInBelowPixels = 0f)
    {
        int n = _positions.Count;
        var mesh = new Mesh(name)
        {
            StandIn = standIn,
            StandInBelowPixels = standIn == null ? 0f : standInBelowPixels,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Uvs = _uvs.ToArray(),
            Indices = new int[n],
        };
        for (int i = 0; i < n; i++) mesh.Indices[i] = i;
        mesh.MarkChanged();
        return mesh;
    }

    private Color Shade(Color c)
    {
        if (FaceJitter <= 0f) return c;
        float k = 1f + (Hash(_faceSeed++, 7) - 0.5f) * 2f * FaceJitter;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    /// <summary>Deterministic hash of two integers into 0..1.</summary>
    public static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 374761393u + (uint)b * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
