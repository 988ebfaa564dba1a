namespace Emberwing.Platform;

/// <summary>Handle to a running routine. Stopping a stale handle (finished or reused slot) is harmless.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static readonly RoutineHandle None = new(-1, 0);
}
