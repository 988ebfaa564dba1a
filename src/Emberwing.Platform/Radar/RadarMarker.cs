namespace Emberwing.Platform;

/// <summary>While enabled, its object shows as a marker on the HUD radar (<see cref="RadarDisplay"/>).</summary>
public sealed class RadarMarker : Component
{
    public Color Color = Color.FromHex("ffd54a");

    /// <summary>How the radar draws it: kinds of marker differ by shape as well as colour, for players who cannot
    /// tell the colours apart.</summary>
    public MarkerShape Shape = MarkerShape.Circle;

    /// <summary>A place the player is sent to (a goal, the next ring, a foe to drive off, a rock to break), rather than
    /// a racer to beat: the HUD marks it on screen with its distance and the radar keeps it in range.</summary>
    public bool Goal = true;

    /// <summary>Goals of a higher priority are marked before nearer ones of a lower: the steps a level takes first
    /// (gathering a flock before its pen).</summary>
    public int Priority;

    /// <summary>Where on its object the HUD marks it, up from the object's origin (m): a creature's body rather than
    /// its feet, so the reticle sits where an attack must go.</summary>
    public float MarkHeight;

    /// <summary>The point the HUD marks.</summary>
    public System.Numerics.Vector3 MarkedPoint => Object.Position + new System.Numerics.Vector3(0f, MarkHeight, 0f);

    protected internal override void OnEnable() => Scene.Find<RadarDisplay>()?.Add(this);
    protected internal override void OnDisable() => Scene.Find<RadarDisplay>()?.Remove(this);
}
