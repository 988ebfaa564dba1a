using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// The four dragons' skin materials, index dragon number - 1: a scaled hide texture made in code over a base
/// colour. One set of materials per scene build; two-sided so the wing membranes show from below. The textures never
/// change, so they are made once per process and shared: a level change neither paints nor uploads them again.
/// </summary>
public static class DragonSkins
{
    public static readonly string[] Names = { "Ember", "Frost", "Verdant", "Shadow" };

    private static readonly string[] Scale = { "f0a03a", "d8f0ff", "c8e060", "b070e0" };

    private static readonly Lazy<Texture2D>[] Hides =
    {
        new(() => HideTexture(0, Color.FromHex(Scale[0]))), new(() => HideTexture(1, Color.FromHex(Scale[1]))),
        new(() => HideTexture(2, Color.FromHex(Scale[2]))), new(() => HideTexture(3, Color.FromHex(Scale[3]))),
    };

    public static Material[] Create()
    {
        var mats = new Material[4];
        for (int i = 0; i < 4; i++)
        {
            mats[i] = new Material("DragonSkin" + (i + 1))
            {
                // The hide's colours are in its vertices (back, belly); the material adds the scale pattern over them.
                Color = Color.White,
                Texture = Hides[i].Value,
                TextureScale = new System.Numerics.Vector2(1f, 1f),
                DoubleSided = true,
                Emission = i == 3 ? 0.08f : 0f,
            };
        }
        return mats;
    }

    /// <summary>Rows of overlapping scales, lighter at each scale's edge; the base colour tints it.</summary>
    private static Texture2D HideTexture(int index, Color edge)
    {
        const int size = 64;
        var tex = new Texture2D("DragonHide" + (index + 1), size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int row = y / 8;
                float ox = (x + (row % 2) * 4) % 8 - 4f + 0.5f;
                float oy = y % 8 - 1.5f;
                float d = MathF.Sqrt(ox * ox + oy * oy) / 5f;
                float rim = MathUtil.SmoothStep((d - 0.55f) / 0.35f);
                float grain = 0.95f + 0.05f * Noise.Perlin(x * 0.3f + index * 7f, y * 0.3f);
                // Faint: the hide's own colours and facets carry the look, the scales only break up its larger faces.
                var c = Color.Lerp(Color.White.Scaled(grain), Color.Lerp(Color.White, edge, 0.35f).Scaled(0.88f), rim);
                tex.SetPixel(x, y, c);
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
