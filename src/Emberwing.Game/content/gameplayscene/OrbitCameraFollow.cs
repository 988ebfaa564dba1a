using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Puts the gameplay camera where the first active orbit rig says: behind its character at the rig's horizontal
/// angle, raised by its vertical position. The look input turns the rig.
/// </summary>
public sealed class OrbitCameraFollow : Component
{
    public float WalkDistance = 5.5f;
    public float FlyDistance = 14f;
    public float LowestPitch = -8f;
    public float HighestPitch = 55f;
    public float LookDegreesPerUnit = 0.25f;

    protected override void LateUpdate()
    {
        var rig = Scene.Find<OrbitRig>();
        if (rig?.Follow is not { } target) return;
        var look = Engine.Input.LookDelta(Time.UnscaledDeltaTime);
        if (look != Vector2.Zero)
        {
            rig.HorizontalAngle = MathUtil.WrapAngle(rig.HorizontalAngle + look.X * LookDegreesPerUnit);
            rig.VerticalValue += look.Y * 0.002f;
        }
        bool flyer = target.GetComponent<CreatureController>() is { Kind: CreatureKind.Flyer };
        float distance = flyer ? FlyDistance : WalkDistance;
        float focusHeight = flyer ? 2.5f : 1.5f;
        float pitch = MathUtil.Lerp(LowestPitch, HighestPitch, rig.VerticalValue) * MathUtil.Deg2Rad;
        var back = -MathUtil.DirectionFromHeading(rig.HorizontalAngle);
        var focus = target.Position + new Vector3(0, focusHeight, 0);
        var offset = back * (MathF.Cos(pitch) * distance) + new Vector3(0, MathF.Sin(pitch) * distance, 0);
        Object.SetPositionAndRotation(focus + offset, MathUtil.LookRotation(-offset, Vector3.UnitY));
    }
}
