using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Gives its object a random turn of 0..360 degrees about its own up axis, added to its present rotation,
/// each time the component is enabled, then switches itself off; enabling it again gives a new turn.
/// The start step turns too, but the engine only starts an enabled component, and this one is already off again
/// by then (it disables itself inside its enable step), so in practice each enabling yields exactly one turn.
/// </summary>
public sealed class rRotate : Component
{
    protected override void OnEnable() => TurnAndSleep();

    protected override void Start() => TurnAndSleep();

    private void TurnAndSleep()
    {
        Object.RotateSelf(new System.Numerics.Vector3(0f, Engine.Random.Range(0f, 360f), 0f));
        Enabled = false;
    }
}
