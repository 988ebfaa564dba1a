namespace Emberwing.Platform;

/// <summary>Radar marker shapes: circles for places to go, an arrow along its heading for a racer, a square for a foe,
/// a cross for a target to hit.</summary>
public enum MarkerShape { Circle, Arrow, Square, Cross }
