using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// The skeleton of a skinned mesh: bone objects under the renderer's object and, for each, the inverse of its place
/// in the renderer's space when the mesh was built (the bind pose). <see cref="Update"/> turns the bones' current
/// places into a palette that moves each bind-pose vertex to where its bone has gone; the host's lit shader blends
/// four palette entries per vertex with exactly the sum <see cref="SkinPosition"/> works out here.
/// </summary>
public sealed class Skin
{
    /// <summary>Bones a mesh may use: the lit shader's palette holds this many.</summary>
    public const int MaxBones = 32;

    public Skin(SceneObject owner, SceneObject[] bones)
    {
        if (bones.Length == 0 || bones.Length > MaxBones) throw new ArgumentOutOfRangeException(nameof(bones), bones.Length, "a skin takes 1 to " + MaxBones + " bones");
        Owner = owner;
        Bones = bones;
        BindInverse = new Matrix4x4[bones.Length];
        Palette = new Matrix4x4[bones.Length];
        Matrix4x4.Invert(owner.WorldMatrix, out var toOwner);
        for (int i = 0; i < bones.Length; i++)
        {
            Matrix4x4.Invert(bones[i].WorldMatrix * toOwner, out BindInverse[i]);
            Palette[i] = Matrix4x4.Identity;
        }
    }

    /// <summary>The object whose renderer draws the mesh: vertices are in its space.</summary>
    public SceneObject Owner { get; }
    public SceneObject[] Bones { get; }
    public Matrix4x4[] BindInverse { get; }

    /// <summary>Row-vector matrices (v * M), bind-pose owner space to current owner space, one per bone.</summary>
    public Matrix4x4[] Palette { get; }

    // The draw list works a skin's palette out once a frame however many surfaces it bends, and copies it once into
    // the frame's palette table: the frame it did so and where it put it.
    internal long PaletteFrame = -1;
    internal int PaletteStart;

    /// <summary>Works out the palette from the bones' current places; <paramref name="ownerWorld"/> is the owner's world matrix.</summary>
    public void Update(in Matrix4x4 ownerWorld)
    {
        if (!Matrix4x4.Invert(ownerWorld, out var toOwner)) toOwner = Matrix4x4.Identity;
        for (int i = 0; i < Bones.Length; i++) Palette[i] = BindInverse[i] * (Bones[i].WorldMatrix * toOwner);
    }

    /// <summary>Where a bind-pose vertex lands: the weighted sum of its four bones' palette matrices applied to it.</summary>
    public static Vector3 SkinPosition(Vector3 position, ReadOnlySpan<byte> bones, Vector4 weights, ReadOnlySpan<Matrix4x4> palette)
    {
        var m = Blend(bones, weights, palette);
        return Vector3.Transform(position, m);
    }

    /// <summary>The normal under the same blend (its linear part; the shader normalises it).</summary>
    public static Vector3 SkinNormal(Vector3 normal, ReadOnlySpan<byte> bones, Vector4 weights, ReadOnlySpan<Matrix4x4> palette)
    {
        var m = Blend(bones, weights, palette);
        var n = Vector3.TransformNormal(normal, m);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : normal;
    }

    /// <summary>
    /// Where a bind-pose vertex lands when its palette is read as the instanced shader reads it: from the frame's
    /// palette table seen as four-float texels (the bytes the host uploads), the bone's matrix at texels
    /// (<paramref name="start"/> + bone) * 4 to + 3, each texel one GL column, the four blended by weight and applied to
    /// the position as a column vector.
    /// </summary>
    public static Vector3 SkinPositionFromTexels(Vector3 position, ReadOnlySpan<byte> bones, Vector4 weights, ReadOnlySpan<Vector4> texels, int start)
    {
        var v = new Vector4(position, 1f);
        var sum = Vector4.Zero;
        for (int i = 0; i < 4; i++)
        {
            float w = i switch { 0 => weights.X, 1 => weights.Y, 2 => weights.Z, _ => weights.W };
            int t = (start + bones[i]) * 4;
            sum += (texels[t] * v.X + texels[t + 1] * v.Y + texels[t + 2] * v.Z + texels[t + 3] * v.W) * w;
        }
        return new Vector3(sum.X, sum.Y, sum.Z);
    }

    /// <summary>The blended matrix, as the shader forms it: w0 P[b0] + w1 P[b1] + w2 P[b2] + w3 P[b3].</summary>
    public static Matrix4x4 Blend(ReadOnlySpan<byte> bones, Vector4 weights, ReadOnlySpan<Matrix4x4> palette) =>
        palette[bones[0]] * weights.X + palette[bones[1]] * weights.Y + palette[bones[2]] * weights.Z + palette[bones[3]] * weights.W;
}
