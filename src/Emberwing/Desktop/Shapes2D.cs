using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>
/// Filled and outlined UI shapes in window pixels with per-vertex colour (vertical gradients), as quads of the
/// interface's batch. Scratch outlines are reused: drawing allocates nothing.
/// </summary>
public static class Shapes2D
{
    private const int MaxPoints = 200;
    private static readonly Vector2[] Outer = new Vector2[MaxPoints];
    private static readonly Vector2[] Inner = new Vector2[MaxPoints];

    public static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>Outline of a rounded rectangle (radius clamped to fit) or of the ellipse inside the rectangle.</summary>
    private static int Outline(Vector2[] pts, float x, float y, float w, float h, float radius, bool ellipse, int segmentsHint)
    {
        if (ellipse)
        {
            int n = segmentsHint > 0 ? Math.Min(segmentsHint, MaxPoints - 1) : EllipseSegments(w, h);
            float cx = x + w * 0.5f, cy = y + h * 0.5f;
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                pts[i] = new Vector2(cx + MathF.Cos(a) * w * 0.5f, cy + MathF.Sin(a) * h * 0.5f);
            }
            return n;
        }
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(w, h) * 0.5f));
        if (radius < 0.5f)
        {
            pts[0] = new Vector2(x, y); pts[1] = new Vector2(x + w, y);
            pts[2] = new Vector2(x + w, y + h); pts[3] = new Vector2(x, y + h);
            return 4;
        }
        int seg = segmentsHint > 0 ? segmentsHint : Math.Clamp((int)(radius / 2.5f), 3, 16);
        int count = 0;
        // Corners clockwise on screen from the top-right.
        Corner(pts, ref count, x + w - radius, y + radius, radius, -90f, seg);
        Corner(pts, ref count, x + w - radius, y + h - radius, radius, 0f, seg);
        Corner(pts, ref count, x + radius, y + h - radius, radius, 90f, seg);
        Corner(pts, ref count, x + radius, y + radius, radius, 180f, seg);
        return count;
    }

    /// <summary>Sides of an ellipse's outline: the fewest that keep each side within about a third of a pixel of the
    /// true curve. Software GL pays for every triangle, so a big circle gets tens of sides rather than hundreds.</summary>
    private static int EllipseSegments(float w, float h)
    {
        float r = MathF.Max(1f, MathF.Max(w, h) * 0.5f);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Sqrt(0.7f / r)), 12, 64);
    }

    private static void Corner(Vector2[] pts, ref int count, float cx, float cy, float r, float startDeg, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (startDeg + 90f * i / seg) * MathUtil.Deg2Rad;
            pts[count++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }

    private static uint Shade(Vector2 p, float top, float height, Color a, Color b)
    {
        float t = height > 0f ? Math.Clamp((p.Y - top) / height, 0f, 1f) : 0f;
        return UiBatch.Rgba(ToRl(Color.Lerp(a, b, t)));
    }

    /// <summary>Fills a shape; the gradient runs from <paramref name="top"/> to <paramref name="bottom"/> over the
    /// vertical span [gradientTop, gradientTop + gradientHeight] so a partly filled bar keeps the full bar's colours.</summary>
    public static void Fill(float x, float y, float w, float h, float radius, bool ellipse, Color top, Color bottom,
        float gradientTop, float gradientHeight)
    {
        if (w <= 0.01f || h <= 0.01f) return;
        int n = Outline(Outer, x, y, w, h, radius, ellipse, 0);
        var center = new Vector2(x + w * 0.5f, y + h * 0.5f);
        uint cc = Shade(center, gradientTop, gradientHeight, top, bottom);
        for (int i = 0; i < n; i++) Shades[i] = Shade(Outer[i], gradientTop, gradientHeight, top, bottom);
        UiBatch.Texture(0);
        FanQuads(center, cc, Outer, Shades, n);
    }

    private static readonly uint[] Shades = new uint[MaxPoints];

    /// <summary>A closed fan round <paramref name="center"/> through the first <paramref name="n"/> points, two
    /// triangles a quad (centre, i + 2, i + 1, i); an odd last one repeats its corner.</summary>
    private static void FanQuads(Vector2 center, uint centerColor, Vector2[] pts, uint[] colors, int n)
    {
        for (int i = 0; i < n; i += 2)
        {
            int j = (i + 1) % n, k = (i + Math.Min(2, n - i)) % n;
            UiBatch.Quad(center, pts[k], pts[j], pts[i], centerColor, colors[k], colors[j], colors[i]);
        }
    }

    public static void Fill(float x, float y, float w, float h, float radius, bool ellipse, Color color) =>
        Fill(x, y, w, h, radius, ellipse, color, color, y, h);

    /// <summary>A filled circle of one colour.</summary>
    public static void Circle(Vector2 center, float radius, Raylib_cs.Color color)
    {
        if (radius <= 0.01f) return;
        int n = Outline(Outer, center.X - radius, center.Y - radius, radius * 2f, radius * 2f, 0f, true, 0);
        uint c = UiBatch.Rgba(color);
        Array.Fill(Shades, c, 0, n);
        UiBatch.Texture(0);
        FanQuads(center, c, Outer, Shades, n);
    }

    /// <summary>A border of <paramref name="width"/> pixels inside the shape's edge.</summary>
    public static void Border(float x, float y, float w, float h, float radius, bool ellipse, float width, Color color)
    {
        if (w <= 0.01f || h <= 0.01f || width <= 0f) return;
        width = MathF.Min(width, MathF.Min(w, h) * 0.5f);
        int seg = ellipse ? EllipseSegments(w, h) : Math.Clamp((int)(MathF.Min(radius, MathF.Min(w, h) * 0.5f) / 2.5f), 3, 16);
        int n = Outline(Outer, x, y, w, h, radius, ellipse, seg);
        int m = Outline(Inner, x + width, y + width, w - 2 * width, h - 2 * width, MathF.Max(0f, radius - width), ellipse, seg);
        if (n != m) return;
        uint c = UiBatch.Rgba(ToRl(color));
        UiBatch.Texture(0);
        // One quad a side of the outline.
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            UiBatch.Quad(Outer[i], Inner[i], Inner[j], Outer[j], c);
        }
    }

    /// <summary>A band between two circles from <paramref name="startDeg"/> to <paramref name="endDeg"/> (0 to the
    /// right, clockwise on screen).</summary>
    public static void Ring(Vector2 center, float inner, float outer, float startDeg, float endDeg, int segments, Raylib_cs.Color color)
    {
        if (outer <= 0f || segments < 1) return;
        uint c = UiBatch.Rgba(color);
        UiBatch.Texture(0);
        float step = (endDeg - startDeg) / segments * MathUtil.Deg2Rad, a0 = startDeg * MathUtil.Deg2Rad;
        for (int i = 0; i < segments; i++)
        {
            float a = a0 + step * i, b = a + step;
            var da = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var db = new Vector2(MathF.Cos(b), MathF.Sin(b));
            UiBatch.Quad(center + da * outer, center + db * outer, center + db * inner, center + da * inner, c);
        }
    }

    /// <summary>A straight stroke <paramref name="thick"/> pixels wide with square ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float thick, Raylib_cs.Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thick * 0.5f);
        UiBatch.Texture(0);
        UiBatch.Quad(a + n, b + n, b - n, a - n, UiBatch.Rgba(color));
    }

    /// <summary>A textured rectangle: <paramref name="source"/> in texture pixels (a negative height flips it).</summary>
    public static void Image(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
    {
        if (texture.Id == 0 || texture.Width <= 0 || texture.Height <= 0) return;
        float tw = texture.Width, th = texture.Height;
        float u0 = source.X / tw, u1 = (source.X + MathF.Abs(source.Width)) / tw;
        float v0 = source.Y / th, v1 = (source.Y + MathF.Abs(source.Height)) / th;
        if (source.Width < 0) (u0, u1) = (u1, u0);
        if (source.Height < 0) (v0, v1) = (v1, v0);
        uint c = UiBatch.Rgba(tint);
        UiBatch.Texture(texture.Id);
        UiBatch.Quad(new Vector2(dest.X, dest.Y), new Vector2(dest.X, dest.Y + dest.Height),
            new Vector2(dest.X + dest.Width, dest.Y + dest.Height), new Vector2(dest.X + dest.Width, dest.Y), c, c, c, c,
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
    }

    /// <summary>A pie slice of the ellipse in the rectangle, clockwise from the top, for radial fills.</summary>
    public static void Pie(float x, float y, float w, float h, float fraction, Color color)
    {
        if (fraction <= 0f) return;
        int n = Math.Clamp((int)(64 * fraction), 2, 64);
        var center = new Vector2(x + w * 0.5f, y + h * 0.5f);
        for (int i = 0; i <= n; i++)
        {
            float a = -MathF.PI / 2 + MathF.Tau * fraction * i / n;
            Outer[i] = new Vector2(center.X + MathF.Cos(a) * w * 0.5f, center.Y + MathF.Sin(a) * h * 0.5f);
        }
        uint c = UiBatch.Rgba(ToRl(color));
        UiBatch.Texture(0);
        // Triangles (centre, i + 1, i), two a quad; an odd last one repeats its corner.
        for (int i = 0; i < n; i += 2)
        {
            int k = Math.Min(i + 2, n);
            UiBatch.Quad(center, Outer[k], Outer[i + 1], Outer[i], c);
        }
    }

    /// <summary>A convex (or centre-visible) polygon as a fan from its first point.</summary>
    public static void Fan(ReadOnlySpan<Vector2> pts, Raylib_cs.Color c)
    {
        if (pts.Length < 3) return;
        uint color = UiBatch.Rgba(c);
        UiBatch.Texture(0);
        // Triangles (0, i + 1, i), two a quad (0, i + 2, i + 1, i); an odd last one repeats its corner.
        for (int i = 1; i < pts.Length - 1; i += 2)
        {
            int k = Math.Min(i + 2, pts.Length - 1);
            UiBatch.Quad(pts[0], pts[k], pts[i + 1], pts[i], color);
        }
    }
}
