/*
 * Grades a finish time; MedalTimes.For returns None for an unmedalled one.
 */
namespace Emberwing.Game.Menus;

public enum Medal { None, Bronze, Silver, Gold }
