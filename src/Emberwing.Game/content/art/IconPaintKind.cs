namespace Emberwing.Game.Content;

public enum IconPaintKind
{
    /// <summary>The colour the image asks for.</summary>
    Icon,

    /// <summary>A colour of the icon's own, tinted by the image's colour (the coin's gold, the fireball's flame).</summary>
    Own,

    /// <summary>Black at a share of the image's opacity (holes, eyes, a lens).</summary>
    Shade,
}
