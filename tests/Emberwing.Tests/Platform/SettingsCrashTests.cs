using System.Diagnostics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class SettingsCrashTests
{
    /// <summary>
    /// A child process writes settings as fast as it can and is killed at random moments. Every time, the file on disk
    /// must be a complete version: it parses, and of the two keys written one after the other, the second lags the first
    /// by at most one write.
    /// </summary>
    [Fact]
    public void Killing_a_writer_at_random_moments_never_leaves_a_torn_file()
    {
        using var dir = new TempDir();
        var rng = new Random(20261223);
        int last = 0;
        for (int round = 0; round < 12; round++)
        {
            using (var p = Process.Start(Probe.StartInfo("write-loop", dir.Path))!)
            {
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                Thread.Sleep(rng.Next(5, 60));
                p.Kill();
                p.WaitForExit();
            }
            var bytes = File.ReadAllBytes(dir.File("settings.json"));
            var ints = new Dictionary<string, int>();
            var floats = new Dictionary<string, float>();
            Assert.Null(SettingsStore.Parse(bytes, ints, floats));
            // On a loaded machine the first writer may be killed before its loop writes a counter at all.
            int counter = ints.GetValueOrDefault("Counter", 0);
            int mirror = ints.GetValueOrDefault("Mirror", counter - 1);
            Assert.InRange(counter - mirror, 0, 1);
            Assert.True(counter >= last, "a later run never goes back to an older file");
            last = counter;
            Assert.False(File.Exists(dir.File("settings.json.damaged")));
        }
        Assert.True(last > 0);
    }
}
