/*
 * Measures the clips of SoundBank: loudness, peak level, clicks, how they start and end, and their
 * identity. Most tests run once per clip, with the clip's name as test data, and fetch the clip
 * again through a lookup. Whether a clip is in the bank's list of loops decides how its ends are
 * judged.
 */
using Emberwing.Game.Content;
using Emberwing.Platform;
using Emberwing.Tests.Audio;
using Xunit;

namespace Emberwing.Tests.Content;

public class SoundBankTests
{
    public static TheoryData<string> ClipNames()
    {
        var d = new TheoryData<string>();
        foreach (var c in SoundBank.All) d.Add(c.Name);
        return d;
    }

    private static AudioClip Clip(string name)
    {
        foreach (var c in SoundBank.All) if (c.Name == name) return c;
        // An unknown name throws, so a mistyped case cannot pass unnoticed.
        throw new ArgumentException(name);
    }

    private static bool IsLoop(AudioClip c)
    {
        // Compares by reference, which relies on the bank handing out the same clip object each
        // time.
        foreach (var l in SoundBank.Loops) if (ReferenceEquals(l, c)) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_meets_its_loudness_target_with_headroom(string name)
    {
        var c = Clip(name);
        Assert.Equal(SoundBank.SampleRate, c.SampleRate);
        Assert.InRange(c.Length, 0.03f, 25f);
        double lufs = Loudness.Integrated(c);
        Assert.InRange(lufs, SoundBank.Target(c) - 1.0, SoundBank.Target(c) + 1.0);
        int peak = 0;
        foreach (short s in c.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        // Peaks stay under -1 dBFS.
        Assert.True(peak <= 29204, $"{name} peaks at {20 * Math.Log10(peak / 32767.0):0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void No_clip_clicks(string name)
    {
        var c = Clip(name);
        // The var pattern matches any value; it only keeps the position for the failure message.
        Assert.True(ClickDetector.Clicks(c.Samples, 1, c.SampleRate, IsLoop(c)) is var where && where < 0,
            $"{name} clicks at sample {where}");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_shots_start_and_end_silent_and_loops_join_without_a_step(string name)
    {
        var s = Clip(name).Samples;
        // A loop may begin and end away from zero, as only the step from last sample to first is
        // heard. A one-shot must be near zero at both ends.
        if (IsLoop(Clip(name)))
            Assert.True(Math.Abs(s[^1] - s[0]) < 2500, $"{name} jumps {s[^1]} -> {s[0]} where it loops");
        else
        {
            Assert.True(Math.Abs((int)s[0]) < 200, $"{name} starts at {s[0]}");
            Assert.True(Math.Abs((int)s[^1]) < 200, $"{name} ends at {s[^1]}");
        }
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(SoundBank.CoinChime, SoundBank.CoinChime);
        var ids = new HashSet<int>();
        foreach (var c in SoundBank.All) Assert.True(ids.Add(c.Id), $"{c.Name} appears twice");
        Assert.Equal(SoundBank.All.Count, ids.Count);
    }

    [Fact]
    public void The_countdown_start_beep_is_higher_than_the_count()
    {
        // Zero crossings per second follow the pitch.
        static double Crossings(AudioClip c)
        {
            // Dividing by the length makes clips of different duration comparable: a pure 660 Hz
            // tone crosses zero about 1320 times a second however long it lasts.
            int n = 0;
            for (int i = 1; i < c.Samples.Length; i++) if ((c.Samples[i - 1] < 0) != (c.Samples[i] < 0)) n++;
            return n / (double)c.Length;
        }
        Assert.True(Crossings(SoundBank.CountdownStart) > Crossings(SoundBank.CountdownThree) * 1.3);
    }
}
