using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Laid-out text kept as UTF-8 lines with their measured widths, rebuilt only when a label's text (its Version),
/// pixel size or wrap width changes, so unchanged text costs no marshalling or measuring per frame.
/// </summary>
public sealed class TextCache
{
    public sealed class Layout
    {
        public int Version = -1;
        public float PixelSize;
        public float WrapWidth;
        public bool Bold;
        public Font Font;
        public byte[][] Lines = Array.Empty<byte[]>();
        public float[] Widths = Array.Empty<float>();
        public float LineHeight;
        /// <summary>Lines in use: the arrays are kept, and may be longer, when the text changes.</summary>
        public int LineCount;
        /// <summary>Each line's glyphs as indices into the font's glyphs (-1 - index for a space or tab, which takes
        /// room but draws nothing), and how many of each line's entries are in use.</summary>
        public int[][] Glyphs = Array.Empty<int[]>();
        public int[] GlyphCounts = Array.Empty<int>();
        public float Height => LineHeight * LineCount;
    }

    private readonly FontSet _fonts;
    private readonly Dictionary<UILabel, Layout> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Layout> _strings = new(StringComparer.Ordinal);
    private readonly List<string> _scratch = new();

    public TextCache(FontSet fonts) => _fonts = fonts;

    public static float Spacing(float pixelSize) => pixelSize * 0.01f;

    public Layout For(UILabel label, float pixelSize, float wrapWidth)
    {
        if (!_labels.TryGetValue(label, out var layout))
        {
            layout = new Layout();
            _labels[label] = layout;
        }
        if (!label.Wrap) wrapWidth = 0f;
        if (layout.Version != label.Version || layout.PixelSize != pixelSize || layout.WrapWidth != wrapWidth || layout.Bold != label.Bold)
        {
            Build(layout, label.Text, pixelSize, wrapWidth, label.Bold);
            layout.Version = label.Version;
        }
        return layout;
    }

    private readonly Dictionary<UILabel, (Layout Layout, float Min, float Max, float BoxW, float BoxH)> _fitted = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A label at a larger text size: as large as <paramref name="maxPx"/> where its box has room, else the largest
    /// size that fits (never below <paramref name="minPx"/>). Chosen again only when the text, sizes or box change.
    /// </summary>
    public Layout Fitted(UILabel label, float minPx, float maxPx, float boxWidth, float boxHeight)
    {
        if (!_fitted.TryGetValue(label, out var entry)) entry = (new Layout(), -1f, -1f, -1f, -1f);
        var layout = entry.Layout;
        if (layout.Version != label.Version || entry.Min != minPx || entry.Max != maxPx || entry.BoxW != boxWidth || entry.BoxH != boxHeight
            || layout.Bold != label.Bold)
        {
            float wrap = label.Wrap ? boxWidth : 0f;
            TextFit.Choose(minPx, maxPx, boxWidth, boxHeight, px =>
            {
                Build(layout, label.Text, MathF.Round(px), wrap, label.Bold);
                float widest = 0f;
                for (int i = 0; i < layout.LineCount; i++) widest = MathF.Max(widest, layout.Widths[i]);
                return (widest, layout.Height);
            });
            layout.Version = label.Version;
            _fitted[label] = (layout, minPx, maxPx, boxWidth, boxHeight);
        }
        return layout;
    }

    /// <summary>Layout of a fixed string (badges, title art); keyed by the string and size.</summary>
    public Layout For(string text, float pixelSize, bool bold)
    {
        if (!_strings.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            _strings[text] = layout;
        }
        if (layout.PixelSize != pixelSize || layout.Bold != bold || layout.Version != 0)
        {
            Build(layout, text, pixelSize, 0f, bold);
            layout.Version = 0;
        }
        return layout;
    }

    /// <summary>Forgets labels of a scene that is gone.</summary>
    public void Clear()
    {
        _labels.Clear();
        _fitted.Clear();
    }

