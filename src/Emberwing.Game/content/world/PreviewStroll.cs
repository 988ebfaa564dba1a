using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Walks its object round a small circle, facing the way it goes, so a preview shows a creature's gait.</summary>
internal sealed class PreviewStroll : Component
{
    public float Radius = 2f;

    /// <summary>Metres a second along the circle.</summary>
    public float Speed = 1.2f;

    protected override void Update()
    {
        float angle = Time.Time * Speed / Radius;
        Object.LocalPosition = new Vector3(MathF.Sin(angle) * Radius, 0f, (MathF.Cos(angle) - 1f) * Radius);
        Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI * 0.5f);
    }
}
