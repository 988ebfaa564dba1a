using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Geometry: a unit primitive (box of side 1, sphere and cylinder of diameter 1 and height 1, plane 1x1 facing up)
/// or triangles built in code. Meshes are shared between renderers; the host uploads each one once and again only
/// when <see cref="Version"/> changes. The world is left-handed: x right, y up, z forward. A triangle (a, b, c) is
/// seen from the side Cross(b - a, c - a) points to (clockwise on screen); the back is not drawn unless the material is
/// double-sided. Without normals the host computes smooth ones. The capsule primitive is 1 wide and 2 tall.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public PrimitiveShape Primitive { get; init; }

    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public Color[] Colors = Array.Empty<Color>();
    public int[] Indices = Array.Empty<int>();

    /// <summary>Skinned meshes only: four bone numbers per vertex (into the renderer's <see cref="Skin.Bones"/>) and
    /// their weights, which sum to 1. Empty for a rigid mesh.</summary>
    public byte[] BoneIndices = Array.Empty<byte>();
    public Vector4[] BoneWeights = Array.Empty<Vector4>();

    public bool IsSkinned => BoneWeights.Length > 0 && BoneWeights.Length == Positions.Length;

    /// <summary>A plainer mesh drawn in this one's place while it covers fewer than <see cref="StandInBelowPixels"/>
    /// pixels of radius on screen (it may have a stand-in of its own). Software GL pays for every triangle, and a far
    /// tree does not need a hundred.</summary>
    public Mesh? StandIn { get; init; }

    /// <summary>On-screen radius in pixels under which <see cref="StandIn"/> is drawn.</summary>
    public float StandInBelowPixels { get; init; }

    /// <summary>The mesh to draw when this one covers <paramref name="pixels"/> of radius on screen: itself, or the
    /// plainest stand-in in its chain whose threshold the size is under.</summary>
    public Mesh ForScreenSize(float pixels)
    {
        var mesh = this;
        while (mesh.StandIn is { } standIn && pixels < mesh.StandInBelowPixels) mesh = standIn;
        return mesh;
    }

    /// <summary>Bumped whenever the arrays change.</summary>
    public int Version { get; private set; }

    /// <summary>Radius of a sphere around the local origin that holds every vertex.</summary>
    public float BoundsRadius { get; private set; } = 0.87f;

    /// <summary>Corners of the box around every vertex (both zero for a mesh without vertices).</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        float r = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in Positions)
        {
            r = MathF.Max(r, p.Length());
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsRadius = r;
        (BoundsMin, BoundsMax) = Positions.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    public static readonly Mesh Box = new("box") { Primitive = PrimitiveShape.Box };
    public static readonly Mesh Sphere = new("sphere") { Primitive = PrimitiveShape.Sphere };
    public static readonly Mesh Cylinder = new("cylinder") { Primitive = PrimitiveShape.Cylinder };
    public static readonly Mesh Cone = new("cone") { Primitive = PrimitiveShape.Cone };
    public static readonly Mesh Plane = new("plane") { Primitive = PrimitiveShape.Plane };
    public static readonly Mesh Capsule = new("capsule") { Primitive = PrimitiveShape.Capsule };
}
