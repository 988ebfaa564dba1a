using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Surface of a renderer: colour, optional texture with offset and scale, emission, lighting and blending.
/// Renderers share materials; <see cref="MeshRenderer.Material"/> gives a renderer its own copy on first use.
/// </summary>
public class Material
{
    private static int _nextId;

    public Material(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; private set; }
    public string Name { get; set; }
    public Color Color = Color.White;
    public Texture2D? Texture;
    public Vector2 TextureOffset;
    public Vector2 TextureScale = Vector2.One;

    /// <summary>Added light: 0 plain, 1 fully self-lit in its own colour.</summary>
    public float Emission;
    public bool Unlit;
    public bool VertexColors = true;
    public BlendMode Blend = BlendMode.Opaque;
    public bool DoubleSided;

    /// <summary>Sets the offset of a texture property; the main texture is "_MainTex".</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") TextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? TextureOffset : Vector2.Zero;

    public virtual Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.Id = Interlocked.Increment(ref _nextId);
        m.Name = Name + " (instance)";
        return m;
    }
}
