using System.Numerics;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Whether a point shows in a camera's frame, for placing things in a shot and checking it.</summary>
public static class Framing
{
    /// <summary>The frame's half width in radians for a half height, on the 16:9 window the shots are made for.</summary>
    public static float HalfWidth(float halfHeight) => MathF.Atan(MathF.Tan(halfHeight) * 16f / 9f);

    /// <summary>True when the point is in front of the eye and within the half angles of the view's middle.</summary>
    public static bool InView(Vector3 eye, Vector3 forward, Vector3 point, float halfWidth, float halfHeight)
    {
        var to = point - eye;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float z = Vector3.Dot(to, forward);
        if (z <= 1f) return false;
        return MathF.Abs(MathF.Atan2(Vector3.Dot(to, right), z)) <= halfWidth && MathF.Abs(MathF.Atan2(Vector3.Dot(to, up), z)) <= halfHeight;
    }
}
