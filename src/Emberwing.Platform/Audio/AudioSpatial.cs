using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Where a placed sound sits for the listener: its gain from distance and its pan from direction.</summary>
public static class AudioSpatial
{
    /// <summary>Inverse distance past <paramref name="minDistance"/>, eased to silence over the last 30 % before
    /// <paramref name="maxDistance"/> so a sound never drops out with a step.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance >= maxDistance) return 0f;
        float min = MathF.Max(0.1f, minDistance);
        float g = distance <= min ? 1f : min / distance;
        float edge = 0.7f * maxDistance;
        if (distance > edge)
        {
            float t = (distance - edge) / (maxDistance - edge);
            g *= 1f - t * t * (3f - 2f * t);
        }
        return g;
    }

    /// <summary>-1 (hard left) to 1 (hard right) by the source's direction across the listener's right axis;
    /// sources right on top of the listener sit in the middle.</summary>
    public static float Pan(Vector3 source, Vector3 listener, Quaternion listenerRotation)
    {
        var d = source - listener;
        float len = d.Length();
        if (len < 1e-3f) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        float p = Vector3.Dot(d / len, right);
        // Close sources spread towards the middle, as they would around a head.
        return Math.Clamp(p * MathF.Min(1f, len / 2f), -1f, 1f);
    }

    /// <summary>Equal-power pan law: a centred sound gives 1/√2 on each side, so its power matches the mono clip.</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Cos(a);
        right = MathF.Sin(a);
    }

    /// <summary>A gentle doppler: half of the physical shift, within a few semitones. Positive
    /// <paramref name="approachSpeed"/> means source and listener are closing in.</summary>
    public static float Doppler(float approachSpeed)
    {
        const float c = 343f;
        float v = Math.Clamp(approachSpeed, -150f, 150f);
        float full = c / (c - v);
        return Math.Clamp(1f + 0.5f * (full - 1f), 0.85f, 1.18f);
    }
}
