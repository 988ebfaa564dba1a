using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>
/// Draws the engine's list of what the UI shows (<see cref="UISystem.Shown"/>) over the 3D view, in its order,
/// scaled from canvas units to window pixels. It decides nothing about what shows; it only eases full-screen covers,
/// scaling each element by the covers it is in as drawn now.
/// </summary>
public sealed class UIPainter
{
    private readonly TextCache _text;
    private readonly IconPainter _icons;
    private float _scale;
    private Engine _engine = null!;

    /// <summary>Per list element: the product of the covers' drawn opacities on it and above it.</summary>
    private float[] _eased = new float[256];

    public UIPainter(TextCache text, IconPainter icons)
    {
        _text = text;
        _icons = icons;
    }

    /// <summary>Draws the interface; with <paramref name="underlay"/> over that held view (see <see cref="UiBatch.BeginFrame"/>).</summary>
    public void Draw(Engine engine, HeldView? underlay = null)
    {
        _engine = engine;
        _scale = engine.UI.Scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiBatch.BeginFrame(underlay);
        DrawList(engine.UI.Shown);
        DrawToast(engine.Toasts, 0.8f, 26f);
        DrawToast(engine.Captions, 0.91f, 22f);
        UiBatch.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A toast or a caption: a dark pill low in the middle of the window (at a fraction of its height),
    /// over every canvas.</summary>
    private void DrawToast(Toasts toasts, float heightFraction, float fontSize)
    {
        float alpha = toasts.Alpha;
        if (alpha <= 0f) return;
        float s = _scale;
        float px = MathF.Round(fontSize * s * TextScale);
        var layout = _text.For(toasts.Text, px, true);
        float padX = 26f * s, h = px * 2.1f;
        // The layout's first line alone is measured here and drawn below, so the pill fits a
        // single line.
        float w = layout.Widths[0] + padX * 2f;
        // The fraction marks the pill's centre, not its top: in a window 720 high, 0.8 gives 576,
        // and a pill 54.6 high starts at 548.7.
        float x = (_engine.ScreenSize.X - w) * 0.5f, y = _engine.ScreenSize.Y * heightFraction - h * 0.5f;
        Shapes2D.Fill(x, y, w, h, h * 0.5f, false, new Color(0.06f, 0.05f, 0.09f, 0.9f * alpha));
        Shapes2D.Border(x, y, w, h, h * 0.5f, false, MathF.Max(1f, 2f * s), new Color(1f, 0.84f, 0.4f, 0.9f * alpha));
        // The two vertical terms add up to (h - px) / 2, so the line height cancels out: h 54.6
        // and px 26 put the text 14.3 below the pill's top, before rounding to a whole pixel.
        var pos = new Vector2(MathF.Round(x + padX), MathF.Round(y + (h - layout.LineHeight) * 0.5f + (layout.LineHeight - px) * 0.5f));
        TextCache.Draw(layout, 0, pos, Shapes2D.ToRl(new Color(1f, 0.96f, 0.88f, alpha)));
    }

    /// <summary>The player's text size as a factor on every font.</summary>
    private float TextScale => _engine.UI.TextScale;

    private void DrawList(UIElementList shown)
    {
        if (_eased.Length < shown.Count) Array.Resize(ref _eased, Math.Max(shown.Count, _eased.Length * 2));
        for (int i = 0; i < shown.Count; i++)
        {
            ref readonly var e = ref shown[i];
            float eased = (e.Parent >= 0 ? _eased[e.Parent] : 1f) * (e.Fade?.Shown ?? 1f);
            _eased[i] = eased;
            float alpha = e.Alpha * eased;
            if (!e.Drawn || alpha <= UIElementList.ShownAlpha) continue;
            if (e.Leaving)
            {
                // A cover the game has taken away, and the words on it, go out white and untinted.
                if (e.Image != null) DrawImage(e.Image, e.Rect, Color.White, alpha);
                if (e.Label != null) DrawLabel(e.Label, e.Rect, alpha);
                continue;
            }
            Draw(in e, alpha);
        }
    }

    private void Draw(in UIElement e, float alpha)
    {
        var rect = e.Rect;
        var button = e.Button;
        var tint = Color.White;
        if (button != null)
        {
            tint = !button.Interactable ? new Color(0.6f, 0.6f, 0.6f, 0.8f)
                : button.Pressed ? button.PressedTint
                : button.Hovered ? button.HoverTint
                : button.NormalTint;
        }
        if (e.Image != null) DrawImage(e.Image, rect, tint, alpha);
        if (e.Stick != null) DrawKnob(e.Stick, rect, alpha);
        if (e.Label != null) DrawLabel(e.Label, rect, alpha);
        if (button != null && button.Interactable && e.Reachable) DrawBadge(button, rect, alpha);
        if (button != null && ReferenceEquals(button, _engine.UI.Focused)) DrawFocus(rect, alpha);
    }

    private void DrawImage(UIImage img, UIRectF r, Color tint, float alpha)
    {
        float s = _scale;
        float x = r.X * s, y = r.Y * s, w = r.Width * s, h = r.Height * s;
        var top = img.Color * tint;
        top = top.WithAlpha(top.A * alpha);
        // Without a gradient both ends are the same colour, which gives a flat fill.
        var bottom = img.Gradient is { } g ? (g * tint).WithAlpha(g.A * tint.A * alpha) : top;
        bool ellipse = img.Shape == ImageShape.Circle;
        float radius = img.Shape == ImageShape.Rounded ? img.CornerRadius * s : 0f;
        float fill = img.FillAmount;
        // A fill too faint to see is skipped, yet the border and icon below are still drawn, so an
        // image can be an outline or an icon alone.
        if (top.A > 0.002f || bottom.A > 0.002f)
        {
            switch (img.Fill)
            {
                case FillMethod.Horizontal: Shapes2D.Fill(x, y, w * fill, h, radius, ellipse, top, bottom, y, h); break;
                // Grows from the bottom edge: h 100 and fill 0.25 start at y + 75 and are 25 high.
                // The colours travel with the full y and h, not those of the cut piece.
                case FillMethod.Vertical: Shapes2D.Fill(x, y + h * (1f - fill), w, h * fill, radius, ellipse, top, bottom, y, h); break;
                // A pie takes the top colour only; gradient and corner radius do not apply.
                case FillMethod.Radial: Shapes2D.Pie(x, y, w, h, fill, top); break;
                default: Shapes2D.Fill(x, y, w, h, radius, ellipse, top, bottom, y, h); break;
            }
        }
        // The border follows the full rectangle however little is filled, and takes the inherited
        // alpha but not the button's tint.
        if (img.BorderWidth > 0f && img.BorderColor.A > 0f)
        {
            var bc = img.BorderColor.WithAlpha(img.BorderColor.A * alpha);
            Shapes2D.Border(x, y, w, h, radius, ellipse, img.BorderWidth * s, bc);
        }
        if (img.Icon.Length > 0)
        {
            var ic = img.IconColor * tint;
            // The tint's colour applies to the icon, its alpha does not.
            ic = ic.WithAlpha(img.IconColor.A * alpha);
            // Measured on the shorter side: a 100 by 60 rectangle gets an inset of 8.4 and an icon
            // box of 83.2 by 43.2. An ellipse needs more, because its corners are cut away.
            float inset = img.Icon == "title" ? 0f : MathF.Min(w, h) * (ellipse ? 0.22f : 0.14f);
            _icons.Draw(img.Icon, x + inset, y + inset, w - 2 * inset, h - 2 * inset, ic, img.IconTurn);
        }
    }

    private void DrawKnob(UIJoystick stick, UIRectF r, float alpha)
    {
        float s = _scale;
        // Knob is an offset in units of the radius: (1, 0) with radius 100 and scale 0.5 moves the
        // centre 50 pixels right, and the disc's own radius is 22.5.
        var c = r.Center * s + stick.Knob * stick.Radius * s;
        float knob = stick.Radius * 0.45f * s;
        Shapes2D.Fill(c.X - knob, c.Y - knob, knob * 2, knob * 2, 0f, true, new Color(1, 1, 1, 0.55f * alpha));
        Shapes2D.Border(c.X - knob, c.Y - knob, knob * 2, knob * 2, 0f, true, 2.5f * s, new Color(1, 1, 1, 0.8f * alpha));
    }

    private void DrawLabel(UILabel label, UIRectF r, float alpha)
    {
        if (label.Text.Length == 0) return;
        float s = _scale;
        float px = TextCache.LabelPixels(label, s);
        float grow = _engine.UI.TextScale;
        // Enlarged text goes through Fitted with both sizes and the box's limits; a factor of 1 or
        // less keeps the label's own size.
        var layout = grow > 1.001f
            ? _text.Fitted(label, px, MathF.Round(px * grow), r.Width * s, r.Height * s)
            : _text.For(label, px, r.Width * s);
        // The layout's size may differ from the one asked for, and the shadow and nudge below must
        // match the glyphs really drawn.
        px = layout.PixelSize;
        float x = r.X * s, y = r.Y * s, w = r.Width * s, h = r.Height * s;
        float blockH = layout.Height;
        // A block taller than its box spills past the bottom when aligned to the top, past the top
        // when aligned to the bottom, and equally past both when centred.
        float top = label.VAlign switch
        {
            TextVAlign.Top => y,
            TextVAlign.Bottom => y + h - blockH,
            _ => y + (h - blockH) * 0.5f,
        };
        var color = Shapes2D.ToRl(label.Color.WithAlpha(label.Color.A * alpha));
        var shadow = Shapes2D.ToRl(new Color(0, 0, 0, 0.55f * label.Color.A * alpha));
        // At least one pixel, so small text keeps a visible shadow; px 50 gives 3 down and 1.8
        // across.
        float shadowOffset = MathF.Max(1f, px * 0.06f);
        // The glyph box sits a little above the line's centre; nudge it so text looks centred.
        float nudge = (layout.LineHeight - px) * 0.5f;
        for (int i = 0; i < layout.LineCount; i++)
        {
            float lw = layout.Widths[i];
            float lx = label.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - lw,
                _ => x + (w - lw) * 0.5f,
            };
            var pos = new Vector2(MathF.Round(lx), MathF.Round(top + nudge + i * layout.LineHeight));
            if (label.Shadow) TextCache.Draw(layout, i, pos + new Vector2(shadowOffset * 0.6f, shadowOffset), shadow);
            TextCache.Draw(layout, i, pos, color);
        }
    }

