namespace Emberwing.Platform;

/// <summary>While enabled, its object shows as a marker on the HUD radar.</summary>
public sealed class RadarMarker : Component
{
    public Color Color = Color.FromHex("ffd54a");
}
