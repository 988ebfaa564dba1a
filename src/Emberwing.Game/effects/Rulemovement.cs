using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Swings its object between its start position and the start plus a length along world x and y, on the game
/// clock (not the object's own start), so with equal settings it moves along a diagonal. The position is rewritten
/// every frame.
/// </summary>
public sealed class Rulemovement : Component
{
    /// <summary>Travel along world x, in world units.</summary>
    public float x_length = 1f;

    /// <summary>World units per second along x.</summary>
    public float x_speed = 1f;

    public float y_length = 1f;
    public float y_speed = 1f;

    private Vector3 oldPostion;

    protected override void Start() => oldPostion = Object.Position;

    protected override void Update()
    {
        float t = Time.Time;
        Object.Position = new Vector3(
            oldPostion.X + PingPong(t * x_speed, x_length),
            oldPostion.Y + PingPong(t * y_speed, y_length),
            oldPostion.Z);
    }

    /// <summary>
    /// L - |r - L| with r = v wrapped into 0..2L. A length of 0 or less has no swing, and dividing by it would
    /// put the object at an invalid position, so such an axis stays at its start.
    /// </summary>
    internal static float PingPong(float v, float length)
    {
        if (!(length > 0f) || !float.IsFinite(v)) return 0f;
        float span = 2f * length;
        float r = Math.Clamp(v - MathF.Floor(v / span) * span, 0f, span);
        return length - MathF.Abs(r - length);
    }
}
