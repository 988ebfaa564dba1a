namespace Emberwing.Platform;

/// <summary>How a creature is moving right now.</summary>
public enum CreatureMotion { Grounded, Airborne, Flying }
