using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a computer-driven creature: holds it (movement and input locked) within 10 units of the player and lets it go
/// again from 15 units; in between the locks keep their state.
/// </summary>
public sealed class DistanaceFollow : Component
{
    public const float StopDistance = 10f;
    public const float GoDistance = 15f;

    public SceneObject player = null!;
    private float distance;
    private CreatureController _creature = null!;

    protected override void Start() => _creature = GetComponent<CreatureController>()!;

    protected override void Update()
    {
        distance = Vector3.Distance(player.Position, Object.Position);
        Log.Info("Distance: ", distance);
        if (distance <= StopDistance)
        {
            _creature.LockMovement(true);
            _creature.LockInput(true);
        }
        else if (distance >= GoDistance)
        {
            _creature.LockMovement(false);
            _creature.LockInput(false);
        }
    }
}
