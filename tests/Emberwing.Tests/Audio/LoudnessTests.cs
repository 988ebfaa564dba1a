using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Audio;

public class LoudnessTests
{
    private static float[] Sine(float freq, float amp, float seconds, int rate, int channels)
    {
        var s = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < s.Length / channels; i++)
            for (int c = 0; c < channels; c++) s[i * channels + c] = amp * MathF.Sin(MathF.Tau * freq * i / rate);
        return s;
    }

    [Theory]
    // The standard's own check: a full-scale 997 Hz sine in one channel reads -3.01; in two, 3 LU more.
    [InlineData(1f, 1, 48000, -3.01)]
    [InlineData(1f, 2, 48000, 0.0)]
    [InlineData(0.1f, 1, 48000, -23.01)]
    [InlineData(0.1f, 1, 44100, -23.01)]
    public void A_sine_reads_what_the_standard_says(float amp, int channels, int rate, double expected)
    {
        Assert.InRange(Loudness.Integrated(Sine(997f, amp, 3f, rate, channels), channels, rate), expected - 0.1, expected + 0.1);
    }

    [Fact]
    public void Silence_gates_out_and_quiet_stretches_do_not_drag_a_piece_down()
    {
        Assert.True(double.IsNegativeInfinity(Loudness.Integrated(new float[48000], 1, 48000)));
        // Two seconds of tone and eight of near-silence: the gates leave the tone's loudness.
        var s = new float[480000];
        Sine(997f, 0.1f, 2f, 48000, 1).CopyTo(s, 0);
        Assert.InRange(Loudness.Integrated(s, 1, 48000), -23.6, -22.7);
    }

    [Fact]
    public void Low_rumble_counts_for_less_than_the_same_level_in_the_middle()
    {
        // K-weighting: 30 Hz is cut, 3 kHz is lifted.
        double low = Loudness.Integrated(Sine(30f, 0.1f, 3f, 48000, 1), 1, 48000);
        double mid = Loudness.Integrated(Sine(3000f, 0.1f, 3f, 48000, 1), 1, 48000);
        Assert.True(mid - low > 5, $"low {low:0.0}, mid {mid:0.0}");
    }
}
