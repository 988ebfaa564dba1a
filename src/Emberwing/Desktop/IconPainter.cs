using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Emberwing.Desktop;

/// <summary>
/// Rasterises the game's icons (<see cref="Icons"/>: shapes in a unit box, origin top-left, y down) inside a square
/// box, and the title art from <see cref="DragonEmblem"/>.
/// </summary>
public sealed class IconPainter : IDisposable
{
    private readonly TextCache _text;
    private readonly GameLog _log;
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly Vector2[] _poly = new Vector2[64];
    private int _polyCount;
    private Vector2 _origin;
    private float _size;
    private RlColor _color;
    private Color _tint;
    private float _alpha;
    private float _turnSin, _turnCos = 1f;

    public IconPainter(TextCache text, GameLog log)
    {
        _text = text;
        _log = log;
    }

    /// <param name="turnDegrees">Turns the icon about its centre, clockwise on screen (pointer arrows).</param>
    public void Draw(string name, float x, float y, float w, float h, Color color, float turnDegrees = 0f)
    {
        _turnSin = MathF.Sin(turnDegrees * MathUtil.Deg2Rad);
        _turnCos = MathF.Cos(turnDegrees * MathUtil.Deg2Rad);
        if (name == "title") { CachedTitle(x, y, w, h, color); return; }
        float s = MathF.Min(w, h);
        _origin = new Vector2(x + (w - s) * 0.5f, y + (h - s) * 0.5f);
        _size = s;
        _tint = color;
        _alpha = color.A;
        _color = Shapes2D.ToRl(color);
        var shapes = Icons.Find(name);
        if (shapes == null)
        {
            if (_unknown.Add(name)) _log.Error("No icon named \"" + name + "\"");
            return;
        }
        for (int i = 0; i < shapes.Length; i++) DrawShape(in shapes[i]);
    }

    // --- drawing in icon units ---

    private Vector2 P(float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        return _origin + new Vector2(0.5f + du * _turnCos - dv * _turnSin, 0.5f + du * _turnSin + dv * _turnCos) * _size;
    }
    private float L(float u) => u * _size;

    /// <summary>The paint as a colour: the image's own, a colour of the icon's tinted by it, or a share of black.</summary>
    private Color Paint(IconPaint paint) => paint.Kind switch
    {
        IconPaintKind.Own => paint.Color * _tint,
        IconPaintKind.Shade => new Color(0, 0, 0, paint.Color.A * _alpha),
        _ => _tint,
    };

    private RlColor PaintRl(IconPaint paint) => paint.Kind == IconPaintKind.Icon ? _color : Shapes2D.ToRl(Paint(paint));

    private void DrawShape(in IconShape shape)
    {
        var pts = shape.Points;
        switch (shape.Kind)
        {
            case IconShapeKind.Line:
                Line(pts[0].X, pts[0].Y, pts[1].X, pts[1].Y, shape.Width, PaintRl(shape.Paint));
                break;
            case IconShapeKind.Fan:
                _polyCount = 0;
                for (int i = 0; i < pts.Length; i++) Add(pts[i].X, pts[i].Y);
                FillPoly(PaintRl(shape.Paint));
                break;
            case IconShapeKind.Circle:
                Shapes2D.Circle(P(pts[0].X, pts[0].Y), L(shape.Radius), PaintRl(shape.Paint));
                break;
            case IconShapeKind.Ring:
                Shapes2D.Ring(P(pts[0].X, pts[0].Y), L(shape.Radius - shape.Width * 0.5f), L(shape.Radius + shape.Width * 0.5f),
                    shape.Start, shape.End, 40, PaintRl(shape.Paint));
                break;
            case IconShapeKind.RoundRect:
            {
                // Filled rectangles take the colour as the window has it (in bytes), like every other filled shape.
                var p = P(pts[0].X, pts[0].Y);
                var c = PaintRl(shape.Paint);
                Shapes2D.Fill(p.X, p.Y, L(pts[1].X), L(pts[1].Y), L(shape.Radius), false, ToColor(c));
                break;
            }
            case IconShapeKind.RectBorder:
            {
                var p = P(pts[0].X, pts[0].Y);
                Shapes2D.Border(p.X, p.Y, L(pts[1].X), L(pts[1].Y), L(shape.Radius), false, L(shape.Width), Paint(shape.Paint));
                break;
            }
            case IconShapeKind.Ellipse:
            {
                var p = P(pts[0].X, pts[0].Y);
                if (pts.Length > 2) p += new Vector2(L(pts[2].X), L(pts[2].Y));
                Shapes2D.Fill(p.X, p.Y, L(pts[1].X), L(pts[1].Y), 0f, true, Paint(shape.Paint));
                break;
            }
        }
    }

    private void Line(float x0, float y0, float x1, float y1, float width, RlColor c)
    {
        var a = P(x0, y0); var b = P(x1, y1);
        Shapes2D.Line(a, b, L(width), c);
        Shapes2D.Circle(a, L(width) * 0.5f, c);
        Shapes2D.Circle(b, L(width) * 0.5f, c);
    }

