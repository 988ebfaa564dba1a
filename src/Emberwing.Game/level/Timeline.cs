using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Plays a cut-scene's signals on game time: every time its object (or the component) is enabled it starts from 0
/// and fires each signal once its time has passed, in time order (signals with equal times in the order added).
/// Signals at 0 fire at once. Pausing holds it; deactivating its object stops it, and a later activation plays it
/// again from the start. <see cref="Finished"/> is set after the last signal.
/// </summary>
public sealed class Timeline : Component
{
    // Reached when within this much of the clock, so 60 frames of 1/60 s make one second.
    private const double Epsilon = 1e-5;

    private readonly List<TimelineSignal> _signals = new();
    private RoutineHandle _playing = RoutineHandle.None;

    public IReadOnlyList<TimelineSignal> Signals => _signals;

    public bool Finished { get; private set; }

    /// <summary>Seconds of game time since the latest start; 0 when not playing.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Adds a signal in time order, after any of the same time.</summary>
    public Timeline Add(TimelineSignal signal)
    {
        int at = _signals.Count;
        while (at > 0 && _signals[at - 1].Time > signal.Time) at--;
        _signals.Insert(at, signal);
        return this;
    }

    public Timeline At(float time, SceneBinding call) => Add(TimelineSignal.At(time, call));
    public Timeline Activate(float time, SceneObject target) => Add(TimelineSignal.Activate(time, target));
    public Timeline Deactivate(float time, SceneObject target) => Add(TimelineSignal.Deactivate(time, target));

    protected override void OnEnable()
    {
        Finished = false;
        _playing = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        double start = Engine.Time.TimeAsDouble;
        int next = 0;
        while (true)
        {
            double elapsed = Engine.Time.TimeAsDouble - start;
            Elapsed = (float)elapsed;
            while (next < _signals.Count && _signals[next].Time <= elapsed + Epsilon)
            {
                Fire(_signals[next++]);
                // A signal may switch this timeline's own object off, which ends the play.
                if (!IsActiveAndEnabled) yield break;
            }
            if (next >= _signals.Count) break;
            yield return null;
        }
        Finished = true;
    }

    protected override void OnDisable()
    {
        StopRoutine(_playing);
        Elapsed = 0;
    }

    private static void Fire(in TimelineSignal signal)
    {
        if (signal.Call != null) signal.Call.Invoke();
        else signal.Target?.SetActive(signal.Active);
    }
}
