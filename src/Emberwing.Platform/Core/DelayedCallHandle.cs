/*
 * Names one scheduled call by id; ids start at 1, so None matches no call.
 */
namespace Emberwing.Platform;

public readonly record struct DelayedCallHandle(long Id)
{
    public static readonly DelayedCallHandle None = new(0);
}
