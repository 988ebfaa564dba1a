using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

public class DamagedLevelFileTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{ \"level\": 4, ")]
    [InlineData("{ \"level\": 4, \"objective\": \"Fly\" }")]
    public void A_damaged_level_file_is_logged_once_copied_aside_and_its_level_gets_stand_in_content(string content)
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        File.WriteAllText(levels.File("level04.json"), content);
        var library = new LevelLibrary(levels.Path, WorldPlaces.Instance);
        var log = new GameLog(null) { Capture = true };
        Assert.Null(library.Get(4, log, data.Path));
        // The second request to the same library must repeat the null without logging again, which
        // is why the error count below is 1 and not 2.
        Assert.Null(library.Get(4, log, data.Path));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Contains("level04.json", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Path.Combine(data.Path, "damaged-levels", "level04.json")));
        Assert.True(File.Exists(levels.File("level04.json"))); // the game's own copy stays where it is
    }

    [Fact]
    public void A_level_read_ahead_is_kept_for_its_build_and_its_damage_is_reported_only_when_built()
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        File.Copy(Path.Combine(LevelDataLoader.DefaultDirectory, "level04.json"), levels.File("level04.json"));
        File.WriteAllText(levels.File("level05.json"), "{ \"level\": 5, ");
        var library = new LevelLibrary(levels.Path, WorldPlaces.Instance);
        var log = new GameLog(null) { Capture = true };
        // Joining waits for the background read to end, so the checks below see its final state.
        library.ReadAhead(4)!.Join();
        library.ReadAhead(5)!.Join();
        // A level already read ahead starts no second read and gives null instead of something to
        // join.
        Assert.Null(library.ReadAhead(4));
        // Level 5 is already known to be broken here, yet nothing is logged or copied until Get
        // asks for it.
        Assert.Equal(0, log.ErrorCount);
        Assert.False(Directory.Exists(Path.Combine(data.Path, "damaged-levels")));

        // The build finds level 4 read: the file is no longer needed.
        File.Delete(levels.File("level04.json"));
        Assert.NotNull(library.Get(4, log, data.Path));
        Assert.Null(library.Get(5, log, data.Path));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(File.Exists(Path.Combine(data.Path, "damaged-levels", "level05.json")));
    }

    [Fact]
    public void The_same_damage_is_copied_once_however_often_the_game_starts_and_new_damage_once_more()
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        File.WriteAllText(levels.File("level04.json"), "{ \"level\": 4, ");
        // A new library for each start drops everything held in memory, so only the copy already
        // on disk can prevent a second one.
        for (int start = 0; start < 4; start++)
            Assert.Null(new LevelLibrary(levels.Path, WorldPlaces.Instance).Get(4, new GameLog(null), data.Path));
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "damaged-levels")));
        // Different content under the same file name counts as new damage. It must land beside the
        // first copy as level04.1.json and not overwrite it, leaving two files after six starts.
        File.WriteAllText(levels.File("level04.json"), "{ \"level\": 5 }");
        for (int start = 0; start < 2; start++)
            Assert.Null(new LevelLibrary(levels.Path, WorldPlaces.Instance).Get(4, new GameLog(null), data.Path));
        Assert.Equal("{ \"level\": 5 }", File.ReadAllText(Path.Combine(data.Path, "damaged-levels", "level04.1.json")));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(data.Path, "damaged-levels")).Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("too large")]
    [InlineData("link to /dev/zero")]
    public void A_level_file_that_is_not_a_plain_small_file_is_refused_without_waiting(string kind)
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        Make(levels.File("level04.json"), kind);
        var log = new GameLog(null) { Capture = true };
        Assert.Null(new LevelLibrary(levels.Path, WorldPlaces.Instance).Get(4, log, data.Path));
        Assert.Single(log.Lines, l => l.Contains("level04.json", StringComparison.Ordinal) && l.Contains(kind == "too large" ? "larger" : "not a regular file", StringComparison.Ordinal));
        // Only the oversized case leads to a damaged-levels folder; a FIFO, directory or device
        // link is refused with the log line alone.
        Assert.Equal(kind == "too large", Directory.Exists(Path.Combine(data.Path, "damaged-levels")));
    }

    /// <summary>The level's facts (medal times, whether it is a course) are read apart from the level itself, by the menus and the records.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("too large")]
    [InlineData("link to /dev/zero")]
    public async Task A_level_file_that_is_not_a_plain_small_file_gives_no_facts_without_waiting(string kind)
    {
        using var levels = new TempDir();
        // Both levels start as sound shipped files; only level 2 is then replaced, so level 3
        // shows that one bad file does not spoil its neighbour.
        foreach (int level in new[] { 2, 3 })
            File.Copy(Path.Combine(LevelDataLoader.DefaultDirectory, LevelDataLoader.FileName(level)), levels.File(LevelDataLoader.FileName(level)));
        Make(levels.File(LevelDataLoader.FileName(2)), kind, replace: true);
        // Opening a FIFO for reading can block until a writer appears, so the reads run on another
        // thread where a hang becomes a failed test and does not stall the run.
        var facts = Task.Run(() => (LevelFacts.Medals(2, levels.Path), LevelFacts.HasCourse(2, levels.Path), LevelFacts.Medals(3, levels.Path)));
        var (medals, course, next) = await facts.WaitAsync(TimeSpan.FromSeconds(10)); // a TimeoutException when it waited on the file
        Assert.Null(medals);
        Assert.False(course); // level 2 is a race when its file is sound
        Assert.NotNull(next); // the sound file next to it still gives its medals
    }

    /// <summary>
    /// Puts an entry of the given kind at the path. With replace the existing file is deleted
    /// first, since a link, directory or FIFO cannot be created over it. Any kind not named here
    /// gives a file one byte over the loader's limit, the smallest size that must be refused.
    /// </summary>
    private static void Make(string path, string kind, bool replace = false)
    {
        if (replace) File.Delete(path);
        if (kind == "fifo") SettingsFileTests.MakeFifo(path);
        else if (kind == "directory") Directory.CreateDirectory(path);
        else if (kind == "link to /dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
        else using (var fs = File.Create(path)) fs.SetLength(LevelDataLoader.MaxFileBytes + 1);
    }

    /// <summary>
    /// The two values test different limits: 1e39 is beyond the largest float, about 3.4e38, while
    /// 1e38 still fits in one, so checking for infinity alone would let the second row pass.
    /// </summary>
    [Theory]
    [InlineData("\"heading\": 8", "\"heading\": 1e39", "start.heading")]
    [InlineData("\"offset\": [10, 0, 2]", "\"offset\": [10, 1e38, 2]", "offset")]
    public void A_shipped_level_with_a_number_out_of_bounds_falls_back_naming_the_field(string from, string to, string field)
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        string text = File.ReadAllText(Path.Combine(LevelDataLoader.DefaultDirectory, "level07.json"));
        // Guards the replacement below: if the shipped level no longer held this text, nothing
        // would be damaged and the later failure would mislead.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(levels.File("level07.json"), text.Replace(from, to, StringComparison.Ordinal));
        var log = new GameLog(null) { Capture = true };
        var library = new LevelLibrary(levels.Path, WorldPlaces.Instance);
        Assert.Null(library.Get(7, log, data.Path));
        Assert.Contains(log.Lines, l => l.Contains("level07.json: ", StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal)
            && l.Contains("stand-in content", StringComparison.Ordinal));
        File.WriteAllText(levels.File("level07.json"), text);
        // A new library is needed to read the restored file afresh, free of the result the first
        // one got.
        Assert.NotNull(new LevelLibrary(levels.Path, WorldPlaces.Instance).Get(7, log, data.Path)); // the sound file passes
    }

    [Fact]
    public void A_copy_that_cannot_be_made_costs_one_line_and_the_level_still_falls_back()
    {
        using var levels = new TempDir();
        using var data = new TempDir();
        File.WriteAllText(levels.File("level04.json"), "{ \"level\": 4, ");
        // A plain file under the folder's name makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(Path.Combine(data.Path, "damaged-levels"), "a file where the folder would go");
        var log = new GameLog(null) { Capture = true };
        Assert.Null(new LevelLibrary(levels.Path, WorldPlaces.Instance).Get(4, log, data.Path));
        Assert.Equal(2, log.ErrorCount); // the damage, and the copy that could not be made
        Assert.Single(log.Lines, l => l.StartsWith("cannot keep a copy of", StringComparison.Ordinal));
    }
}
