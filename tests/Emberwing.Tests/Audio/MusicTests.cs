using Emberwing.Game.Content;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Audio;

/// <summary>
/// Every piece as shipped, decoded one at a time (about a second each). A piece decoded whole is some 50 MB, so these
/// share a collection with the memory-growth test and never run beside it.
/// </summary>
[Collection(LargeAllocations.Name)]
public class MusicTests
{
    private static float[] Decode(string name)
    {
        using var s = new OggMusicStream(name, MusicLibrary.PathOf(name), loop: false);
        var all = new float[(int)Math.Ceiling(s.Seconds * AudioMixer.OutputRate) * 2 + 16384];
        int at = 0, got;
        while ((got = s.Read(all.AsSpan(at, Math.Min(8192, all.Length - at)))) > 0) at += got * 2;
        return all.AsSpan(0, at).ToArray();
    }

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in MusicLibrary.PieceNames) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_piece_is_at_minus_20_LUFS_and_loops_without_a_jump_or_a_click(string name)
    {
        var p = Decode(name);
        Assert.InRange(Loudness.Integrated(p, 2, AudioMixer.OutputRate), -21.0, -19.0);
        Assert.True(Loudness.PeakDb(p) < -1.0);
        int click = ClickDetector.Clicks(p, 2, AudioMixer.OutputRate, loop: true);
        Assert.True(click < 0, $"{name} clicks at {click / (double)AudioMixer.OutputRate:0.000} s");
        // The join is no bigger a step than the music makes anywhere.
        float join = MathF.Max(MathF.Abs(p[0] - p[^2]), MathF.Abs(p[1] - p[^1]));
        Assert.True(join < 0.05f, $"{name} jumps {join:0.000} at its loop");
    }

    [Fact]
    public void The_score_holds_six_moods_of_at_least_ninety_seconds_and_twelve_minutes_in_all()
    {
        double total = 0;
        foreach (var name in MusicLibrary.PieceNames)
        {
            using var piece = new OggMusicStream(name, MusicLibrary.PathOf(name), loop: true);
            double seconds = piece.Seconds;
            // A piece heard round never comes back within a minute and a half.
            Assert.True(seconds >= 90, $"{name} lasts {seconds:0.0} s");
            total += seconds;
        }
        Assert.Equal(Enum.GetValues<MusicMood>().Length, MusicLibrary.PieceNames.Count);
        Assert.True(total >= 12 * 60, $"{total / 60:0.0} minutes");
    }

    [Theory]
    [InlineData("WinSting")]
    [InlineData("FailSting")]
    public void The_stings_are_short_at_minus_18_LUFS_and_end_in_silence(string name)
    {
        var clip = name == "WinSting" ? MusicLibrary.WinSting : MusicLibrary.FailSting;
        Assert.Equal(name, clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 2f, 5f);
        Assert.InRange(Loudness.Integrated(clip), -19.0, -17.0);
        Assert.True(ClickDetector.Clicks(clip.Samples, 2, clip.SampleRate, loop: false) < 0);
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 100 && Math.Abs((int)clip.Samples[^2]) < 100);
    }
}
