using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Emberwing.Desktop;

/// <summary>
/// Vector icons drawn in code inside a square box (unit coordinates, origin top-left, y down). Most icons use the
/// image's icon colour; the coin, fireball, mana drop and the title art have colours of their own, tinted by it.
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
        switch (name)
        {
            case "pause": RoundRect(0.24f, 0.18f, 0.17f, 0.64f, 0.05f); RoundRect(0.59f, 0.18f, 0.17f, 0.64f, 0.05f); break;
            case "play": Tri(0.3f, 0.17f, 0.3f, 0.83f, 0.84f, 0.5f); break;
            case "next": Tri(0.2f, 0.2f, 0.2f, 0.8f, 0.66f, 0.5f); RoundRect(0.68f, 0.2f, 0.12f, 0.6f, 0.03f); break;
            case "settings": Gear(); break;
            case "photo": Photo(); break;
            case "camera": Camera(); break;
            case "jump": Chevron(0.5f, 0.3f, 0.3f, -1f, 0.1f); Chevron(0.5f, 0.52f, 0.3f, -1f, 0.1f); Line(0.18f, 0.82f, 0.82f, 0.82f, 0.09f); break;
            case "up": Arrow(0.5f, 0.84f, 0.5f, 0.16f); break;
            case "down": Arrow(0.5f, 0.16f, 0.5f, 0.84f); break;
            case "arrow-left": Arrow(0.84f, 0.5f, 0.16f, 0.5f); break;
            case "arrow-right": Arrow(0.16f, 0.5f, 0.84f, 0.5f); break;
            case "sprint": Sprint(); break;
            case "attack": Line(0.22f, 0.7f, 0.58f, 0.18f, 0.08f); Line(0.38f, 0.8f, 0.74f, 0.28f, 0.08f); Line(0.55f, 0.86f, 0.86f, 0.42f, 0.08f); break;
            case "fireball": Fireball(); break;
            case "whistle": Whistle(); break;
            case "mana": Drop(Own(0.35f, 0.6f, 1f)); Circle(0.42f, 0.62f, 0.07f, Own(0.8f, 0.9f, 1f)); break;
            case "egg": Egg(); break;
            case "feed": Feed(); break;
            case "calm": Heart(0.5f, 0.52f, 0.36f); break;
            case "lock": Lock(); break;
            case "coin": Coin(); break;
            case "back": Back(); break;
            case "close": case "cross": Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f); Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f); break;
            case "check": Line(0.18f, 0.52f, 0.42f, 0.76f, 0.13f); Line(0.42f, 0.76f, 0.84f, 0.26f, 0.13f); break;
            case "star": Star(0.5f, 0.53f, 0.42f, 0.18f, _color); break;
            case "home": Home(); break;
            case "restart": Restart(); break;
            case "dragon": DragonHead(); break;
            case "recentre": Ring(0.5f, 0.5f, 0.27f, 0.08f); Circle(0.5f, 0.5f, 0.08f);
                Line(0.5f, 0.06f, 0.5f, 0.22f, 0.08f); Line(0.5f, 0.78f, 0.5f, 0.94f, 0.08f);
                Line(0.06f, 0.5f, 0.22f, 0.5f, 0.08f); Line(0.78f, 0.5f, 0.94f, 0.5f, 0.08f); break;
            case "move": Move(); break;
            case "video": RoundRect(0.1f, 0.26f, 0.56f, 0.48f, 0.08f); Tri(0.62f, 0.5f, 0.9f, 0.28f, 0.9f, 0.72f);
                Tri(0.3f, 0.38f, 0.3f, 0.62f, 0.48f, 0.5f, Shapes2D.ToRl(new Color(0, 0, 0, 0.5f * _alpha))); break;
            default:
                if (_unknown.Add(name)) _log.Error("No icon named \"" + name + "\"");
                break;
        }
    }

    // --- drawing in icon units ---

    private Vector2 P(float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        return _origin + new Vector2(0.5f + du * _turnCos - dv * _turnSin, 0.5f + du * _turnSin + dv * _turnCos) * _size;
    }
    private float L(float u) => u * _size;

    private RlColor Own(float r, float g, float b) => Shapes2D.ToRl(new Color(r, g, b) * _tint);

    private void Line(float x0, float y0, float x1, float y1, float width) => Line(x0, y0, x1, y1, width, _color);

    private void Line(float x0, float y0, float x1, float y1, float width, RlColor c)
    {
        var a = P(x0, y0); var b = P(x1, y1);
        Shapes2D.Line(a, b, L(width), c);
        Shapes2D.Circle(a, L(width) * 0.5f, c);
        Shapes2D.Circle(b, L(width) * 0.5f, c);
    }

    private void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => Tri(x0, y0, x1, y1, x2, y2, _color);

    private void Tri(float x0, float y0, float x1, float y1, float x2, float y2, RlColor c)
    {
        _polyCount = 0; Add(x0, y0); Add(x1, y1); Add(x2, y2);
        Shapes2D.Fan(_poly.AsSpan(0, 3), c);
    }

    private void Add(float u, float v) => _poly[_polyCount++] = P(u, v);
    private void FillPoly(RlColor c) => Shapes2D.Fan(_poly.AsSpan(0, _polyCount), c);

    private void Circle(float u, float v, float r, RlColor c) => Shapes2D.Circle(P(u, v), L(r), c);
    private void Circle(float u, float v, float r) => Circle(u, v, r, _color);

    private void Ring(float u, float v, float r, float width, float start = 0f, float end = 360f) => Ring(u, v, r, width, start, end, _color);

    private void Ring(float u, float v, float r, float width, float start, float end, RlColor c) =>
        Shapes2D.Ring(P(u, v), L(r - width * 0.5f), L(r + width * 0.5f), start, end, 40, c);

    private void RoundRect(float u, float v, float w, float h, float r) => RoundRect(u, v, w, h, r, _color);

    private void RoundRect(float u, float v, float w, float h, float r, RlColor c)
    {
        var p = P(u, v);
        var col = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Shapes2D.Fill(p.X, p.Y, L(w), L(h), L(r), false, col);
    }

    private void RectBorder(float u, float v, float w, float h, float r, float width)
    {
        var p = P(u, v);
        Shapes2D.Border(p.X, p.Y, L(w), L(h), L(r), false, L(width), _tint);
    }

    private void Chevron(float cx, float cy, float half, float dir, float width)
    {
        Line(cx - half, cy - dir * half * 0.6f, cx, cy, width);
        Line(cx, cy, cx + half, cy - dir * half * 0.6f, width);
    }

    private void Arrow(float x0, float y0, float x1, float y1)
    {
        var d = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
        var n = new Vector2(-d.Y, d.X);
        var baseP = new Vector2(x1, y1) - d * 0.34f;
        Line(x0, y0, baseP.X, baseP.Y, 0.14f);
        Tri(x1, y1, baseP.X + n.X * 0.27f, baseP.Y + n.Y * 0.27f, baseP.X - n.X * 0.27f, baseP.Y - n.Y * 0.27f);
    }

    private void Move()
    {
        Line(0.5f, 0.22f, 0.5f, 0.78f, 0.08f);
        Line(0.22f, 0.5f, 0.78f, 0.5f, 0.08f);
        Tri(0.5f, 0.06f, 0.36f, 0.24f, 0.64f, 0.24f); Tri(0.5f, 0.94f, 0.64f, 0.76f, 0.36f, 0.76f);
        Tri(0.06f, 0.5f, 0.24f, 0.64f, 0.24f, 0.36f); Tri(0.94f, 0.5f, 0.76f, 0.36f, 0.76f, 0.64f);
    }

    private void Star(float cx, float cy, float outer, float inner, RlColor c)
    {
        _polyCount = 0;
        Add(cx, cy);
        for (int i = 0; i <= 10; i++)
        {
            float a = (-90f + 36f * i) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            Add(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        FillPoly(c);
    }

    private void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Line(0.5f + MathF.Cos(a) * 0.26f, 0.5f + MathF.Sin(a) * 0.26f, 0.5f + MathF.Cos(a) * 0.38f, 0.5f + MathF.Sin(a) * 0.38f, 0.14f);
        }
        Ring(0.5f, 0.5f, 0.22f, 0.17f);
    }

    private void Photo()
    {
        RectBorder(0.12f, 0.2f, 0.76f, 0.6f, 0.06f, 0.07f);
        Tri(0.2f, 0.72f, 0.42f, 0.42f, 0.62f, 0.72f);
        Tri(0.5f, 0.72f, 0.64f, 0.52f, 0.8f, 0.72f);
        Circle(0.66f, 0.36f, 0.07f);
    }

    private void Camera()
    {
        RoundRect(0.12f, 0.3f, 0.76f, 0.52f, 0.08f);
        RoundRect(0.34f, 0.2f, 0.28f, 0.14f, 0.03f);
        Circle(0.5f, 0.56f, 0.17f, Shapes2D.ToRl(new Color(0, 0, 0, 0.55f * _alpha)));
        Ring(0.5f, 0.56f, 0.15f, 0.06f);
    }

    private void Sprint()
    {
        Chevron(0.36f, 0.5f, 0.22f, 0f, 0.1f);
        Line(0.2f, 0.28f, 0.42f, 0.5f, 0.11f); Line(0.42f, 0.5f, 0.2f, 0.72f, 0.11f);
        Line(0.48f, 0.28f, 0.7f, 0.5f, 0.11f); Line(0.7f, 0.5f, 0.48f, 0.72f, 0.11f);
    }

    private void Drop(RlColor c)
    {
        Circle(0.5f, 0.62f, 0.24f, c);
        Tri(0.5f, 0.12f, 0.285f, 0.52f, 0.715f, 0.52f, c);
    }

    private void Fireball()
    {
        Line(0.16f, 0.84f, 0.36f, 0.64f, 0.06f, Own(1f, 0.55f, 0.2f));
        Line(0.1f, 0.62f, 0.28f, 0.52f, 0.05f, Own(1f, 0.55f, 0.2f));
        Line(0.38f, 0.9f, 0.48f, 0.72f, 0.05f, Own(1f, 0.55f, 0.2f));
        // A flame leaning away from its trail.
        Circle(0.58f, 0.46f, 0.26f, Own(0.95f, 0.35f, 0.12f));
        Tri(0.92f, 0.08f, 0.44f, 0.24f, 0.82f, 0.5f, Own(0.95f, 0.35f, 0.12f));
        Circle(0.6f, 0.44f, 0.15f, Own(1f, 0.8f, 0.25f));
        Circle(0.62f, 0.42f, 0.07f, Own(1f, 0.97f, 0.8f));
    }

    private void Whistle()
    {
        Circle(0.42f, 0.6f, 0.2f);
        RoundRect(0.42f, 0.4f, 0.42f, 0.16f, 0.04f);
        Circle(0.42f, 0.6f, 0.07f, Shapes2D.ToRl(new Color(0, 0, 0, 0.5f * _alpha)));
        Ring(0.16f, 0.3f, 0.12f, 0.05f, 180f, 270f);
        Ring(0.16f, 0.3f, 0.22f, 0.05f, 185f, 265f);
    }

    private void Egg()
    {
        var p = P(0.22f, 0.12f);
        Shapes2D.Fill(p.X, p.Y + L(0.14f), L(0.56f), L(0.62f), 0f, true, _tint);
        var q = P(0.28f, 0.1f);
        Shapes2D.Fill(q.X, q.Y, L(0.44f), L(0.5f), 0f, true, _tint);
        var spot = Shapes2D.ToRl(new Color(0, 0, 0, 0.25f * _alpha));
        Circle(0.42f, 0.42f, 0.05f, spot); Circle(0.6f, 0.58f, 0.06f, spot); Circle(0.44f, 0.7f, 0.04f, spot);
    }

    private void Feed()
    {
        Line(0.34f, 0.66f, 0.76f, 0.24f, 0.1f);
        Circle(0.76f, 0.18f, 0.07f); Circle(0.82f, 0.26f, 0.07f);
        var p = P(0.1f, 0.4f);
        Shapes2D.Fill(p.X, p.Y, L(0.46f), L(0.46f), 0f, true, _tint);
    }

    private void Heart(float cx, float cy, float s)
    {
        Circle(cx - s * 0.5f, cy - s * 0.25f, s * 0.55f);
        Circle(cx + s * 0.5f, cy - s * 0.25f, s * 0.55f);
        Tri(cx - s * 1.02f, cy - s * 0.08f, cx + s * 1.02f, cy - s * 0.08f, cx, cy + s * 1.05f);
    }

    private void Lock()
    {
        Ring(0.5f, 0.42f, 0.19f, 0.08f, 180f, 360f);
        Line(0.31f, 0.42f, 0.31f, 0.5f, 0.08f); Line(0.69f, 0.42f, 0.69f, 0.5f, 0.08f);
        RoundRect(0.2f, 0.46f, 0.6f, 0.42f, 0.07f);
        Circle(0.5f, 0.62f, 0.06f, Shapes2D.ToRl(new Color(0, 0, 0, 0.5f * _alpha)));
        Line(0.5f, 0.64f, 0.5f, 0.76f, 0.05f, Shapes2D.ToRl(new Color(0, 0, 0, 0.5f * _alpha)));
    }

    private void Coin()
    {
        Circle(0.5f, 0.5f, 0.42f, Own(0.8f, 0.55f, 0.1f));
        Circle(0.5f, 0.5f, 0.36f, Own(1f, 0.82f, 0.28f));
        Ring(0.5f, 0.5f, 0.28f, 0.04f, 0f, 360f, Own(0.85f, 0.6f, 0.12f));
        Star(0.5f, 0.51f, 0.18f, 0.08f, Own(0.85f, 0.6f, 0.12f));
    }

    private void Back()
    {
        Ring(0.5f, 0.54f, 0.26f, 0.12f, -90f, 120f);
        Tri(0.16f, 0.28f, 0.5f, 0.06f, 0.5f, 0.5f);
    }

    private void Restart()
    {
        Ring(0.5f, 0.52f, 0.28f, 0.12f, -40f, 250f);
        Tri(0.62f, 0.04f, 0.82f, 0.42f, 0.48f, 0.38f);
    }

    private void Home()
    {
        Tri(0.5f, 0.12f, 0.1f, 0.5f, 0.9f, 0.5f);
        RoundRect(0.22f, 0.46f, 0.56f, 0.42f, 0.03f);
        RoundRect(0.43f, 0.62f, 0.14f, 0.26f, 0.02f, Shapes2D.ToRl(new Color(0, 0, 0, 0.45f * _alpha)));
    }

    private void DragonHead()
    {
        // Side view of a horned head facing right.
        _polyCount = 0;
        Add(0.3f, 0.5f); Add(0.22f, 0.3f); Add(0.42f, 0.26f); Add(0.7f, 0.38f); Add(0.9f, 0.5f); Add(0.86f, 0.6f); Add(0.56f, 0.64f); Add(0.42f, 0.86f); Add(0.22f, 0.78f);
        FillPoly(_color);
        Tri(0.3f, 0.32f, 0.12f, 0.06f, 0.44f, 0.28f);
        Tri(0.22f, 0.4f, 0.02f, 0.24f, 0.3f, 0.32f);
        Circle(0.56f, 0.42f, 0.04f, Shapes2D.ToRl(new Color(0, 0, 0, 0.6f * _alpha)));
    }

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
