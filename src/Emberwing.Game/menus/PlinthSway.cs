using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>Swings a showroom plinth gently about its base heading, so its dragon shows both flanks.</summary>
public sealed class PlinthSway : Component
{
    public float BaseHeading;
    public float SwayDegrees = 28f;
    public float PeriodSeconds = 11f;
    public float Phase;

    protected override void Update()
    {
        float heading = BaseHeading + SwayDegrees * MathF.Sin((Time.UnscaledTime + Phase) * 2f * MathF.PI / PeriodSeconds);
        Object.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0f, heading, 0f));
    }
}
