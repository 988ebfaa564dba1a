/*
 * Generates the campaign's beeps and rumbles with given parameters and measures the samples.
 * Integrated loudness must lie within 1 of the target CampaignSounds declares, and the click
 * detector must find nothing when the clip is played once.
 */
using Emberwing.Game.Content;
using Emberwing.Platform;
using Emberwing.Tests.Audio;
using Xunit;

namespace Emberwing.Tests.Content;

public class CampaignSoundTests
{
    [Theory]
    [InlineData(660f, 0.25f)]
    [InlineData(990f, 0.5f)]
    public void Countdown_beeps_meet_their_loudness_and_end_at_zero(float freq, float seconds)
    {
        var c = Emberwing.Game.Content.Campaign.CampaignSounds.Beep(freq, seconds);
        Assert.InRange(Loudness.Integrated(c), Emberwing.Game.Content.Campaign.CampaignSounds.BeepLoudness - 1.0,
            Emberwing.Game.Content.Campaign.CampaignSounds.BeepLoudness + 1.0);
        // A negative result means no click; otherwise it is a sample position.
        Assert.True(ClickDetector.Clicks(c.Samples, 1, c.SampleRate, loop: false) < 0);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)c.Samples[^1]) < 200);
    }

    [Theory]
    [InlineData(1.6f, 0.5f)]
    [InlineData(1.2f, 1f)]
    public void Rock_rumbles_meet_their_loudness(float seconds, float loudness)
    {
        var c = Emberwing.Game.Content.Campaign.CampaignSounds.Rumble(seconds, loudness);
        double target = Emberwing.Game.Content.Campaign.CampaignSounds.RumbleLoudness(loudness);
        Assert.InRange(Loudness.Integrated(c), target - 1.0, target + 1.0);
        Assert.True(ClickDetector.Clicks(c.Samples, 1, c.SampleRate, loop: false) < 0);
    }
}
