using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>Helpers shared by the character models: shaped primitives and custom meshes built once.</summary>
internal static class ModelParts
{
    /// <summary>A child carrying a mesh; <paramref name="shape"/> places the unit mesh inside the child.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position,
        Matrix4x4 shape, SkinnedMeshRenderer? skinned = null)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.MeshTransform = shape;
        skinned?.Parts.Add(r);
        return o;
    }

    /// <summary>An empty joint: a pivot for the parts hung from it.</summary>
    public static SceneObject Joint(SceneObject parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        if (eulerDegrees != default) o.LocalEulerAngles = eulerDegrees;
        return o;
    }

    /// <summary>A skinned surface of a sculpted model: <paramref name="mesh"/> drawn on <paramref name="owner"/> and bent by <paramref name="skin"/>.</summary>
    public static MeshRenderer Surface(SceneObject owner, Mesh mesh, Material material, Skin skin)
    {
        var r = owner.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Skin = skin;
        return r;
    }

    public static Matrix4x4 Scaled(Vector3 size, Vector3 offset = default) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);

    /// <summary>A unit cylinder, cone or capsule laid along +z from the joint: length along z, width across.</summary>
    public static Matrix4x4 AlongZ(float width, float height, float length, float start = 0f) =>
        Matrix4x4.CreateScale(width, length, height) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
        * Matrix4x4.CreateTranslation(0, 0, start + length * 0.5f);

    /// <summary>The same laid along -z (tails), the cone's point towards the tip.</summary>
    public static Matrix4x4 AlongMinusZ(float width, float height, float length, float start = 0f) =>
        Matrix4x4.CreateScale(width, length, height) * Matrix4x4.CreateRotationX(-MathF.PI / 2f)
        * Matrix4x4.CreateTranslation(0, 0, -(start + length * 0.5f));

    /// <summary>A unit primitive hung downwards from the joint (limbs).</summary>
    public static Matrix4x4 Down(float width, float depth, float length) =>
        Matrix4x4.CreateScale(width, length, depth) * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0);

    /// <summary>
    /// A flat two-sided polygon in the xz plane from a fan of points (first point the hub), with a vertex colour
    /// that darkens towards the rim. Mirrored meshes flip x and the winding.
    /// </summary>
    public static Mesh Membrane(string name, Vector2[] outline, float thickness, Color hub, Color rim, bool mirror)
    {
        int n = outline.Length;
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var col = new List<Color>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float sx = mirror ? -1f : 1f;
        for (int side = 0; side < 2; side++)
        {
            float up = side == 0 ? 1f : -1f;
            int b = pos.Count;
            for (int i = 0; i < n; i++)
            {
                var p = outline[i];
                pos.Add(new Vector3(p.X * sx, up * thickness * 0.5f, p.Y));
                nor.Add(new Vector3(0, up, 0));
                col.Add(i == 0 ? hub : Color.Lerp(hub, rim, 0.35f + 0.65f * i / (float)(n - 1)));
                uv.Add(new Vector2(p.X * 0.2f, p.Y * 0.2f));
            }
            for (int i = 1; i < n - 1; i++)
            {
                // Front faces are where Cross(b - a, c - a) points: up for the top layer, down for the bottom.
                int a = b, c1 = b + i, c2 = b + i + 1;
                var cross = Vector3.Cross(pos[c1] - pos[a], pos[c2] - pos[a]);
                if (cross.Y * up < 0f) (c1, c2) = (c2, c1);
                idx.Add(a); idx.Add(c1); idx.Add(c2);
            }
        }
        var mesh = new Mesh(name)
        {
            Positions = pos.ToArray(), Normals = nor.ToArray(), Colors = col.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    public static Material Plain(string name, string hex, float emission = 0f) =>
        new(name) { Color = Color.FromHex(hex), Emission = emission, VertexColors = false };
}
