using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <param name="Color">For <see cref="IconPaintKind.Own"/>: the colour; for <see cref="IconPaintKind.Shade"/>: its alpha is the share.</param>
public readonly record struct IconPaint(IconPaintKind Kind, Color Color)
{
    public static readonly IconPaint Icon = new(IconPaintKind.Icon, Color.White);
    public static IconPaint Own(float r, float g, float b) => new(IconPaintKind.Own, new Color(r, g, b));
    public static IconPaint Shade(float share) => new(IconPaintKind.Shade, new Color(0, 0, 0, share));
}
