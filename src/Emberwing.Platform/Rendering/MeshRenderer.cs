using System.Numerics;

namespace Emberwing.Platform;

/// <summary>Draws a mesh with a material at its object's world transform while enabled.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;
    public Mesh Mesh = Mesh.Box;
    public Material SharedMaterial = DefaultMaterial;

    public static readonly Material DefaultMaterial = new("default");

    /// <summary>This renderer's own copy of its material, made on first use so others sharing it are untouched.</summary>
    public Material Material
    {
        get
        {
            if (_own == null || !ReferenceEquals(SharedMaterial, _own))
            {
                _own = SharedMaterial.Clone();
                SharedMaterial = _own;
            }
            return _own;
        }
        set { SharedMaterial = value; _own = null; }
    }

    /// <summary>Local offset and scale of the mesh inside its object (lets one object carry a shaped primitive).</summary>
    public Matrix4x4 MeshTransform = Matrix4x4.Identity;

    /// <summary>The bones that bend a skinned <see cref="Mesh"/> (null for a rigid one).</summary>
    public Skin? Skin;
}
