using System.Numerics;

namespace Emberwing.Platform;

/// <summary>A texture made in code: RGBA bytes, row by row from the top.</summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(string name, int width, int height)
    {
        Name = name; Width = width; Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Repeat = true;
    public bool Smooth = true;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)Math.Clamp(c.R * 255f, 0, 255);
        Pixels[i + 1] = (byte)Math.Clamp(c.G * 255f, 0, 255);
        Pixels[i + 2] = (byte)Math.Clamp(c.B * 255f, 0, 255);
        Pixels[i + 3] = (byte)Math.Clamp(c.A * 255f, 0, 255);
    }
}

public enum BlendMode { Opaque, Transparent, Additive }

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

/// <summary>A sky drawn behind everything: a vertical gradient, optionally with clouds and stars.</summary>
public sealed class SkyboxMaterial : Material
{
    public SkyboxMaterial(string name) : base(name) { }
    public Color Top = Color.FromHex("3a78c8");
    public Color Horizon = Color.FromHex("bcd9ee");
    public Color Bottom = Color.FromHex("8fa3b0");
    public float Clouds = 0.4f;
    public float Stars;
}