    private void Add(float u, float v) => _poly[_polyCount++] = P(u, v);
    private void FillPoly(RlColor c) => Shapes2D.Fan(_poly.AsSpan(0, _polyCount), c);

    // --- title art ---

    private RenderTexture2D _titleTexture;

    /// <summary>
    /// The title art is many shapes: it is drawn once into a texture (again only when its pixel size changes) and
    /// the texture is drawn each frame. The texture holds premultiplied colour so its soft edges blend cleanly.
    /// </summary>
    private void CachedTitle(float x, float y, float w, float h, Color tint)
    {
        int tw = Math.Max(1, (int)MathF.Ceiling(w)), th = Math.Max(1, (int)MathF.Ceiling(h));
        if (_titleTexture.Id == 0 || _titleTexture.Texture.Width != tw || _titleTexture.Texture.Height != th)
        {
            if (_titleTexture.Id != 0) Raylib.UnloadRenderTexture(_titleTexture);
            _titleTexture = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(_titleTexture.Texture, TextureFilter.Bilinear);
            // The interface's quads so far go to the window before the target and the blending change.
            UiBatch.Flush();
            Raylib.BeginTextureMode(_titleTexture);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
            Title(0, 0, tw, th, Color.White);
            UiBatch.Flush();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        byte a = (byte)Math.Clamp(tint.A * 255f, 0f, 255f);
        UiBatch.Flush();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        Shapes2D.Image(_titleTexture.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(x, y, tw, th),
            new RlColor((byte)(a * Math.Clamp(tint.R, 0f, 1f)), (byte)(a * Math.Clamp(tint.G, 0f, 1f)), (byte)(a * Math.Clamp(tint.B, 0f, 1f)), a));
        UiBatch.Flush();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_titleTexture.Id != 0) Raylib.UnloadRenderTexture(_titleTexture);
        _titleTexture = default;
    }

    /// <summary>A dragon with spread wings above the game's name, in ember colours with a dark silhouette.</summary>
    private void Title(float x, float y, float w, float h, Color tint)
    {
        // The dragon spans 0.6 of its unit box in height, from -0.1 (wing tips) to 0.5 (tail).
        float artH = h * 0.64f;
        float s = MathF.Min(w * 0.98f, artH / 0.61f);
        _origin = new Vector2(x + (w - s) * 0.5f, y + 0.105f * s);
        _size = s;
        _tint = tint;
        _alpha = tint.A;
        var rim = Shapes2D.ToRl(new Color(1f, 0.72f, 0.25f, tint.A));
        var body = Shapes2D.ToRl(new Color(0.16f, 0.07f, 0.14f, tint.A));
        var inner = Shapes2D.ToRl(new Color(0.45f, 0.14f, 0.12f, tint.A));
        var center = _origin;
        float outline = s * 0.006f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            _origin = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
            DragonSilhouette(rim, rim);
        }
        _origin = center;
        DragonSilhouette(body, inner);

        float textPx = h * 0.27f;
        var layout = _text.For("EMBERWING", textPx, true);
        float tw = layout.Widths[0];
        var pos = new Vector2(MathF.Round(x + (w - tw) * 0.5f), MathF.Round(y + h - layout.LineHeight * 1.02f));
        var shadow = Shapes2D.ToRl(new Color(0.12f, 0.03f, 0.08f, 0.85f * tint.A));
        TextCache.Draw(layout, 0, pos + new Vector2(0, textPx * 0.06f), shadow);
        TextCache.Draw(layout, 0, pos + new Vector2(textPx * 0.03f, textPx * 0.03f), Shapes2D.ToRl(new Color(0.75f, 0.22f, 0.08f, tint.A)));
        TextCache.Draw(layout, 0, pos, Shapes2D.ToRl(new Color(1f, 0.84f, 0.38f, tint.A)));
        float lineY = pos.Y + layout.LineHeight * 0.98f;
        Shapes2D.Fill(x + w * 0.2f, lineY, w * 0.6f, MathF.Max(2f, h * 0.012f), h * 0.006f, false,
            new Color(1f, 0.6f, 0.2f, 0.9f * tint.A));
    }

    /// <summary>The dragon (<see cref="DragonEmblem"/>: the same shapes as the game's icon) in its unit box.</summary>
    private void DragonSilhouette(RlColor c, RlColor membrane)
    {
        foreach (var shape in DragonEmblem.Shapes)
        {
            var col = shape.Bone ? membrane : c;
            var pts = shape.Points;
            switch (shape.Kind)
            {
                case EmblemShapeKind.Fan:
                    _polyCount = 0;
                    foreach (var q in pts) Add(q.X, q.Y);
                    FillPoly(col);
                    break;
                case EmblemShapeKind.Line:
                    Line(pts[0].X, pts[0].Y, pts[1].X, pts[1].Y, shape.Width, col);
                    break;
                case EmblemShapeKind.Ellipse:
                    var p = P(pts[0].X, pts[0].Y);
                    Shapes2D.Fill(p.X, p.Y, L(pts[1].X), L(pts[1].Y), 0f, true, ToColor(col));
                    break;
            }
        }
    }

    private static Color ToColor(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
