using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Camera maths for a right-handed GL renderer drawing this left-handed world (x right, y up, z forward).
/// Matrices are System.Numerics row-vector matrices (v * M). The view matrix folds in the z mirror, so world
/// positions go straight in; as a mirror it turns the on-screen winding of every triangle around.
/// </summary>
public static class RenderMath
{
    /// <summary>World to GL eye space: x right, y up, looking down -z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, position), -Vector3.Dot(u, position), Vector3.Dot(f, position), 1);
    }

    /// <summary>The world-axis box (centre, half sizes) around a local box carried by a transform.</summary>
    public static (Vector3 Centre, Vector3 Half) WorldBox(in Matrix4x4 model, Vector3 min, Vector3 max)
    {
        var h = (max - min) * 0.5f;
        var centre = Vector3.Transform((min + max) * 0.5f, model);
        var half = new Vector3(
            MathF.Abs(model.M11) * h.X + MathF.Abs(model.M21) * h.Y + MathF.Abs(model.M31) * h.Z,
            MathF.Abs(model.M12) * h.X + MathF.Abs(model.M22) * h.Y + MathF.Abs(model.M32) * h.Z,
            MathF.Abs(model.M13) * h.X + MathF.Abs(model.M23) * h.Y + MathF.Abs(model.M33) * h.Z);
        return (centre, half);
    }

    /// <summary>GL perspective projection (clip depth -w..w), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathUtil.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Window pixels (origin top-left) of a world point through a view-projection; false behind the eye.</summary>
    public static bool ToScreen(in Matrix4x4 viewProjection, Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        screen = default;
        if (clip.W <= 1e-5f) return false;
        screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * screenSize.X, (1f - clip.Y / clip.W) * 0.5f * screenSize.Y);
        return true;
    }
}

/// <summary>The six planes of a view-projection, for culling bounding spheres and boxes.</summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1), _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2), _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3), _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }

    private static bool Outside(in Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r;

    /// <summary>Whether a box (world centre and half sizes along the world axes) reaches into view: tighter than a
    /// sphere for long flat things such as the ground's chunks.</summary>
    public readonly bool BoxVisible(Vector3 center, Vector3 half) =>
        !(OutsideBox(_left, center, half) || OutsideBox(_right, center, half) || OutsideBox(_bottom, center, half)
          || OutsideBox(_top, center, half) || OutsideBox(_near, center, half) || OutsideBox(_far, center, half));

    private static bool OutsideBox(in Vector4 p, Vector3 c, Vector3 h) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -(MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z);

    public readonly bool SphereVisible(Vector3 center, float radius) =>
        !(Outside(_left, center, radius) || Outside(_right, center, radius) || Outside(_bottom, center, radius)
          || Outside(_top, center, radius) || Outside(_near, center, radius) || Outside(_far, center, radius));
}
