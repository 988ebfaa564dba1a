using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Flashes a light in an endless thunderstorm rhythm: rest at 0.8 for 1.5 s, then 1.1 and 0.9 for a random
/// 0.1..0.5 s each. Before the first flash the light keeps the intensity it was given.
/// The routine ends when the object is deactivated and does not restart (the start step runs once).
/// </summary>
public sealed class ThunderLight : Component
{
    /// <summary>The light that flashes.</summary>
    public Light dirctionlight = null!;

    protected override void Start() => StartRoutine(thunder());

    private IEnumerator thunder()
    {
        var rng = Engine.Random;
        while (true)
        {
            yield return Wait.Seconds(1.5f);
            dirctionlight.Intensity = 1.1f;
            for (double end = Time.TimeAsDouble + rng.Range(0.1f, 0.5f); Time.TimeAsDouble + 1e-5 < end;) yield return null;
            dirctionlight.Intensity = 0.9f;
            for (double end = Time.TimeAsDouble + rng.Range(0.1f, 0.5f); Time.TimeAsDouble + 1e-5 < end;) yield return null;
            dirctionlight.Intensity = 0.8f;
        }
    }

    // The random waits count frames against a deadline: the shared wait objects are cached per value, and an
    // endless storm of fresh random values would grow that cache (and allocate) for as long as the level runs.
}
