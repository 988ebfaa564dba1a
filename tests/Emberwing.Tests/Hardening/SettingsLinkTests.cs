using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>
/// A settings.json that is a link (to a synced folder, say) is read and written through to the file it leads to,
/// and stays a link; one the game cannot write through is left alone, and the game says it plays without saving.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SettingsLinkTests
{
    public static TheoryData<string, bool> Links() => new()
    {
        // what settings.json is, whether progress is saved through it
        { "a link to a file elsewhere", true },
        { "a relative link", true },
        { "a link through a link", true },
        // Its file may be on a drive not mounted now: nothing is made at the mount point.
        { "a link to a file not there", false },
        { "a link into a folder that does not exist", false },
        { "a loop of links", false },
        { "a link to /dev/zero", false },
        { "a link into a folder that cannot be written", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_settings_file_that_is_a_link_is_written_through_to_its_target_or_the_game_says_why_not(string kind, bool saved)
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string link = dir.File(SettingsStore.FileName);
        string target = elsewhere.File("emberwing-settings.json");
        const string Stored = "{\"ints\": {\"Cash\": 700, \"TotalLevels\": 9}, \"floats\": {}}";
        bool existing = kind is "a link to a file elsewhere" or "a relative link" or "a link through a link" or "a link into a folder that cannot be written";
        if (existing) File.WriteAllText(target, Stored);
        switch (kind)
        {
            case "a relative link": File.CreateSymbolicLink(link, Path.GetRelativePath(dir.Path, target)); break;
            case "a link through a link":
                File.CreateSymbolicLink(elsewhere.File("middle.json"), target);
                File.CreateSymbolicLink(link, elsewhere.File("middle.json"));
                break;
            case "a link into a folder that does not exist": File.CreateSymbolicLink(link, elsewhere.File("gone/settings.json")); break;
            case "a loop of links":
                File.CreateSymbolicLink(link, dir.File("other.json"));
                File.CreateSymbolicLink(dir.File("other.json"), link);
                break;
            case "a link to /dev/zero": File.CreateSymbolicLink(link, "/dev/zero"); break;
            default: File.CreateSymbolicLink(link, target); break;
        }
        string linkTarget = new FileInfo(link).LinkTarget!;
        bool locked = kind == "a link into a folder that cannot be written";
        if (locked) LockFileTests.MakeUnwritable(elsewhere.Path);
        var log = new GameLog(null) { Capture = true };
        SettingsStore s;
        int before;
        try
        {
            s = SettingsStore.Open(dir.Path, log);
            before = s.GetInt("Cash", 0);
            s.SetInt("Cash", 1700);
        }
        finally
        {
            if (locked) LockFileTests.MakeWritable(elsewhere.Path);
        }
        Assert.Equal(existing ? 700 : 0, before);
        Assert.Equal(saved, s.Saving);
        Assert.Equal(saved, s.Notice == null);
        // The link stays the link it was, in every case.
        Assert.Equal(linkTarget, new FileInfo(link).LinkTarget);
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
        if (saved)
        {
            Assert.Equal(1700, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0));
            Assert.Contains("\"Cash\": 1700", File.ReadAllText(target), StringComparison.Ordinal);
            if (existing) Assert.Contains("\"TotalLevels\": 9", File.ReadAllText(target), StringComparison.Ordinal);
            Assert.Equal(FileKind.Regular, FileKinds.Of(target));
            Assert.False(File.Exists(target + ".tmp"));
            Assert.Equal(0, log.ErrorCount);
        }
        else
        {
            Assert.Equal(0, s.WriteCount);
            Assert.Single(log.Lines, l => l.Contains("without saving", StringComparison.Ordinal));
            if (existing) Assert.Equal(Stored, File.ReadAllText(target));
        }
    }
}
