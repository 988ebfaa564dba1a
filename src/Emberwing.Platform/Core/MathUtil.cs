using System.Numerics;

namespace Emberwing.Platform;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 deg) => YawPitchRoll(deg.Y * Deg2Rad, deg.X * Deg2Rad, deg.Z * Deg2Rad);

    /// <summary>Euler angles in radians, same order.</summary>
    public static Quaternion FromEulerRadians(Vector3 rad) => YawPitchRoll(rad.Y, rad.X, rad.Z);

    /// <summary>
    /// <see cref="Quaternion.CreateFromYawPitchRoll"/> in plain scalar arithmetic. The library's version, once the
    /// runtime recompiles it hot, calls vector sine code that is compiled on the spot on whichever frame first
    /// reaches it (4 ms on the game's thread in the middle of a level).
    /// </summary>
    public static Quaternion YawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = MathF.SinCos(roll * 0.5f);
        var (sp, cp) = MathF.SinCos(pitch * 0.5f);
        var (sy, cy) = MathF.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of yaw (y) * pitch (x) * roll (z).
        q = Quaternion.Normalize(q);
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Normalize360(pitch * Rad2Deg), Normalize360(yaw * Rad2Deg), Normalize360(roll * Rad2Deg));
    }

    public static float Normalize360(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        return deg >= 360f ? 0f : deg;
    }

    /// <summary>Angle wrapped into -180..180.</summary>
    public static float WrapAngle(float deg)
    {
        deg = Normalize360(deg);
        return deg > 180f ? deg - 360f : deg;
    }

    /// <summary>Heading of a direction about the vertical axis: 0 along +z, 90 along +x.</summary>
    public static float HeadingDegrees(Vector3 forward) => Normalize360(MathF.Atan2(forward.X, forward.Z) * Rad2Deg);

    public static Vector3 DirectionFromHeading(float headingDeg) =>
        new(MathF.Sin(headingDeg * Deg2Rad), 0f, MathF.Cos(headingDeg * Deg2Rad));

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Frame-rate independent exponential approach: fraction of the gap closed in dt at the given sharpness.</summary>
    public static float Damp(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    public static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
