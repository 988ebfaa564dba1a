using System.Numerics;

namespace Emberwing.Platform;

/// <summary>One skinned renderer of the frame, drawn alone with its bone palette.</summary>
public struct SkinnedDraw
{
    public Mesh Mesh { readonly get; internal set; }
    public Material Material { readonly get; internal set; }

    /// <summary>Transposed for GL (column vectors).</summary>
    public Matrix4x4 Transform { readonly get; internal set; }
    public Skin Skin { readonly get; internal set; }
    public bool Mirrored { readonly get; internal set; }
    public bool PointLit { readonly get; internal set; }

    /// <summary>Bounding sphere: centre, radius.</summary>
    public Vector4 Bounds { readonly get; internal set; }
}
