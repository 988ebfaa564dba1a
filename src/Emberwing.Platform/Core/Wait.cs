using System.Collections;
using System.Collections.Concurrent;

namespace Emberwing.Platform;

/// <summary>Waits that routines yield. <c>yield return null</c> waits one frame; yielding another routine's
/// <see cref="IEnumerator"/> runs it inside this one and resumes this one when it ends; yielding a
/// <see cref="RoutineHandle"/> waits until that routine has ended.</summary>
public static class Wait
{
    private static readonly ConcurrentDictionary<float, WaitSeconds> Scaled = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> Real = new();

    public static WaitSeconds Seconds(float seconds) => Scaled.GetOrAdd(seconds, static s => new WaitSeconds(s));
    public static WaitRealSeconds RealSeconds(float seconds) => Real.GetOrAdd(seconds, static s => new WaitRealSeconds(s));
}
