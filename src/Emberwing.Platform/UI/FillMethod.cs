/*
 * Selects how UIImage applies FillAmount; a new image starts with None.
 */
namespace Emberwing.Platform;

public enum FillMethod { None, Horizontal, Vertical, Radial }
