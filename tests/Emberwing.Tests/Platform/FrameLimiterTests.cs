using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class FrameLimiterTests
{
    // Ticks are microseconds here.
    private const long Second = 1_000_000;

    /// <summary>
    /// Runs frames on a made-up clock: each frame asks the limiter, "sleeps" its wait plus <paramref name="oversleep"/>,
    /// then works for <paramref name="work"/>(frame) ticks, or until the next vertical blank when the display paces.
    /// Returns each frame's start time.
    /// </summary>
    private static long[] Run(FrameLimiter limiter, int frames, Func<int, long> work, int rate, bool vsync = false,
        int displayRate = 60, long oversleep = 0, bool displayPaces = false)
    {
        var starts = new long[frames];
        long now = 1000;
        long blank = Second / (displayRate > 0 ? displayRate : 60);
        for (int i = 0; i < frames; i++)
        {
            long wait = limiter.WaitBeforeFrame(now, rate, vsync, displayRate);
            if (wait > 0) now += wait + oversleep;
            starts[i] = now;
            now += work(i);
            // A swap that waits for the display ends at the next blank.
            if (vsync && displayPaces) now = (now / blank + 1) * blank;
        }
        return starts;
    }

    [Theory]
    // rate, work per frame (µs), oversleep per wait (µs)
    [InlineData(60, 4000, 0)]
    [InlineData(60, 4000, 700)]
    [InlineData(144, 1000, 300)]
    [InlineData(30, 12000, 900)]
    public void Frames_start_on_a_fixed_grid_and_oversleeping_does_not_add_up(int rate, long work, long oversleep)
    {
        var starts = Run(new FrameLimiter(Second), 301, _ => work, rate, oversleep: oversleep);
        long period = Second / rate;
        // After 300 frames the start is where the grid says, give or take one oversleep: it never accumulates.
        long drift = starts[300] - starts[0] - 300 * period;
        Assert.InRange(drift, -1, oversleep);
        for (int i = 1; i < starts.Length; i++) Assert.InRange(starts[i] - starts[i - 1], period - oversleep - 1, period + oversleep + 1);
    }

    [Fact]
    public void A_frame_later_than_a_period_restarts_the_grid_instead_of_hurrying_the_next_ones()
    {
        long period = Second / 60;
        var starts = Run(new FrameLimiter(Second), 12, i => i == 5 ? 50_000 : 3000, 60);
        // The slow frame's successor starts at once, and the ones after it a full period apart again.
        Assert.Equal(starts[5] + 50_000, starts[6]);
        for (int i = 7; i < starts.Length; i++) Assert.Equal(period, starts[i] - starts[i - 1]);
    }

    [Fact]
    public void No_limit_never_waits()
    {
        var limiter = new FrameLimiter(Second);
        for (long t = 1; t < 200; t++) Assert.Equal(0, limiter.WaitBeforeFrame(t * 100, 0, vsync: false, 60));
    }

    [Theory]
    // cap, display rate, whether the limiter must still hold frames once the display is seen to pace them
    [InlineData(60, 60, false)]
    [InlineData(0, 60, false)]
    [InlineData(144, 60, false)]
    [InlineData(30, 60, true)]
    [InlineData(60, 144, true)]
    public void Where_vertical_sync_paces_frames_the_limiter_only_holds_caps_below_the_display(int cap, int display, bool holds)
    {
        var limiter = new FrameLimiter(Second);
        var starts = Run(limiter, 200, _ => 2000, cap, vsync: true, displayRate: display, displayPaces: true);
        Assert.True(limiter.DisplayPaces);
        long expected = holds ? Second / cap : Second / display;
        long last = starts[^1] - starts[^2];
        Assert.InRange(last, expected - Second / display, expected + Second / display);
        if (!holds) Assert.Equal(0, limiter.WaitBeforeFrame(starts[^1] + Second / display, cap, true, display));
    }

    [Theory]
    // work per frame (µs), display rate: not honoured, frames quick; a virtual display reporting no rate that
    // happens to draw slowly; a busy machine whose frames are mostly slow but often quick
    [InlineData(2000, 60)]
    [InlineData(20_000, 0)]
    [InlineData(-1, 60)]
    public void Vertical_sync_asked_for_but_not_honoured_is_noticed_and_the_cap_held(long work, int display)
    {
        var limiter = new FrameLimiter(Second);
        // -1: a loaded machine, every third frame quick and the others 20 ms.
        Func<int, long> frame = work >= 0 ? _ => work : i => i % 3 == 0 ? 3000 : 20_000;
        var starts = Run(limiter, 120, frame, 60, vsync: true, displayRate: display, displayPaces: false);
        Assert.False(limiter.DisplayPaces);
        // Held from the verdict on: after the watched frames they come no faster than the cap on average (a quick
        // frame after a slow one may take the grid slot the slow one left).
        int from = FrameLimiter.ProbeFrames + 2;
        double mean = (starts[^1] - starts[from]) / (double)(starts.Length - 1 - from);
        Assert.True(mean >= Second / 60 - 1, $"mean interval {mean} µs");
    }

    [Fact]
    public void A_slow_spell_taken_for_vertical_sync_is_corrected_once_frames_come_fast_again()
    {
        var limiter = new FrameLimiter(Second);
        // Slow frames (25 ms) look like a paced display; then the machine frees up and frames take 2 ms.
        var starts = Run(limiter, 200, i => i < 60 ? 25_000 : 2000, 60, vsync: true, displayRate: 60);
        Assert.False(limiter.DisplayPaces);
        Assert.Equal(Second / 60, starts[^1] - starts[^2]);
    }

    [Fact]
    public void Changing_the_vertical_sync_request_watches_the_display_again()
    {
        var limiter = new FrameLimiter(Second);
        Run(limiter, 100, _ => 2000, 60, vsync: true, displayPaces: false);
        Assert.False(limiter.DisplayPaces);
        limiter.WaitBeforeFrame(10 * Second, 60, vsync: false, 60);
        Assert.False(limiter.DisplayPaces);
        limiter.WaitBeforeFrame(11 * Second, 60, vsync: true, 60);
        Assert.Null(limiter.DisplayPaces);
    }
}
