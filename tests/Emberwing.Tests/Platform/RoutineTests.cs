/*
 * Tests routines and delayed calls by letting a small component write down what ran and at which
 * scaled time. Make builds an engine with that component in its scene and steps it once; a test
 * then starts the routine or a delayed call, runs frames and compares the marks. Pausing,
 * deactivating the owner and leaving the scene are tried while waits are still pending.
 */
using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class RoutineTests
{
    private sealed class Timeline : Component
    {
        public List<(string What, float At)> Marks = new();
        /// <summary>
        /// The waits follow one another, so the marks fall at 0, 1 and 1 + 2.5 = 3.5 seconds after
        /// the start.
        /// </summary>
        public IEnumerator Run()
        {
            Marks.Add(("begin", Time.Time));
            yield return Wait.Seconds(1f);
            Marks.Add(("one", Time.Time));
            yield return Wait.Seconds(2.5f);
            Marks.Add(("two", Time.Time));
        }
        public void Mark() => Marks.Add(("call", Time.Time));
    }

    /// <summary>
    /// The caller has to dispose the engine. The component comes out through the scene callback,
    /// which must have run by the return.
    /// </summary>
    private static (TestEngine, Timeline) Make()
    {
        Timeline? tl = null;
        var t = new TestEngine(s => tl = s.Create("timeline").AddComponent<Timeline>());
        t.Step();
        return (t, tl!);
    }

    [Fact]
    public void Waits_count_scaled_seconds_and_the_first_step_runs_at_once()
    {
        var (t, tl) = Make();
        using var _ = t;
        float start = t.Engine.Time.Time;
        tl.StartRoutine(tl.Run());
        // No frame has run since StartRoutine, so the one mark proves that the code up to the
        // first wait ran inside the call.
        Assert.Single(tl.Marks);
        t.Run(3.6f);
        Assert.Equal(new[] { "begin", "one", "two" }, tl.Marks.Select(m => m.What));
        Assert.Equal(start + 1f, tl.Marks[1].At, 2);
        Assert.Equal(start + 3.5f, tl.Marks[2].At, 2);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.75f)]
    public void Pausing_holds_routines_and_delayed_calls_by_exactly_the_pause(float pauseAt, float pauseFor)
    {
        var (t, tl) = Make();
        using var _ = t;
        float start = t.Engine.Time.UnscaledTime;
        tl.StartRoutine(tl.Run());
        tl.Invoke(tl.Mark, 3f);
        t.Run(pauseAt);
        t.Engine.Time.TimeScale = 0f;
        // With a time scale of 0 the scaled clock stands still while frames go on: a pause of 0.75
        // s is 45 steps.
        for (int i = 0; i < (int)(pauseFor * 60); i++) t.Engine.Step(TestEngine.Dt);
        t.Engine.Time.TimeScale = 1f;
        while (tl.Marks.Count < 4) t.Engine.Step(TestEngine.Dt);
        // In unscaled time, everything after the pause is late by the pause.
        var unscaledDone = t.Engine.Time.UnscaledTime - start;
        // The routine needs 3.5 scaled seconds, so a pause of 2 s ends it at about 5.5 unscaled
        // seconds.
        Assert.Equal(3.5f + pauseFor, unscaledDone, 1);
        Assert.Equal(new[] { "begin", "one", "call", "two" }.OrderBy(x => x), tl.Marks.Select(m => m.What).OrderBy(x => x));
        // Marks carry scaled time, in which the pause has no length, so the call still comes 3
        // seconds after the start.
        Assert.Equal(3f, tl.Marks.Single(m => m.What == "call").At - tl.Marks[0].At, 2);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines_for_good()
    {
        var (t, tl) = Make();
        using var _ = t;
        tl.StartRoutine(tl.Run());
        t.Run(0.5f);
        // Switched off and on with no frame between, so the routine must end at the deactivation
        // itself and not when a later frame finds the owner inactive.
        tl.Object.SetActive(false);
        tl.Object.SetActive(true);
        t.Run(5f);
        Assert.Single(tl.Marks);
        Assert.Equal(0, t.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Leaving_the_scene_ends_routines_and_delayed_calls()
    {
        var (t, tl) = Make();
        using var _ = t;
        tl.StartRoutine(tl.Run());
        tl.Invoke(tl.Mark, 0.5f);
        t.Engine.Scenes.Load("Other");
        // Five seconds outlast both the 0.5 s call and the 3.5 s routine, so whatever had survived
        // the scene change would have left a mark.
        t.Run(5f);
        Assert.Single(tl.Marks);
        Assert.Equal(0, t.Engine.Routines.RunningCount);
        Assert.Equal(0, t.Engine.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Delayed_calls_run_in_deadline_order_and_stale_handles_are_harmless()
    {
        var (t, tl) = Make();
        using var _ = t;
        // Due after 1 s, just like the routine's first wait. The expected order puts "one" before
        // "call", so a routine's step comes ahead of a delayed call due at the same moment, even
        // one asked for earlier.
        tl.Invoke(tl.Mark, 1f);
        var cancelled = tl.Invoke(tl.Mark, 0.5f);
        tl.CancelInvoke(cancelled);
        var h = tl.StartRoutine(tl.Run());
        t.Run(4f);
        tl.StopRoutine(h); // finished long ago: nothing happens
        Assert.Equal(new[] { "begin", "one", "call", "two" }, tl.Marks.Select(m => m.What));
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_one_second()
    {
        var (t, tl) = Make();
        using var _ = t;
        tl.StartRoutine(tl.Run());
        // 60 × 1/60 is exactly the first wait. Rounding in the summed frame times must not push
        // "one" to frame 61.
        t.Step(60);
        Assert.Equal(2, tl.Marks.Count);
    }
}
