/*
 * Lets LevelFixture.Touch learn that a physics step has seen a contact: it steps the engine until
 * Total, raised here by trigger-stay reports, changes.
 */
using System.Numerics;
using System.Reflection;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

/// <summary>Counts the trigger-stay reports its creature receives.</summary>
public sealed class StayCounter : Component
{
    public int Total;
    public Dictionary<SceneObject, int> PerVolume = new();

    protected internal override void OnTriggerStay(Collider other)
    {
        Total++;
        PerVolume[other.Object] = PerVolume.GetValueOrDefault(other.Object) + 1;
    }
}
