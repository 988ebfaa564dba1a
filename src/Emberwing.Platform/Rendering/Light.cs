/*
 * Holds one light's mutable settings, white and directional by default.
 */
namespace Emberwing.Platform;

public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 20f;
}
