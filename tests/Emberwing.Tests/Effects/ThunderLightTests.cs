/*
 * Checks the timing of ThunderLight, which drives another object's light through a repeating cycle
 * of 1.1, 0.9 and 0.8. Make builds a sun at 0.5 and a separate storm object that refers to it, and
 * Record steps the engine and lists the intensity changes with their game times. The tests then
 * compare values, gaps between changes, and what deactivation or a stopped clock does to the
 * cycle.
 */
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class ThunderLightTests
{
    /// <summary>
    /// The light sits on its own object, so the storm can be deactivated without switching off the
    /// sun.
    /// </summary>
    private static (TestEngine, SceneObject, Light) Make()
    {
        SceneObject storm = null!;
        Light sun = null!;
        var t = new TestEngine(scene =>
        {
            var s = scene.Create("Sun");
            sun = s.AddComponent<Light>();
            sun.Intensity = 0.5f;
            storm = scene.Create("Storm");
            storm.AddComponent<ThunderLight>().dirctionlight = sun;
        }, seed: 3);
        return (t, storm, sun);
    }

    /// <summary>Records (time, intensity) whenever the intensity changes.</summary>
    private static List<(double Time, float Value)> Record(TestEngine t, Light light, float seconds)
    {
        var changes = new List<(double, float)>();
        float last = light.Intensity;
        // The end is relative to the present clock, so successive recordings continue from where
        // the last one stopped.
        double end = t.Engine.Time.TimeAsDouble + seconds;
        while (t.Engine.Time.TimeAsDouble < end)
        {
            t.Step();
            // The time noted is the clock after the step, so a change can appear up to one frame
            // later than its nominal moment.
            if (light.Intensity != last) { changes.Add((t.Engine.Time.TimeAsDouble, light.Intensity)); last = light.Intensity; }
        }
        return changes;
    }

    [Fact]
    public void First_change_comes_one_and_a_half_seconds_after_start_to_one_point_one()
    {
        var (t, _, sun) = Make();
        using var _ = t;
        var changes = Record(t, sun, 1.6f);
        Assert.NotEmpty(changes);
        Assert.Equal(1.1f, changes[0].Value);
        Assert.InRange(changes[0].Time, 1.5 - 1e-4, 1.5 + TestEngine.Dt + 1e-4);
        var before = Record(t, sun, 0f);
        Assert.Empty(before);
    }

    [Fact]
    public void Rhythm_is_flash_one_point_one_then_point_nine_then_rest_at_point_eight_for_one_and_a_half_seconds()
    {
        var (t, _, sun) = Make();
        using var _ = t;
        var changes = Record(t, sun, 20f);
        Assert.True(changes.Count >= 9);
        // Changes come in threes, and the rest period is measured to the next group's flash, so i
        // + 3 must exist. Nine changes give two full passes, at 0 and 3.
        for (int i = 0; i + 3 < changes.Count; i += 3)
        {
            Assert.Equal(1.1f, changes[i].Value);
            Assert.Equal(0.9f, changes[i + 1].Value);
            Assert.Equal(0.8f, changes[i + 2].Value);
            double flash = changes[i + 1].Time - changes[i].Time, fade = changes[i + 2].Time - changes[i + 1].Time;
            // Flash and fade vary between 0.1 and 0.5 seconds, with up to one frame added because
            // changes land on frame boundaries.
            Assert.InRange(flash, 0.1 - 1e-4, 0.5 + TestEngine.Dt + 1e-4);
            Assert.InRange(fade, 0.1 - 1e-4, 0.5 + TestEngine.Dt + 1e-4);
            Assert.InRange(changes[i + 3].Time - changes[i + 2].Time, 1.5 - 1e-4, 1.5 + TestEngine.Dt + 1e-4);
        }
    }

    [Fact]
    public void Deactivating_ends_the_storm_and_reactivating_does_not_restart_it()
    {
        var (t, storm, sun) = Make();
        using var _ = t;
        // One second is short of the first flash at 1.5, so the sun is still at 0.5. Six quiet
        // seconds after reactivation show that the pending wait was dropped and no new one began.
        t.Run(1f);
        storm.SetActive(false);
        t.Run(0.2f);
        storm.SetActive(true);
        Assert.Empty(Record(t, sun, 6f));
        Assert.Equal(0.5f, sun.Intensity);
    }

    [Fact]
    public void Pausing_holds_the_rhythm()
    {
        var (t, _, sun) = Make();
        using var _ = t;
        t.Run(1f);
        t.Engine.Time.TimeScale = 0f;
        for (int i = 0; i < 300; i++) t.Engine.Step(TestEngine.Dt);
        Assert.Equal(0.5f, sun.Intensity);
        t.Engine.Time.TimeScale = 1f;
        // One second of the 1.5 was used before the pause, leaving about 0.5, so 0.6 seconds is
        // enough to see the flash. Had the wait started over, the list would be empty and the
        // index would throw.
        Assert.Equal(1.1f, Record(t, sun, 0.6f)[0].Value);
    }
}
