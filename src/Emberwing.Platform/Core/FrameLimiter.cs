namespace Emberwing.Platform;

/// <summary>
/// When the next frame may start, in timestamp ticks. Frames start on a fixed grid of periods, so waking a little
/// late does not push the frames after it back (no drift); a frame that ran later than a whole period starts the grid
/// again instead of hurrying the next ones to catch up. While vertical sync is asked for it first watches a few
/// frames unheld: when they come no faster than the display refreshes (one that reports its rate), the display paces them and the limiter only
/// holds caps below the display's rate; otherwise (a virtual display, a driver that ignores the request) it holds
/// the cap itself. It keeps watching while it leaves pacing to the display, looks again now and then after deciding
/// against it, and starts over whenever the request or the display changes.
/// </summary>
public sealed class FrameLimiter
{
    /// <summary>Unheld frames watched to tell whether the display paces them.</summary>
    public const int ProbeFrames = 30;

    /// <summary>Frames come "no faster than the display" when four in five of their intervals are at least this share of its period.</summary>
    public const double PacedShare = 0.85;

    /// <summary>How long a verdict holds before the display is watched again, in seconds.</summary>
    public const double RecheckSeconds = 30;

    private readonly long _frequency;
    private readonly long[] _intervals = new long[ProbeFrames];
    private int _probed;
    private long _next, _lastCall, _verdictAt;
    private bool _vsync;
    private int _displayRate;

    public FrameLimiter(long ticksPerSecond) => _frequency = ticksPerSecond;

    /// <summary>Null while the display is being watched; then whether it paces frames itself.</summary>
    public bool? DisplayPaces { get; private set; }

    /// <summary>
    /// Call when a frame is about to start. <paramref name="rate"/> is the frames per second to hold (0: no limit),
    /// <paramref name="displayRate"/> the display's refresh rate (0 when unknown). Returns the ticks to wait from
    /// <paramref name="now"/> before starting the frame.
    /// </summary>
    public long WaitBeforeFrame(long now, int rate, bool vsync, int displayRate)
    {
        if (vsync != _vsync || displayRate != _displayRate) Restart(vsync, displayRate);
        // While the display is trusted to pace, every frame is watched, so a slow spell taken for vertical sync is
        // noticed once frames come fast again; a verdict against it is only looked at again now and then.
        if (_lastCall != 0 && vsync && DisplayPaces != false)
        {
            _intervals[_probed++] = now - _lastCall;
            if (_probed == ProbeFrames) Decide(now);
        }
        else if (vsync && DisplayPaces == false && now - _verdictAt > (long)(RecheckSeconds * _frequency)) Restart(vsync, displayRate);

        long wait = 0;
        if (rate > 0 && Holds(rate))
        {
            long period = _frequency / rate;
            if (_next == 0 || now - _next > period) _next = now;
            wait = Math.Max(0, _next - now);
            _next += period;
        }
        else _next = 0;
        _lastCall = now;
        return wait;
    }

    /// <summary>Whether this limiter must hold <paramref name="rate"/> itself rather than leave it to the display.</summary>
    private bool Holds(int rate)
    {
        if (!_vsync) return true;
        if (DisplayPaces == null) return false;
        if (DisplayPaces == false) return true;
        // The display holds its own rate; a lower cap still needs holding.
        return _displayRate <= 0 || rate < _displayRate;
    }

    private void Restart(bool vsync, int displayRate)
    {
        _vsync = vsync;
        _displayRate = displayRate;
        _probed = 0;
        _next = 0;
        _lastCall = 0;
        DisplayPaces = vsync ? null : false;
    }

    private void Decide(long now)
    {
        Array.Sort(_intervals);
        // Nearly every frame of a paced display comes a whole period after the last; a busy machine that merely
        // draws slowly leaves many short intervals among the long ones. A display that reports no refresh rate (a
        // virtual one) cannot be told from that, and is not trusted to pace.
        long shortish = _intervals[ProbeFrames / 5];
        DisplayPaces = _displayRate > 0 && shortish >= PacedShare * (_frequency / (double)_displayRate);
        _verdictAt = now;
        _probed = 0;
    }
}
