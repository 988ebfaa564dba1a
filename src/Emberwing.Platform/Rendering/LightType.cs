/*
 * Picks a light's kind; Directional, the zero value, is Light's default.
 */
namespace Emberwing.Platform;

public enum LightType { Directional, Point }
