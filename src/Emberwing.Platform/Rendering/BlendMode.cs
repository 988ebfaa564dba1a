/*
 * DrawList batches Opaque materials for instancing and sorts the others farthest first.
 */
namespace Emberwing.Platform;

public enum BlendMode { Opaque, Transparent, Additive }
