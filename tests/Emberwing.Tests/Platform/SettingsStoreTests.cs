/*
 * Checks how SettingsStore keeps ints and floats in settings.json, mostly by writing through one
 * store and reading through a second one opened on the same folder. No test flushes or closes a
 * store, so a value must be on disk by the time its Set call returns. The damage tests write the
 * file by hand before opening it, then look at the copy, the log and the values that survived.
 * Each disk test owns a TempDir, so none sees another's files.
 */
using System.Diagnostics;
using System.Text.Json;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_new_store_and_the_file_has_the_two_maps()
    {
        using var dir = new TempDir();
        var s = SettingsStore.Open(dir.Path, null);
        Assert.Equal(7, s.GetInt("Cash", 7)); // missing file: a fresh install
        s.SetInt("Cash", 1000);
        s.SetInt("TotalLevels", 8);
        s.SetFloat("HealthGameplay", 80.5f);
        var again = SettingsStore.Open(dir.Path, null);
        Assert.Equal(1000, again.GetInt("Cash", 0));
        Assert.Equal(8, again.GetInt("TotalLevels", 1));
        Assert.Equal(80.5f, again.GetFloat("HealthGameplay", 100f));
        Assert.Equal(1, again.GetInt("cash", 1)); // keys are case-sensitive
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(1000, doc.RootElement.GetProperty("ints").GetProperty("Cash").GetInt32());
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("floats").ValueKind);
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Fact]
    public void Values_survive_a_new_process()
    {
        using var dir = new TempDir();
        SettingsStore.Open(dir.Path, null).SetInt("CurrentLevel", 12);
        Assert.Equal("12", Probe.Run("read", dir.Path, "CurrentLevel").Trim());
    }

    /// <summary>
    /// Values read before the damage are kept: the truncated second case still yields 10, and a
    /// number too big for an int becomes int.MaxValue instead of being dropped. A wrong type loses
    /// just that entry, so Cash stays 20 beside a bad float.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"ints\": {\"Cash\": 10", 10)]
    [InlineData("not json at all", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("{\"ints\": {\"Cash\": \"lots\"}}", 0)]
    [InlineData("{\"ints\": {\"Cash\": 99999999999}}", int.MaxValue)]
    [InlineData("{\"ints\": [], \"floats\": {}}", 0)]
    [InlineData("{\"ints\": {\"Cash\": 20}, \"floats\": {\"HealthGameplay\": true}}", 20)]
    public void A_damaged_file_is_copied_logged_and_keeps_what_could_be_read(string content, int cash)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), content);
        var log = new GameLog(null) { Capture = true };
        var s = SettingsStore.Open(dir.Path, log);
        Assert.InRange(log.ErrorCount, 1, 2);
        Assert.Equal(cash, s.GetInt("Cash", 0));
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.damaged")));
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json"))); // replaced only by the game's next write
        s.SetInt("TotalLevels", 5); // the next write makes a fresh, valid file with what was kept
        var again = SettingsStore.Open(dir.Path, null);
        Assert.Equal(cash, again.GetInt("Cash", 0));
        Assert.Equal(5, again.GetInt("TotalLevels", 1));
    }

    [Fact]
    public void A_second_damaged_file_gets_a_numbered_name()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{");
        SettingsStore.Open(dir.Path, null);
        // No Set call ran in between, so the first copy still holds the plain name and the second
        // must take .1 instead of overwriting it.
        File.WriteAllText(dir.File("settings.json"), "}");
        SettingsStore.Open(dir.Path, null);
        Assert.Equal("{", File.ReadAllText(dir.File("settings.json.damaged")));
        Assert.Equal("}", File.ReadAllText(dir.File("settings.json.damaged.1")));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var s = SettingsStore.InMemory();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetFloat("x", float.NaN));
    }
}
