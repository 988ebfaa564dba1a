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
