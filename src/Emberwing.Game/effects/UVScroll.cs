using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Scrolls the main texture of its object's material (water, rivers, lava). It works on the renderer's own copy
/// of the material, so other objects sharing it stay still. Offsets accumulate without wrapping.
/// </summary>
public sealed class UVScroll : Component
{
    /// <summary>Offset rate along u, per second.</summary>
    public float SpeedX;

    /// <summary>Offset rate along v, per second.</summary>
    public float SpeedY;

    /// <summary>Factor on both rates (for example 1 or -1).</summary>
    public float Direction;

    private Material? material;
    private float deltX;
    private float deltY;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (material == null) return;
        float dt = Time.DeltaTime;
        deltX += SpeedX * dt * Direction;
        deltY += SpeedY * dt * Direction;
        material.SetTextureOffset("_MainTex", new Vector2(deltX, deltY));
    }
}
