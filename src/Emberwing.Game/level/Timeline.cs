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

    // The play is one reused stepper, made with the scene, so a cut-scene starting in the frame loop makes nothing.
    [NotCopied] private Player? _player; // bound to this timeline: a copy makes its own

    protected override void Prepare() => _player ??= new Player(this);

    protected override void OnEnable()
    {
        Finished = false;
        // A signal that switches this timeline off and on again restarts it from inside the running play: that
        // play finishes its step on its own state, so the restart takes a fresh stepper.
        if (_player == null || _player.Stepping) _player = new Player(this);
        _player.Begin();
        _playing = StartRoutine(_player);
    }

    /// <summary>One play from 0: fires each signal once its time has passed, a frame at a time.</summary>
    private sealed class Player(Timeline timeline) : IEnumerator
    {
        private double _start;
        private int _next;
        private bool _begun, _done;

        public bool Stepping { get; private set; }
        public object? Current => null;

        public void Begin() { _begun = false; _done = false; }

        public void Reset() => Begin();

        public bool MoveNext()
        {
            if (_done) return false;
            Stepping = true;
            try
            {
                if (!_begun) { _begun = true; _start = timeline.Engine.Time.TimeAsDouble; _next = 0; }
                var signals = timeline._signals;
                double elapsed = timeline.Engine.Time.TimeAsDouble - _start;
                timeline.Elapsed = (float)elapsed;
                while (_next < signals.Count && signals[_next].Time <= elapsed + Epsilon)
                {
                    Fire(signals[_next++]);
                    // A signal may switch this timeline's own object off, which ends the play.
                    if (!timeline.IsActiveAndEnabled) { _done = true; return false; }
                }
                if (_next < signals.Count) return true;
                timeline.Finished = true;
                _done = true;
                return false;
            }
            finally { Stepping = false; }
        }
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
