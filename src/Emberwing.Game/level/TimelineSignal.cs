using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>One point of a <see cref="Timeline"/>: at <see cref="Time"/> seconds it calls <see cref="Call"/>, or
/// switches <see cref="Target"/> on or off.</summary>
public readonly record struct TimelineSignal(float Time, SceneBinding? Call, SceneObject? Target, bool Active)
{
    public static TimelineSignal At(float time, SceneBinding call) => new(time, call, null, false);
    public static TimelineSignal Activate(float time, SceneObject target) => new(time, null, target, true);
    public static TimelineSignal Deactivate(float time, SceneObject target) => new(time, null, target, false);
}
