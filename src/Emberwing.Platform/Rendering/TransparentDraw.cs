using System.Numerics;

namespace Emberwing.Platform;

/// <summary>One transparent or additive renderer of the frame, drawn alone and in order (farthest first).</summary>
public struct TransparentDraw
{
    public Mesh Mesh { readonly get; internal set; }
    public Material Material { readonly get; internal set; }

    /// <summary>Transposed for GL (column vectors).</summary>
    public Matrix4x4 Transform { readonly get; internal set; }

    /// <summary>From the camera to the centre of its bounding sphere.</summary>
    public float Distance { readonly get; internal set; }
    public bool Mirrored { readonly get; internal set; }
    public int Lod { readonly get; internal set; }

    /// <summary>Bounding sphere: centre, radius.</summary>
    public Vector4 Bounds { readonly get; internal set; }

    /// <summary>In reach of one of the frame's point lights.</summary>
    public bool PointLit { readonly get; internal set; }
}
