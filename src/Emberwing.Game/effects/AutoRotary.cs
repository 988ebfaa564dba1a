using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>Spins its object at a constant rate about its own axes (windmill sails, signs, beacons).</summary>
public sealed class AutoRotary : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes, applied z, then x, then y.</summary>
    public Vector3 vector;

    protected override void Update() => Object.RotateSelf(vector * Time.DeltaTime);
}
