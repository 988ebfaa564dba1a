using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The island's ground for physics, creatures and cameras: while enabled it is the engine's ground provider.
/// Heights come from the shared <see cref="TerrainGrid"/>; water surfaces count as ground, so nothing sinks to the sea bed.
/// </summary>
public sealed class Terrain : Component, IGroundProvider
{
    public TerrainGrid Grid = TerrainGrid.Shared;

    public int Layer => Object.Layer;

    public float HeightAt(float x, float z) => Grid.HeightAt(x, z);

    protected override void OnEnable() => Engine.Physics.Ground = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Engine.Physics.Ground, this)) Engine.Physics.Ground = null;
    }
}
