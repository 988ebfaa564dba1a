namespace Emberwing.Platform;

/// <summary>
/// Follows one character at a horizontal angle (degrees) and a vertical position from 0 (lowest orbit) to 1 (highest
/// orbit). The gameplay camera takes the pose of the first active rig.
/// </summary>
public sealed class OrbitRig : Component
{
    public SceneObject? Follow;
    public float HorizontalAngle;
    private float _vertical = 0.5f;

    public float VerticalValue
    {
        get => _vertical;
        set => _vertical = Math.Clamp(value, 0f, 1f);
    }
}
