namespace Emberwing.Platform;

/// <summary>
/// Makes its object part of the static world: while enabled its <see cref="Shapes"/> stop creatures and the camera.
/// The shapes are placed in the world when the component is enabled; an object that moves afterwards must be
/// switched off and on again to carry its solids along.
/// </summary>
public sealed class SolidBody : Component
{
    /// <summary>Shared between every prop of a kind; never changed after it is handed over.</summary>
    public SolidShape[] Shapes = Array.Empty<SolidShape>();

    [NotCopied] internal int FirstSolid = -1;

    protected internal override void OnEnable() => Engine.Physics.Solids.Add(this);
    protected internal override void OnDisable() => Engine.Physics.Solids.Remove(this);
}
