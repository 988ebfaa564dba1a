using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// Collects faceted triangles with bone weights into a skinned <see cref="Mesh"/>: every triangle has its own three
/// vertices and its face normal (the low-poly look), and one colour, the mean of its corners'.
/// </summary>
internal sealed class SkinnedMeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nor = new();
    private readonly List<Color> _col = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<byte> _bones = new();
    private readonly List<Vector4> _weights = new();

    public int Triangles => _pos.Count / 3;

    /// <summary>A triangle turned so that its face points away from <paramref name="inside"/>.</summary>
    public void Triangle(in SkinVertex a, in SkinVertex b, in SkinVertex c, Vector3 inside)
    {
        var n = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (n.LengthSquared() < 1e-12f) return;
        var centre = (a.Position + b.Position + c.Position) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0f) Add(a, c, b, -n);
        else Add(a, b, c, n);
    }

    /// <summary>A triangle as wound (a single sheet drawn from both sides needs no inside).</summary>
    public void TriangleAsIs(in SkinVertex a, in SkinVertex b, in SkinVertex c)
    {
        var n = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (n.LengthSquared() < 1e-12f) return;
        Add(a, b, c, n);
    }

    /// <summary>An eye: a low pyramid from a rim of points on the face, in order round it, to an apex standing proud
    /// of it, all following <paramref name="bones"/>.</summary>
    public void Eye(Vector3[] rim, Vector3 apex, Color colour, BoneMix bones, Vector3 inside)
    {
        var tip = new SkinVertex(apex, colour, bones);
        for (int i = 0; i < rim.Length; i++)
            Triangle(new SkinVertex(rim[i], colour, bones), new SkinVertex(rim[(i + 1) % rim.Length], colour, bones), tip, inside);
    }

    public void Quad(in SkinVertex a, in SkinVertex b, in SkinVertex c, in SkinVertex d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    private void Add(in SkinVertex a, in SkinVertex b, in SkinVertex c, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var col = new Color((a.Color.R + b.Color.R + c.Color.R) / 3f, (a.Color.G + b.Color.G + c.Color.G) / 3f,
            (a.Color.B + b.Color.B + c.Color.B) / 3f);
        Put(a, n, col); Put(b, n, col); Put(c, n, col);
    }

    private void Put(in SkinVertex v, Vector3 n, Color col)
    {
        _pos.Add(v.Position);
        _nor.Add(n);
        _col.Add(col);
        _uv.Add(v.Uv);
        var m = v.Bones.Normalised();
        _bones.Add(m.B0); _bones.Add(m.B1); _bones.Add(m.B2); _bones.Add(m.B3);
        _weights.Add(m.Weights);
    }

    /// <summary>The mesh; <paramref name="standIn"/>, a plainer one on the same bones, is drawn in its place while it
    /// covers fewer than <paramref name="standInBelowPixels"/> of radius on screen.</summary>
    public Mesh Build(string name, Mesh? standIn = null, float standInBelowPixels = 0f)
    {
        var idx = new int[_pos.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        var mesh = new Mesh(name)
        {
            Positions = _pos.ToArray(), Normals = _nor.ToArray(), Colors = _col.ToArray(), Uvs = _uv.ToArray(), Indices = idx,
            BoneIndices = _bones.ToArray(), BoneWeights = _weights.ToArray(),
            StandIn = standIn, StandInBelowPixels = standIn != null ? standInBelowPixels : 0f,
        };
        mesh.MarkChanged();
        return mesh;
    }
}
