namespace Emberwing.Platform;

public readonly record struct DelayedCallHandle(long Id)
{
    public static readonly DelayedCallHandle None = new(0);
}

/// <summary>
/// Calls a component's method once at an absolute deadline in game time. Nothing polls a countdown:
/// calls wait in a queue ordered by deadline, then by request order.
/// </summary>
public sealed class DelayedCallQueue
{
    private readonly record struct Entry(long Id, Component Owner, Action Action);

    private const double Epsilon = 1e-5;
    private readonly Engine _engine;
    private readonly PriorityQueue<Entry, (double Deadline, long Id)> _queue = new();
    private readonly HashSet<long> _cancelled = new();
    private long _nextId = 1;

    internal DelayedCallQueue(Engine engine) => _engine = engine;

    public int PendingCount => _queue.Count - _cancelled.Count;

    public DelayedCallHandle Schedule(Component owner, Action action, float delaySeconds)
    {
        long id = _nextId++;
        _queue.Enqueue(new Entry(id, owner, action), (_engine.Time.TimeD + Math.Max(0f, delaySeconds), id));
        return new DelayedCallHandle(id);
    }

    public void Cancel(DelayedCallHandle handle)
    {
        if (handle.Id > 0 && handle.Id < _nextId) _cancelled.Add(handle.Id);
    }

    internal void Tick()
    {
        double now = _engine.Time.TimeD;
        long limit = _nextId; // calls requested by a call wait for the next frame
        while (_queue.TryPeek(out var entry, out var key) && key.Deadline <= now + Epsilon && entry.Id < limit)
        {
            _queue.Dequeue();
            if (_cancelled.Remove(entry.Id)) continue;
            if (entry.Owner.IsDestroyed) continue;
            entry.Action();
        }
    }

    internal void Clear()
    {
        _queue.Clear();
        _cancelled.Clear();
    }
}
