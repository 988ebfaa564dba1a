using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>
/// Filled and outlined UI shapes in window pixels with per-vertex colour (vertical gradients), drawn through raylib's
/// batched immediate mode. Scratch outlines are reused: drawing allocates nothing.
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
    // Per-frame work is compiled optimised at first use: recompiling it while a level plays would cost frames.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private static void Vertex(Vector2 p, float top, float height, Color a, Color b)
    {
        float t = height > 0f ? Math.Clamp((p.Y - top) / height, 0f, 1f) : 0f;
        var c = ToRl(Color.Lerp(a, b, t));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Fills a shape; the gradient runs from <paramref name="top"/> to <paramref name="bottom"/> over the
    /// vertical span [gradientTop, gradientTop + gradientHeight] so a partly filled bar keeps the full bar's colours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(float x, float y, float w, float h, float radius, bool ellipse, Color top, Color bottom,
        float gradientTop, float gradientHeight)
    {
        if (w <= 0.01f || h <= 0.01f) return;
        int n = Outline(Outer, x, y, w, h, radius, ellipse, 0);
        var center = new Vector2(x + w * 0.5f, y + h * 0.5f);
        // Two fan triangles a quad (centre, i + 2, i + 1, i): four vertices where two triangles took six, and every
        // vertex is uploaded each frame. An odd last one repeats its corner.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i += 2)
        {
            Vertex(center, gradientTop, gradientHeight, top, bottom);
            Vertex(Outer[(i + Math.Min(2, n - i)) % n], gradientTop, gradientHeight, top, bottom);
            Vertex(Outer[(i + 1) % n], gradientTop, gradientHeight, top, bottom);
            Vertex(Outer[i], gradientTop, gradientHeight, top, bottom);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Fill(float x, float y, float w, float h, float radius, bool ellipse, Color color) =>
        Fill(x, y, w, h, radius, ellipse, color, color, y, h);

    /// <summary>A border of <paramref name="width"/> pixels inside the shape's edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Border(float x, float y, float w, float h, float radius, bool ellipse, float width, Color color)
    {
        if (w <= 0.01f || h <= 0.01f || width <= 0f) return;
        width = MathF.Min(width, MathF.Min(w, h) * 0.5f);
        int seg = ellipse ? EllipseSegments(w, h) : Math.Clamp((int)(MathF.Min(radius, MathF.Min(w, h) * 0.5f) / 2.5f), 3, 16);
        int n = Outline(Outer, x, y, w, h, radius, ellipse, seg);
        int m = Outline(Inner, x + width, y + width, w - 2 * width, h - 2 * width, MathF.Max(0f, radius - width), ellipse, seg);
        var c = ToRl(color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // One quad a side of the outline, four vertices rather than two triangles' six.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (n == m)
        {
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Rlgl.Vertex2f(Outer[i].X, Outer[i].Y); Rlgl.Vertex2f(Inner[i].X, Inner[i].Y);
                Rlgl.Vertex2f(Inner[j].X, Inner[j].Y); Rlgl.Vertex2f(Outer[j].X, Outer[j].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie slice of the ellipse in the rectangle, clockwise from the top, for radial fills.</summary>
    public static void Pie(float x, float y, float w, float h, float fraction, Color color)
    {
        if (fraction <= 0f) return;
        int n = Math.Clamp((int)(64 * fraction), 2, 64);
        var center = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var c = ToRl(color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            float a0 = -MathF.PI / 2 + MathF.Tau * fraction * i / n;
            float a1 = -MathF.PI / 2 + MathF.Tau * fraction * (i + 1) / n;
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(center.X + MathF.Cos(a1) * w * 0.5f, center.Y + MathF.Sin(a1) * h * 0.5f);
            Rlgl.Vertex2f(center.X + MathF.Cos(a0) * w * 0.5f, center.Y + MathF.Sin(a0) * h * 0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A convex (or centre-visible) polygon as a fan from its first point.</summary>
    public static void Fan(ReadOnlySpan<Vector2> pts, Raylib_cs.Color c)
    {
        if (pts.Length < 3) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < pts.Length - 1; i++)
        {
            Rlgl.Vertex2f(pts[0].X, pts[0].Y);
            Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
            Rlgl.Vertex2f(pts[i].X, pts[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
