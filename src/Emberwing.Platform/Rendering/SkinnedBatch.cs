using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>
/// Copies of one skinned mesh (at one level of detail) with one material and one winding: a herd or a flock of one
/// kind, drawn in one instanced draw, each copy bent by its own bone palette. The palettes of the frame sit one after
/// another in <see cref="DrawList.Palettes"/>; a copy's transform carries where its palette starts (see
/// <see cref="PaletteStartOf"/>). A lone copy may be drawn with its <see cref="Skins"/> palette directly.
/// </summary>
public sealed class SkinnedBatch
{
    public Mesh Mesh { get; internal set; } = null!;
    public Material Material { get; internal set; } = null!;
    public bool Mirrored { get; internal set; }

    /// <summary>
    /// Each copy's transform, transposed for GL (column vectors), with one change: element M41, which is 0 in any
    /// affine transform (the GL matrix's first column's w), holds the first palette matrix of the copy as a float.
    /// The shader reads it there and puts the 0 back before it uses the transform.
    /// </summary>
    public Matrix4x4[] Transforms { get; internal set; } = new Matrix4x4[8];

    /// <summary>Each copy's skin, whose <see cref="Skin.Palette"/> is this frame's.</summary>
    public Skin[] Skins { get; internal set; } = new Skin[8];

    /// <summary>Each copy's bounding sphere (centre, radius), for the point-light test.</summary>
    public Vector4[] Bounds { get; internal set; } = new Vector4[8];

    public int Count { get; internal set; }
    public bool PointLit { get; internal set; }
    public float NearestDistance { get; internal set; }

    internal bool Listed;

    /// <summary>Where in <see cref="DrawList.Palettes"/> a copy's palette begins (in matrices).</summary>
    public static int PaletteStartOf(in Matrix4x4 transform) => (int)(transform.M41 + 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Add(in Matrix4x4 transform, Skin skin, Vector4 sphere, float distance)
    {
        NearestDistance = MathF.Min(NearestDistance, distance - sphere.W);
        if (Count == Transforms.Length) Grow();
        Bounds[Count] = sphere;
        Skins[Count] = skin;
        Transforms[Count++] = transform;
    }

    internal void Clear()
    {
        Array.Clear(Skins, 0, Count);
        Count = 0;
        Listed = false;
    }

    private void Grow()
    {
        var transforms = Transforms;
        var skins = Skins;
        var bounds = Bounds;
        Array.Resize(ref transforms, transforms.Length * 2);
        Array.Resize(ref skins, transforms.Length);
        Array.Resize(ref bounds, transforms.Length);
        Transforms = transforms;
        Skins = skins;
        Bounds = bounds;
    }
}
