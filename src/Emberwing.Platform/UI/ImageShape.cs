/*
 * Outline choices for UIImage, which starts as Rounded, not Rectangle.
 */
namespace Emberwing.Platform;

public enum ImageShape { Rectangle, Rounded, Circle }
