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
