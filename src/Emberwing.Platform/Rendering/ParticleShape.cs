/*
 * Selects where particles spawn: Point at the origin, others scattered by BoxSize.
 */
namespace Emberwing.Platform;

public enum ParticleShape { Point, Box, Sphere }
