namespace Emberwing.Platform;

/// <summary>
/// Computer steering of the <see cref="CreatureController"/> on the same object. A follower steers only while it is
/// enabled; disabling it clears the steering so the creature is left alone.
/// </summary>
public abstract class CreatureFollower : Component
{
    /// <summary>Speed asked of the creature, m/s; 0 uses its own cruise speed. Races are tuned with this.</summary>
    public float Speed;
    public bool Sprint;

    [NotCopied] private CreatureController? _controller;

    protected CreatureController? Controller => _controller ??= Object.GetComponent<CreatureController>();

    protected internal override void OnDisable() => Controller?.ClearSteering();

    protected void SteerTo(System.Numerics.Vector3 point, float speed)
    {
        var c = Controller;
        if (c == null) return;
        c.SteerSprint = Sprint;
        c.SteerTowards(point, speed);
    }

    protected void Stop() => Controller?.ClearSteering();
}
