/*
 * Bobs its object along local Y around the position held at start and turns it, both advanced by
 * frame time.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>A gentle hover and turn for glowing markers and floating props.</summary>
public sealed class Hover : Component
{
    public float Height = 0.6f;
    public float Speed = 1.4f;
    public float Spin = 30f;
    [NotCopied] private Vector3 _base;
    /// <summary>
    /// Seconds accumulated; at Speed 1.4 one bob lasts 2π / 1.4, about 4.5 seconds.
    /// </summary>
    [NotCopied] private float _t;

    protected override void Start() => _base = Object.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        // Written from the base, so offsets never accumulate.
        Object.LocalPosition = _base + new Vector3(0, MathF.Sin(_t * Speed) * Height, 0);
        if (Spin != 0f) Object.RotateSelf(new Vector3(0, Spin * Time.DeltaTime, 0));
    }
}
