using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The game's icon: the title art's dragon, dark with an ember rim, against a low sun on a dusk-coloured rounded
/// square. Painted on the CPU at any size, so the window icon and the icon files come from the same code.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes written as icon files, and set on the window (the desktop picks the nearest).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static readonly Color Rim = new(1f, 0.72f, 0.25f);
    public static readonly Color Body = new(0.16f, 0.07f, 0.14f);
    public static readonly Color Bone = new(0.45f, 0.14f, 0.12f);

    public static Raster Paint(int size)
    {
        var r = new Raster(size, size);
        float n = size;
        float inset = n * 0.03f;
        r.RoundedBox(new Vector2(inset), new Vector2(n - 2 * inset), n * 0.2f,
            new Color(0.22f, 0.07f, 0.2f), new Color(0.9f, 0.4f, 0.14f));
        float sun = n * 0.3f;
        r.Ellipse(new Vector2(n * 0.5f - sun, n * 0.6f - sun), new Vector2(2 * sun), new Color(1f, 0.8f, 0.42f, 0.9f));

        // The dragon's box is 0.6 of its width tall; centre it, wing tips to tail.
        float scale = n * 0.9f;
        float height = (DragonEmblem.Bottom - DragonEmblem.Top) * scale;
        var origin = new Vector2((n - scale) * 0.5f, (n - height) * 0.5f - DragonEmblem.Top * scale);
        // A rim of at least half a pixel so that the smallest icons keep an outline.
        float rim = MathF.Max(0.5f, scale * 0.008f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            DrawDragon(r, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim, scale, Rim, Rim);
        }
        DrawDragon(r, origin, scale, Body, Bone);
        return r;
    }

    /// <summary>The icon as PNG file bytes.</summary>
    public static byte[] Png(int size) => PngFile.Encode(size, size, Paint(size).ToRgba8());

    private static void DrawDragon(Raster r, Vector2 origin, float scale, Color body, Color bone)
    {
        Span<Vector2> pts = stackalloc Vector2[16];
        foreach (var shape in DragonEmblem.Shapes)
        {
            var color = shape.Bone ? bone : body;
            var p = shape.Points;
            switch (shape.Kind)
            {
                case EmblemShapeKind.Fan:
                    for (int i = 0; i < p.Length; i++) pts[i] = origin + p[i] * scale;
                    r.Fan(pts[..p.Length], color);
                    break;
                case EmblemShapeKind.Line:
                    r.Line(origin + p[0] * scale, origin + p[1] * scale, shape.Width * scale, color);
                    break;
                case EmblemShapeKind.Ellipse:
                    r.Ellipse(origin + p[0] * scale, p[1] * scale, color);
                    break;
            }
        }
    }
}
