using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The world's shared materials, made once per process. Renderers share them (the host batches equal pairs);
/// anything that changes a material at run time takes the renderer's own copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public static class WorldMaterials
{
    private static readonly Lazy<Texture2D> _ripples = new(() => Ripples("water ripples", 64, 0.80f, 1.0f));
    private static readonly Lazy<Texture2D> _lavaTexture = new(() => Ripples("lava", 64, 0.7f, 1.25f));

    /// <summary>Lit, vertex-coloured: terrain and every prop mesh of <see cref="WorldMeshes"/>.</summary>
    public static readonly Material Props = new("world props") { Color = Color.White, VertexColors = true };

    /// <summary>Self-lit warm glow: lamp rooms, lantern paper, flames, windows at night.</summary>
    public static readonly Material Glow = new("world glow") { Color = Color.White, VertexColors = true, Emission = 1f, Unlit = true };

    public static readonly Material Sea = new("sea")
    {
        Color = Color.FromHex("2f7fa8").WithAlpha(0.86f), Texture = _ripples.Value, Blend = BlendMode.Transparent,
        VertexColors = false, TextureScale = System.Numerics.Vector2.One,
    };

    public static readonly Material LakeWater = new("lake water")
    {
        Color = Color.FromHex("3a9cbf").WithAlpha(0.82f), Texture = _ripples.Value, Blend = BlendMode.Transparent, VertexColors = false,
    };

    public static readonly Material Waterfall = new("waterfall")
    {
        Color = Color.FromHex("d8f1fb").WithAlpha(0.8f), Texture = _ripples.Value, Blend = BlendMode.Transparent,
        VertexColors = false, Emission = 0.25f, DoubleSided = true,
    };

    public static readonly Material Lava = new("lava")
    {
        Color = Color.FromHex("ff7a1c"), Texture = _lavaTexture.Value, Emission = 1f, Unlit = true, VertexColors = false,
    };

    // See-through and softly self-lit, so clouds read as vapour rather than floating boulders.
    public static readonly Material Cloud = new("cloud") { Color = Color.White.WithAlpha(0.68f), Blend = BlendMode.Transparent, VertexColors = true, Emission = 0.55f };

    public static Texture2D RippleTexture => _ripples.Value;

    /// <summary>A tileable texture of soft light streaks over a dark base, brightness between the two given factors.</summary>
    private static Texture2D Ripples(string name, int size, float low, float high)
    {
        var t = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sum of sines with whole periods across the tile keeps it seamless.
                float u = x / (float)size * MathF.Tau, v = y / (float)size * MathF.Tau;
                float w = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 1.2f) * 0.5f + MathF.Sin(v * 4f + MathF.Cos(u * 2f) * 1.5f) * 0.35f
                    + MathF.Sin((u + v) * 5f) * 0.15f;
                float k = MathUtil.Lerp(low, high, MathUtil.SmoothStep(w * 0.5f + 0.5f));
                t.SetPixel(x, y, new Color(k, k, k));
            }
        return t;
    }
}
