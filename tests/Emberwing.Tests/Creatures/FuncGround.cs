/*
 * Answers each height query by calling the supplied function with x and z, so a test can state its
 * terrain as a formula.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

/// <summary>Ground shaped by a function, for terrain cases.</summary>
public sealed class FuncGround : IGroundProvider
{
    private readonly Func<float, float, float> _height;
    public FuncGround(Func<float, float, float> height) => _height = height;
    public float HeightAt(float x, float z) => _height(x, z);
    public int Layer => Layers.Default;
}
