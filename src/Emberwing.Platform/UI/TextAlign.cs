/*
 * Horizontal placement of UILabel text; labels start at Center, not Left.
 */
namespace Emberwing.Platform;

public enum TextAlign { Left, Center, Right }