    /// <summary>A gold ring around the button that Tab or the arrows chose.</summary>
    private void DrawFocus(UIRectF r, float alpha)
    {
        // The ring stands 5 canvas units outside the button on each side. Its corner radius is
        // capped at half its height, so a low button gets round ends.
        float s = _scale, pad = 5f * s;
        float w = r.Width * s + pad * 2, h = r.Height * s + pad * 2;
        Shapes2D.Border(r.X * s - pad, r.Y * s - pad, w, h, MathF.Min(22f * s, h * 0.5f), false, MathF.Max(2f, 3.5f * s),
            new Color(1f, 0.86f, 0.3f, alpha));
    }

    private void DrawBadge(UIButton button, UIRectF r, float alpha)
    {
        if (!_engine.Preferences.KeyHints) return;
        string hint = KeyHints.For(button, _engine.Input.Bindings, _engine.Input.PadConnected);
        if (hint.Length == 0) return;
        float s = _scale;
        float px = MathF.Round(TextCache.BadgePixels(s) * MathF.Min(TextScale, 1.25f));
        var layout = _text.For(hint, px, true);
        float padX = 6f * s, bh = px * 1.35f;
        float bw = MathF.Max(bh, layout.Widths[0] + padX * 2f);
        float bx = (r.X + r.Width) * s - bw * 0.75f;
        float by = r.Y * s - bh * 0.3f;
        Shapes2D.Fill(bx, by, bw, bh, bh * 0.35f, false, new Color(0.07f, 0.06f, 0.1f, 0.85f * alpha));
        Shapes2D.Border(bx, by, bw, bh, bh * 0.35f, false, MathF.Max(1f, 1.5f * s), new Color(1f, 0.84f, 0.4f, 0.9f * alpha));
        var pos = new Vector2(MathF.Round(bx + (bw - layout.Widths[0]) * 0.5f), MathF.Round(by + (bh - layout.LineHeight) * 0.5f + (layout.LineHeight - px) * 0.5f));
        TextCache.Draw(layout, 0, pos, Shapes2D.ToRl(new Color(1f, 0.95f, 0.85f, alpha)));
    }
}
