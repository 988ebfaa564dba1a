using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>Sways the main menu's camera slowly from side to side around a point it keeps looking at.</summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 LookAt;
    public float Distance = 22f;
    public float Height = 5f;
    public float BaseHeading = 180f;
    public float SwayDegrees = 14f;
    public float PeriodSeconds = 24f;

    protected override void Start() => Place(0f);

    protected override void LateUpdate() => Place(Time.UnscaledTime);

    private void Place(float time)
    {
        float heading = BaseHeading + SwayDegrees * MathF.Sin(time * 2f * MathF.PI / PeriodSeconds);
        var position = LookAt + MathUtil.DirectionFromHeading(heading) * Distance + new Vector3(0f, Height, 0f);
        Object.SetPositionAndRotation(position, MathUtil.LookRotation(LookAt - position, Vector3.UnitY));
    }
}