    /// <summary>Rasterises now the fonts a new scene's labels (shown or not yet) and key badges will use at this UI
    /// scale, so no frame of it stops to make one.</summary>
    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PrepareFonts(Scene scene, float uiScale)
    {
        _fonts.Ensure(BadgePixels(uiScale), true);
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is UILabel label) _fonts.Ensure(LabelPixels(label, uiScale), label.Bold);
        }
    }

    /// <summary>Pixel size a label's text is drawn at.</summary>
    public static float LabelPixels(UILabel label, float uiScale) => MathF.Round(MathF.Max(4f, label.FontSize * uiScale));

    /// <summary>Pixel size of the key badges on buttons.</summary>
    public static float BadgePixels(float uiScale) => MathF.Round(15f * uiScale);

    private unsafe void Build(Layout layout, string text, float pixelSize, float wrapWidth, bool bold)
    {
        layout.PixelSize = pixelSize;
        layout.WrapWidth = wrapWidth;
        layout.Bold = bold;
        layout.Font = _fonts.Pick(pixelSize, bold);
        layout.LineHeight = pixelSize * 1.18f;
        _scratch.Clear();
        // A text that changes every frame (a timer, a distance) rebuilds here: a single line unwrapped, the usual
        // case, is encoded into the arrays it already has.
        if (wrapWidth <= 0f && !text.Contains('\n')) _scratch.Add(text);
        else
            foreach (var paragraph in text.Split('\n'))
            {
                if (wrapWidth <= 0f) { _scratch.Add(paragraph); continue; }
                WrapParagraph(layout.Font, paragraph, pixelSize, wrapWidth);
            }
        int count = _scratch.Count;
        if (layout.Lines.Length < count) Array.Resize(ref layout.Lines, count);
        if (layout.Widths.Length < count) Array.Resize(ref layout.Widths, count);
        if (layout.Glyphs.Length < count) Array.Resize(ref layout.Glyphs, count);
        if (layout.GlyphCounts.Length < count) Array.Resize(ref layout.GlyphCounts, count);
        layout.LineCount = count;
        for (int i = 0; i < count; i++)
        {
            layout.Lines[i] = Utf8(_scratch[i], layout.Lines[i]);
            layout.Widths[i] = Measure(layout.Font, layout.Lines[i], pixelSize);
            layout.GlyphCounts[i] = GlyphsOf(layout.Font, _scratch[i], ref layout.Glyphs[i]);
        }
    }

    /// <summary>The font's glyph for each character of the line, looked up once per text rather than per frame.</summary>
    private static int GlyphsOf(Font font, string line, ref int[] glyphs)
    {
        glyphs ??= Array.Empty<int>();
        int n = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (n == glyphs.Length) Array.Resize(ref glyphs, Math.Max(8, glyphs.Length * 2));
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            glyphs[n++] = rune.Value is ' ' or '\t' ? -1 - index : index;
        }
        return n;
    }

    private void WrapParagraph(Font font, string paragraph, float pixelSize, float wrapWidth)
    {
        var words = paragraph.Split(' ');
        var line = new StringBuilder();
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(font, Utf8(candidate), pixelSize) > wrapWidth)
            {
                _scratch.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(candidate);
        }
        _scratch.Add(line.ToString());
    }

    /// <summary>The text as null-terminated UTF-8, in <paramref name="reuse"/> when it fits.</summary>
    private static byte[] Utf8(string s, byte[]? reuse)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        if (reuse == null || reuse.Length < n + 1) return Utf8(s);
        Encoding.UTF8.GetBytes(s, 0, s.Length, reuse, 0);
        reuse[n] = 0;
        return reuse;
    }

    public static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    private static unsafe float Measure(Font font, byte[] utf8, float pixelSize)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, Spacing(pixelSize)).X;
    }

    /// <summary>Draws one line as quads of the font's atlas, placed as raylib's own text drawing places them.</summary>
    public static unsafe void Draw(Layout layout, int line, Vector2 position, Raylib_cs.Color color)
    {
        var font = layout.Font;
        if (font.Recs == null || font.Glyphs == null || font.BaseSize <= 0) return;
        float size = layout.PixelSize, spacing = Spacing(size), scale = size / font.BaseSize, pad = font.GlyphPadding;
        var glyphs = layout.Glyphs[line];
        int n = layout.GlyphCounts[line];
        float x = position.X;
        for (int i = 0; i < n; i++)
        {
            int g = glyphs[i];
            bool blank = g < 0;
            if (blank) g = -1 - g;
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            if (!blank)
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(x + (info.OffsetX - pad) * scale, position.Y + (info.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
                Shapes2D.Image(font.Texture, source, dest, color);
            }
            x += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale + spacing;
        }
    }
}
