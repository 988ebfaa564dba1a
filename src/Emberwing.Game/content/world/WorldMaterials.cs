using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The world's shared materials, made once per process. Renderers share them (the host batches equal pairs);
/// anything that changes a material at run time takes the renderer's own copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public static class WorldMaterials
{
    private static readonly Lazy<Texture2D> _ripples = new(() => Ripples("water ripples", 64, 0.80f, 1.0f));
    private static readonly Lazy<Texture2D> _lavaTexture = new(() => LavaCrust("lava", 64));
    private static readonly Lazy<Texture2D> _lavaGlowTexture = new(() => Ripples("lava glow", 64, 0.1f, 1f));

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

    /// <summary>Molten rock: dark crust plates split by glowing cracks (in the texture), hotter towards a flow's edge (in
    /// the vertex colours); self-lit.</summary>
    public static readonly Material Lava = new("lava")
    {
        Color = Color.White, Texture = _lavaTexture.Value, Emission = 1f, Unlit = true, VertexColors = true,
    };

    /// <summary>Heat shimmering over the lava: an added glow drifting the other way to the crust, so the surface flows.</summary>
    public static readonly Material LavaGlow = new("lava glow")
    {
        Color = Color.FromHex("ff9a30").WithAlpha(0.45f), Texture = _lavaGlowTexture.Value, Emission = 1f, Unlit = true,
        VertexColors = false, Blend = BlendMode.Additive,
    };

    // See-through and softly self-lit, so clouds read as vapour rather than floating boulders.
    public static readonly Material Cloud = new("cloud") { Color = Color.White.WithAlpha(0.68f), Blend = BlendMode.Transparent, VertexColors = true, Emission = 0.55f };

    public static Texture2D RippleTexture => _ripples.Value;

    /// <summary>A tileable texture of soft light streaks over a dark base, brightness between the two given factors.</summary>
    /// <summary>A seamless tile of cooling crust: cells round points scattered on a wrapping grid, dark in their middles,
    /// glowing orange to yellow in the cracks where two cells meet.</summary>
    private static Texture2D LavaCrust(string name, int size)
    {
        const int cells = 5;
        var rng = new Random(31);
        var points = new Vector2[cells * cells];
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
                points[j * cells + i] = new Vector2((i + 0.2f + 0.6f * (float)rng.NextDouble()) / cells, (j + 0.2f + 0.6f * (float)rng.NextDouble()) / cells);
        var crust = Color.FromHex("2a1410");
        var warm = Color.FromHex("7a2a10");
        var hot = Color.FromHex("ff6a18");
        var white = Color.FromHex("ffd86a");
        var t = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float d1 = float.MaxValue, d2 = float.MaxValue;
                foreach (var q in points)
                {
                    var d = p - q;
                    d.X -= MathF.Round(d.X); d.Y -= MathF.Round(d.Y);
                    float l = d.Length();
                    if (l < d1) { d2 = d1; d1 = l; } else if (l < d2) d2 = l;
                }
                float crack = 1f - MathUtil.SmoothStep((d2 - d1) * size / 3.2f);
                float middle = MathUtil.SmoothStep(d1 * cells * 1.6f);
                var c = Color.Lerp(crust, warm, 0.55f * (1f - middle));
                c = Color.Lerp(c, hot, crack);
                c = Color.Lerp(c, white, crack * crack * 0.7f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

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
