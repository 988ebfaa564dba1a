/*
 * Vertical placement of UILabel text; labels start at Middle, not Top.
 */
namespace Emberwing.Platform;

public enum TextVAlign { Top, Middle, Bottom }
