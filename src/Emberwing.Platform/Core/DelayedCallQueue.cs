namespace Emberwing.Platform;

/// <summary>
/// Calls a component's method once at an absolute deadline in game time. Nothing polls a countdown:
/// calls wait in a queue ordered by deadline, then by request order. Cancelling a call that has run, or a stale
/// handle, does nothing.
/// </summary>
public sealed class DelayedCallQueue
{
    private readonly record struct Entry(long Id, Component Owner, Action Action);

    private const double Epsilon = 1e-5;
    private readonly Engine _engine;
    private readonly PriorityQueue<Entry, (double Deadline, long Id)> _queue = new();
    // Calls still due to run; a cancelled call leaves this set and is skipped when its deadline comes.
    private readonly HashSet<long> _pending = new();
    private long _nextId = 1;

    internal DelayedCallQueue(Engine engine) => _engine = engine;

    public int PendingCount => _pending.Count;

    public DelayedCallHandle Schedule(Component owner, Action action, float delaySeconds)
    {
        long id = _nextId++;
        _pending.Add(id);
        _queue.Enqueue(new Entry(id, owner, action), (_engine.Time.TimeD + Math.Max(0f, delaySeconds), id));
        return new DelayedCallHandle(id);
    }

    public void Cancel(DelayedCallHandle handle) => _pending.Remove(handle.Id);

    internal void Tick()
    {
        double now = _engine.Time.TimeD;
        long limit = _nextId; // calls requested by a call wait for the next frame
        while (_queue.TryPeek(out var entry, out var key) && key.Deadline <= now + Epsilon && entry.Id < limit)
        {
            _queue.Dequeue();
            if (!_pending.Remove(entry.Id)) continue;
            if (entry.Owner.IsDestroyed) continue;
            entry.Action();
        }
    }

    internal void Clear()
    {
        _queue.Clear();
        _pending.Clear();
    }
}
