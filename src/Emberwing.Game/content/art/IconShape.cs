using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

public enum IconShapeKind
{
    /// <summary>A stroke from the first point to the second, <see cref="IconShape.Width"/> wide, with round ends.</summary>
    Line,

    /// <summary>Triangles fanned from the first point.</summary>
    Fan,

    /// <summary>A disc about the first point, <see cref="IconShape.Radius"/> in radius.</summary>
    Circle,

    /// <summary>An arc band about the first point: <see cref="IconShape.Radius"/> to the band's middle,
    /// <see cref="IconShape.Width"/> across, from <see cref="IconShape.Start"/> to <see cref="IconShape.End"/> degrees.</summary>
    Ring,

    /// <summary>A rectangle with rounded corners: corner at the first point, size the second, corner radius <see cref="IconShape.Radius"/>.</summary>
    RoundRect,

    /// <summary>The outline of a <see cref="RoundRect"/>, <see cref="IconShape.Width"/> thick.</summary>
    RectBorder,

    /// <summary>The ellipse inside the box whose corner is the first point (moved by the third, unturned, if there is
    /// one) and whose size is the second.</summary>
    Ellipse,
}

public enum IconPaintKind
{
    /// <summary>The colour the image asks for.</summary>
    Icon,

    /// <summary>A colour of the icon's own, tinted by the image's colour (the coin's gold, the fireball's flame).</summary>
    Own,

    /// <summary>Black at a share of the image's opacity (holes, eyes, a lens).</summary>
    Shade,
}

/// <param name="Color">For <see cref="IconPaintKind.Own"/>: the colour; for <see cref="IconPaintKind.Shade"/>: its alpha is the share.</param>
public readonly record struct IconPaint(IconPaintKind Kind, Color Color)
{
    public static readonly IconPaint Icon = new(IconPaintKind.Icon, Color.White);
    public static IconPaint Own(float r, float g, float b) => new(IconPaintKind.Own, new Color(r, g, b));
    public static IconPaint Shade(float share) => new(IconPaintKind.Shade, new Color(0, 0, 0, share));
}

/// <summary>One shape of an icon, in the icon's unit box (origin top-left, y down).</summary>
public readonly record struct IconShape(IconShapeKind Kind, Vector2[] Points, IconPaint Paint,
    float Width = 0f, float Radius = 0f, float Start = 0f, float End = 360f);
