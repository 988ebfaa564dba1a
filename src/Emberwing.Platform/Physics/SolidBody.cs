namespace Emberwing.Platform;

/// <summary>
/// Makes its object part of the static world: while enabled its <see cref="Shapes"/> stop creatures and the camera.
/// The shapes are placed in the world when the component is enabled; an object that moves afterwards must be
/// switched off and on again to carry its solids along.
/// </summary>
public sealed class SolidBody : Component
{
    private SolidShape[] _shapes = Array.Empty<SolidShape>();

    /// <summary>Shared between every prop of a kind: the array is never changed after it is handed over. Setting it on
    /// an enabled body places the new shapes at once.</summary>
    public SolidShape[] Shapes
    {
        get => _shapes;
        set
        {
            _shapes = value ?? Array.Empty<SolidShape>();
            if (!IsActiveAndEnabled) return;
            Engine.Physics.Solids.Remove(this);
            Engine.Physics.Solids.Add(this);
        }
    }

    [NotCopied] internal int FirstSolid = -1;

    protected internal override void OnEnable() => Engine.Physics.Solids.Add(this);
    protected internal override void OnDisable() => Engine.Physics.Solids.Remove(this);
}
