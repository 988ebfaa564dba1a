/*
 * Grades a time in seconds, as MedalTimes.For decides.
 */
namespace Emberwing.Game.Progress;

/// <summary>
/// None stays first: it is the default value.
/// </summary>
public enum Medal { None, Bronze, Silver, Gold }
