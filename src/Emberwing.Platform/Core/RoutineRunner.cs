/*
 * Steps routines held in reusable slots. Start takes a slot and runs the first step at once; Tick
 * later resumes those whose frame, awaited routine and deadline all allow it, and Advance runs one
 * until it yields something to wait for. Release only empties a slot, whose index stays in the
 * active list until Compact, so a routine stopped during a tick does not shift the list under the
 * loop.
 */
using System.Collections;

namespace Emberwing.Platform;

/// <summary>
/// Runs timed routines. Each belongs to a component; it ends when that component's object is deactivated or
/// destroyed, or the scene is left. Due routines resume once per frame, after Update, in the order they were started.
/// </summary>
public sealed class RoutineRunner
{
    private sealed class Slot
    {
        public IEnumerator? Routine;
        // Routines yielded by Routine, innermost last; the innermost is the one that steps.
        public readonly List<IEnumerator> Nested = new(2);
        public RoutineHandle WaitingFor = RoutineHandle.None;
        public Component? Owner;
        public double Deadline;
        public bool RealTime;
        public long ResumeFrame;
        /// <summary>
        /// Raised by each Start. If slot 3 ends at generation 1 and is reused at 2, the old handle
        /// (3, 1) no longer matches.
        /// </summary>
        public int Generation;
        public long Order;
    }

    // Deadlines within this much of the clock count as reached: 60 frames of 1/60 s must make one second.
    private const double Epsilon = 1e-5;

    private readonly Engine _engine;
    private readonly List<Slot> _slots = new(64);
    /// <summary>
    /// Filled only by Compact, when an index leaves the active list; freeing it sooner could put
    /// the same slot in that list twice.
    /// </summary>
    private readonly Stack<int> _free = new();
    private readonly List<int> _active = new(64);
    private long _order;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int RunningCount => _active.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed) return RoutineHandle.None;
        int index;
        Slot slot;
        if (_free.Count > 0) { index = _free.Pop(); slot = _slots[index]; }
        else { index = _slots.Count; slot = new Slot(); _slots.Add(slot); }
        slot.Routine = routine;
        slot.Owner = owner;
        slot.Generation++;
        slot.Order = _order++;
        var handle = new RoutineHandle(index, slot.Generation);
        _active.Add(index);
        // The first step runs before the caller has the handle, so a short routine may already
        // have ended when Start returns.
        Advance(index, slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle h) =>
        h.Slot >= 0 && h.Slot < _slots.Count && _slots[h.Slot].Generation == h.Generation && _slots[h.Slot].Routine != null;

    public void Stop(RoutineHandle h)
    {
        if (IsRunning(h)) Release(h.Slot);
    }

    internal void StopAllOn(SceneObject o)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _slots[_active[i]];
            if (s.Routine != null && s.Owner!.Object == o) Release(_active[i]);
        }
    }

    internal void StopAll()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_slots[_active[i]].Routine != null) Release(_active[i]);
        Compact();
    }

    internal void Tick()
    {
        var time = _engine.Time;
        // Routines started during this pass land beyond the count; they have already had their
        // first step.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            int index = _active[i];
            var s = _slots[index];
            if (s.Routine == null) continue;
            if (_engine.Time.FrameCount < s.ResumeFrame) continue;
            if (s.WaitingFor.Slot >= 0)
            {
                // A routine that ended earlier in this pass releases its waiter in the same frame;
                // one that ends later in the list releases it next frame.
                if (IsRunning(s.WaitingFor)) continue;
                s.WaitingFor = RoutineHandle.None;
            }
            double now = s.RealTime ? time.UnscaledTimeD : time.TimeD;
            // After a one second wait from 5.0 the deadline is 6.0, and a clock at 5.999995
            // already passes.
            if (now + Epsilon < s.Deadline) continue;
            Advance(index, s);
        }
        Compact();
    }

    private void Advance(int index, Slot s)
    {
        // The step may stop its own routine, so both values are kept to check afterwards that the
        // slot still belongs to it.
        var routine = s.Routine!;
        var generation = s.Generation;
        IEnumerator step;
        while (true)
        {
            step = s.Nested.Count > 0 ? s.Nested[^1] : routine;
            bool more;
            try
            {
                more = step.MoveNext();
            }
            catch
            {
                if (s.Routine == routine && s.Generation == generation) Release(index);
                throw;
            }
            if (s.Routine != routine || s.Generation != generation) return; // stopped from inside its own step
            if (!more)
            {
                if (s.Nested.Count == 0) { Release(index); return; }
                s.Nested.RemoveAt(s.Nested.Count - 1); // the yielded routine ended: its caller goes on at once
                continue;
            }
            if (step.Current is IEnumerator inner)
            {
                if (inner == routine || s.Nested.Contains(inner))
                    throw new InvalidOperationException($"a routine of {s.Owner} yielded itself");
                s.Nested.Add(inner); // its first step runs now, as a started routine's does
                continue;
            }
            break;
        }
        var time = _engine.Time;
        s.ResumeFrame = time.FrameCount + 1;
        s.WaitingFor = RoutineHandle.None;
        switch (step.Current)
        {
            case WaitSeconds w:
                s.RealTime = false;
                s.Deadline = time.TimeD + w.Seconds;
                break;
            case WaitRealSeconds r:
                s.RealTime = true;
                s.Deadline = time.UnscaledTimeD + r.Seconds;
                break;
            case RoutineHandle other:
                s.RealTime = false;
                s.Deadline = double.NegativeInfinity;
                // Waiting on its own handle would never end, so that case resumes next frame like
                // a plain yield.
                if (other != new RoutineHandle(index, generation)) s.WaitingFor = other;
                break;
            default:
                s.RealTime = false;
                // Negative infinity passes the deadline test at once, leaving ResumeFrame as the
                // only wait.
                s.Deadline = double.NegativeInfinity;
                break;
        }
    }

    private void Release(int index)
    {
        var s = _slots[index];
        s.Routine = null;
        s.Owner = null;
        s.Nested.Clear();
        s.WaitingFor = RoutineHandle.None;
    }

    /// <summary>
    /// Closes the gaps while keeping start order: active slots 4, 7, 2 with 7 empty become 4, 2,
    /// and 7 goes to the free stack.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            int idx = _active[r];
            if (_slots[idx].Routine == null) { _free.Push(idx); continue; }
            _active[w++] = idx;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
