/*
 * Selects how particles look; Soft, the zero value, is the emitter's default.
 */
namespace Emberwing.Platform;

public enum ParticleLook { Soft, Spark, Streak, Flake }
