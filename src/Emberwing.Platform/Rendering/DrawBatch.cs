using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>
/// Copies of one mesh at one level of detail with one material and one winding, drawn together in one instanced draw.
/// A batch lives as long as its scene and is refilled every frame it is seen, so a camera that turns back costs no
/// allocation.
/// </summary>
public sealed class DrawBatch
{
    public Mesh Mesh { get; internal set; } = null!;
    public Material Material { get; internal set; } = null!;

    /// <summary>The transform turns the mesh inside out (negative determinant), so its winding is reversed.</summary>
    public bool Mirrored { get; internal set; }

    /// <summary>Detail of a primitive: 0 full, 1 and 2 plainer (built meshes always 0).</summary>
    public int Lod { get; internal set; }

    /// <summary>Each copy's transform, transposed for GL (column vectors); the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms { get; internal set; } = new Matrix4x4[16];

    /// <summary>Each copy's bounding sphere (centre, radius), for the point-light test.</summary>
    public Vector4[] Bounds { get; internal set; } = new Vector4[16];

    public int Count { get; internal set; }

    /// <summary>A copy is in reach of one of the frame's point lights.</summary>
    public bool PointLit { get; internal set; }

    /// <summary>Distance from the camera to the nearest copy's bounding sphere.</summary>
    public float NearestDistance { get; internal set; }

    /// <summary>Radius of the largest copy's bounding sphere.</summary>
    public float LargestRadius { get; internal set; }

    internal bool Listed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Add(in Matrix4x4 transform, Vector4 sphere, float distance)
    {
        NearestDistance = MathF.Min(NearestDistance, distance - sphere.W);
        LargestRadius = MathF.Max(LargestRadius, sphere.W);
        if (Count == Transforms.Length) Grow();
        Bounds[Count] = sphere;
        Transforms[Count++] = transform;
    }

    private void Grow()
    {
        var transforms = Transforms;
        var bounds = Bounds;
        Array.Resize(ref transforms, transforms.Length * 2);
        Array.Resize(ref bounds, transforms.Length);
        Transforms = transforms;
        Bounds = bounds;
    }
}
