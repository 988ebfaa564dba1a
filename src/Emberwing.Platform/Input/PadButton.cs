/*
 * Values index the button arrays, so they run from 0 to Count without gaps.
 */
namespace Emberwing.Platform;

public enum PadButton
{
    A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
