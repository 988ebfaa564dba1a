/*
 * Decides whether a creature reaching its follow point stops or flies on.
 */
namespace Emberwing.Platform;

public enum CreatureKind { Walker, Flyer }
