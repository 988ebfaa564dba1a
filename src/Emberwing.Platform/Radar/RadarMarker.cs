namespace Emberwing.Platform;

/// <summary>While enabled, its object shows as a marker on the HUD radar (<see cref="RadarDisplay"/>).</summary>
public sealed class RadarMarker : Component
{
    public Color Color = Color.FromHex("ffd54a");

    protected internal override void OnEnable() => Scene.Find<RadarDisplay>()?.Add(this);
    protected internal override void OnDisable() => Scene.Find<RadarDisplay>()?.Remove(this);
}
