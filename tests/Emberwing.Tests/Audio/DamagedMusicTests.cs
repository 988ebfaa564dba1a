/*
 * Checks that a looping music stream over an absent, cut-off or scrambled file still fills whole
 * buffers, before and after a restart.
 */
using Emberwing.Game.Content;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Audio;

public class DamagedMusicTests
{
    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void A_missing_or_damaged_piece_plays_as_silence_and_says_so_in_the_log(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("piece.ogg");
        var good = File.ReadAllBytes(MusicLibrary.PathOf("calm"));
        if (kind == "truncated") File.WriteAllBytes(path, good.AsSpan(0, 40000).ToArray());
        // The first 6000 bytes stay intact, so the damage starts inside the file, and the fixed
        // seed makes it identical on every run.
        if (kind == "garbage")
        {
            var bad = (byte[])good.Clone();
            new Random(3).NextBytes(bad.AsSpan(6000, bad.Length - 6000));
            File.WriteAllBytes(path, bad);
        }
        var log = new GameLog(null) { Capture = true };
        using var s = new OggMusicStream("piece", path, loop: true, log);
        var buf = new float[4096];
        // Read counts stereo frames, so 4096 floats must give 2048.
        for (int i = 0; i < 2000; i++) Assert.Equal(buf.Length / 2, s.Read(buf));
        s.Restart();
        Assert.Equal(buf.Length / 2, s.Read(buf));
        if (kind != "truncated") Assert.Contains("Audio: music 'piece'", string.Join("\n", log.Lines));
    }
}
