/*
 * Checks the choice of frame rate and the list of caps behind it, using in-memory preferences and
 * no running engine. A rate or cap of 0 means unlimited throughout. FramePacing picks the rate and
 * steps through the caps, while PlayerPreferences stores the cap and corrects odd values on
 * reading.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class FramePacingTests
{
    [Theory]
    // cap, focused, minimised, measuring, expected rate
    [InlineData(60, true, false, false, 60)]
    [InlineData(144, true, false, false, 144)]
    [InlineData(0, true, false, false, 0)]
    [InlineData(60, false, false, false, FramePacing.BackgroundRate)]
    [InlineData(0, true, true, false, FramePacing.BackgroundRate)]
    [InlineData(30, false, true, true, 0)]
    [InlineData(60, true, false, true, 0)]
    public void The_rate_follows_the_cap_drops_in_the_background_and_never_holds_a_measured_run(
        int cap, bool focused, bool minimised, bool measuring, int expected)
    {
        // Measuring outranks the rest, so a cap of 30 in a minimised window still gives 0.
        // Otherwise the background rate applies even to an unlimited cap.
        var prefs = new PlayerPreferences(SettingsStore.InMemory()) { FrameRateCap = cap };
        Assert.Equal(expected, FramePacing.TargetRate(prefs, focused, minimised, measuring));
    }

    [Fact]
    public void Defaults_are_vsync_on_and_a_sixty_cap()
    {
        var prefs = new PlayerPreferences(SettingsStore.InMemory());
        Assert.True(prefs.VSync);
        Assert.Equal(60, prefs.FrameRateCap);
    }

    [Theory]
    [InlineData(61, 120)]
    [InlineData(145, 0)]
    [InlineData(-5, 0)]
    [InlineData(29, 30)]
    public void A_stored_value_that_is_not_a_cap_reads_as_the_next_cap_up(int stored, int expected)
    {
        var settings = SettingsStore.InMemory();
        // Written straight to the store, past the FrameRateCap property, so the correction must
        // happen on reading.
        settings.SetInt(PlayerPreferences.Prefix + "FrameRateCap", stored);
        Assert.Equal(expected, new PlayerPreferences(settings).FrameRateCap);
    }

    [Fact]
    public void Stepping_visits_every_cap_and_wraps_both_ways()
    {
        int cap = 30;
        var seen = new List<int>();
        for (int i = 0; i < FramePacing.Caps.Length; i++) { seen.Add(cap); cap = FramePacing.Step(cap, +1); }
        Assert.Equal(FramePacing.Caps, seen);
        Assert.Equal(30, cap);
        // Unlimited is the last entry, so stepping back from 30, the first, lands on 0.
        Assert.Equal(0, FramePacing.Step(30, -1));
    }
}
