using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// A small CPU canvas for art made in code where no GL exists yet (the window icon is set before the first frame,
/// and the icon files are written by a tool without a window). Shapes are filled with 4x4 samples per pixel and
/// blended over what is there; pixel centres are at half coordinates, y down. Colours are straight (not
/// premultiplied) 0..1 RGBA.
/// </summary>
public sealed class Raster
{
    private const int Grid = 4;
    private readonly Vector4[] _pixels;

    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a raster needs at least one pixel");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get { var p = _pixels[y * Width + x]; return new Color(p.X, p.Y, p.Z, p.W); }
    }

    /// <summary>Triangles fanned from the first point, filled with one colour.</summary>
    public void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        Fill(Bounds(pts, 0f), color, p =>
        {
            for (int i = 1; i < pts.Length - 1; i++)
                if (InTriangle(p, pts[0], pts[i], pts[i + 1])) return true;
            return false;
        });
    }

    /// <summary>A stroke with round ends (a capsule), <paramref name="width"/> pixels across.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width * 0.5f;
        Fill(Bounds([a, b], r), color, p => DistanceToSegment(p, a, b) <= r);
    }

    /// <summary>The ellipse inside the box at <paramref name="corner"/> of <paramref name="size"/>.</summary>
    public void Ellipse(Vector2 corner, Vector2 size, Color color)
    {
        var c = corner + size * 0.5f;
        var r = size * 0.5f;
        if (r.X <= 0f || r.Y <= 0f) return;
        Fill(Bounds([corner, corner + size], 0f), color, p =>
        {
            var d = (p - c) / r;
            return d.LengthSquared() <= 1f;
        });
    }

    /// <summary>A rectangle with rounded corners, its colour going from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedBox(Vector2 corner, Vector2 size, float radius, Color top, Color bottom)
    {
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        var inner0 = corner + new Vector2(radius);
        var inner1 = corner + size - new Vector2(radius);
        var box = Bounds([corner, corner + size], 0f);
        for (int y = box.Y0; y < box.Y1; y++)
        {
            float t = Math.Clamp((y + 0.5f - corner.Y) / size.Y, 0f, 1f);
            var color = Color.Lerp(top, bottom, t);
            Fill(new PixelBox(box.X0, y, box.X1, y + 1), color, p =>
            {
                var q = Vector2.Clamp(p, inner0, inner1);
                return p.X >= corner.X && p.Y >= corner.Y && p.X <= corner.X + size.X && p.Y <= corner.Y + size.Y
                    && Vector2.DistanceSquared(p, q) <= radius * radius;
            });
        }
    }

    /// <summary>Rows of straight RGBA bytes, top row first: what image files and window icons take.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[i * 4 + 1] = ToByte(p.Y);
            bytes[i * 4 + 2] = ToByte(p.Z);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private readonly record struct PixelBox(int X0, int Y0, int X1, int Y1);

    private PixelBox Bounds(ReadOnlySpan<Vector2> pts, float pad)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new PixelBox(
            Math.Max(0, (int)MathF.Floor(min.X - pad)), Math.Max(0, (int)MathF.Floor(min.Y - pad)),
            Math.Min(Width, (int)MathF.Ceiling(max.X + pad) + 1), Math.Min(Height, (int)MathF.Ceiling(max.Y + pad) + 1));
    }

    private void Fill(PixelBox box, Color color, Func<Vector2, bool> inside)
    {
        for (int y = box.Y0; y < box.Y1; y++)
        for (int x = box.X0; x < box.X1; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < Grid; sy++)
            for (int sx = 0; sx < Grid; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / Grid, y + (sy + 0.5f) / Grid))) hits++;
            if (hits > 0) Blend(ref _pixels[y * Width + x], color, color.A * hits / (Grid * Grid));
        }
    }

    /// <summary>Source over destination in straight alpha.</summary>
    private static void Blend(ref Vector4 dst, Color src, float alpha)
    {
        float outA = alpha + dst.W * (1f - alpha);
        if (outA <= 0f) { dst = Vector4.Zero; return; }
        var s = new Vector3(src.R, src.G, src.B);
        var d = new Vector3(dst.X, dst.Y, dst.Z);
        var rgb = (s * alpha + d * dst.W * (1f - alpha)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
