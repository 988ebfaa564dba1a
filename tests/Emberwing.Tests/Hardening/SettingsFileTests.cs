/*
 * Feeds SettingsStore damaged, odd and random bytes, and checks which values survive, what is
 * logged and what is left on disk. Tests of the reader alone call SettingsStore.Parse, which fills
 * two dictionaries given to it; tests of the file handling go through SettingsStore.Open or a
 * whole GameSession on a TempDir. A damaged file is still read, with its original bytes kept in a
 * copy beside it, while a file that cannot be read at all turns saving off and is left as it is.
 * The later tests cover what a path names and how a link at the temporary name is treated.
 * MakeFifo, Utf8, Utf16 and Bytes build the inputs.
 */
using System.Diagnostics;
using System.Text;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

/// <summary>Damaged and odd settings files: the reader keeps every well-formed value, drops only the bad ones, and never throws.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// The two values that the damaged-file theory expects back. Most rows place them after the
    /// damage, which shows that the reader finds its way again instead of stopping at the first
    /// fault.
    /// </summary>
    private const string Good = "\"Cash\": 700, \"TotalLevels\": 9";

    /// <summary>
    /// Each row must give Cash 700 and TotalLevels 9. The flag is false for files that are unusual
    /// but lose nothing: a byte-order mark, unknown sections, 0.9e1 read as 9, or a key given
    /// twice, where the later 700 wins over the earlier 5. The section named hints guards against
    /// finding ints by a search for the bare letters.
    /// </summary>
    public static TheoryData<string, byte[], bool> DamagedFiles() => new()
    {
        // name, file bytes, whether the file counts as damaged (copy kept, a line logged)
        { "invalid UTF-8 in a key", Bytes("{\"ints\": {\"Ca", 0xFF, "sh\": 5, " + Good + "}}"), true },
        { "lone surrogate escape in a key", Utf8("{\"ints\": {\"\\ud800\": 5, " + Good + "}}"), true },
        { "bad escape in a key", Utf8("{\"ints\": {\"a\\q\": 5, " + Good + "}}"), true },
        { "byte-order mark", Bytes(0xEF, 0xBB, 0xBF, "{\"ints\": {" + Good + "}}"), false },
        { "UTF-16 with its mark", Utf16("{\"ints\": {" + Good + "}}", mark: true), true },
        { "UTF-16 without a mark", Utf16("{\"ints\": {" + Good + "}}", mark: false), true },
        { "12.0 for an integer", Utf8("{\"ints\": {\"Cash\": 700.0, \"TotalLevels\": 0.9e1}}"), false },
        { "a value beyond 32 bits", Utf8("{\"ints\": {\"Sound\": 3000000000, " + Good + "}}"), true },
        { "a fraction for an integer", Utf8("{\"ints\": {\"Sound\": 1.5, " + Good + "}}"), true },
        { "NaN in a preference", Utf8("{\"ints\": {" + Good + "}, \"floats\": {\"pref.MasterVolume\": NaN}}"), true },
        { "Infinity in a preference", Utf8("{\"ints\": {" + Good + "}, \"floats\": {\"pref.MasterVolume\": -Infinity}}"), true },
        { "1e39 in a preference", Utf8("{\"ints\": {" + Good + "}, \"floats\": {\"pref.MasterVolume\": 1e39}}"), true },
        { "deep nesting in an unknown section", Utf8("{\"later\": " + new string('[', 100_000) + new string(']', 100_000) + ", \"ints\": {" + Good + "}}"), false },
        { "an unknown section with a name like a known one", Utf8("{\"hints\": {\"Cash\": 1}, \"ints\": {" + Good + "}}"), false },
        { "an unknown section of objects", Utf8("{\"later\": {\"a\": {\"b\": [1, \"}\", {\"c\": null}]}}, \"ints\": {" + Good + "}}"), false },
        { "a string for a number", Utf8("{\"ints\": {\"Sound\": \"off\", " + Good + "}}"), true },
        { "an entry missing its colon", Utf8("{\"ints\": {\"Sound\" 1,\n \"Cash\": 700,\n \"TotalLevels\": 9}}"), true },
        { "a lost quote in the line above", Utf8("{\"ints\": {\n \"Sound: 1,\n \"Cash\": 700,\n \"TotalLevels\": 9\n}}"), true },
        { "cut off after the good values", Utf8("{\"ints\": {" + Good + ", \"Sou"), true },
        { "bytes after the end", Utf8("{\"ints\": {" + Good + "}} trailing"), true },
        { "the same key twice", Utf8("{\"ints\": {\"Cash\": 5, " + Good + "}}"), false },
        // Damage to the frame of a file as the game writes it: the entries are read line by line.
        { "the first brace lost", Utf8(Written.Replace("{\n  \"ints\"", "x\n  \"ints\"")), true },
        { "a section's name damaged", Utf8(Written.Replace("\"ints\"", "\"inks\"")), true },
        { "a section's brace damaged", Utf8(Written.Replace("\"ints\": {", "\"ints\": [")), true },
        { "a section's name lost its quote", Utf8(Written.Replace("\"ints\"", "ints\"")), true },
        { "a byte that is not text in a section's name", Bytes(Written[..Written.IndexOf("nts", StringComparison.Ordinal)], 0xC3, Written[(Written.IndexOf("nts", StringComparison.Ordinal) + 1)..]), true },
    };

    /// <summary>A settings file as the game writes it.</summary>
    private static readonly string Written = "{\n  \"ints\": {\n    \"Cash\": 700,\n    \"Sound\": 1,\n    \"TotalLevels\": 9\n  },\n  \"floats\": {\n    \"pref.Volume\": 0.5\n  }\n}\n";

    /// <summary>
    /// The flag drives three checks at once: a copy exists, an error was logged, and the copy
    /// equals the input byte for byte.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_well_formed_value(string name, byte[] bytes, bool damaged)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("settings.json"), bytes);
        var log = new GameLog(null) { Capture = true };
        var s = SettingsStore.Open(dir.Path, log);
        // Compared through True so that the failure message can carry the row's name.
        Assert.True(700 == s.GetInt("Cash", 0), name);
        Assert.Equal(9, s.GetInt("TotalLevels", 0));
        Assert.Equal(damaged, File.Exists(dir.File("settings.json.damaged")));
        Assert.Equal(damaged, log.ErrorCount > 0);
        if (damaged) Assert.Equal(bytes, File.ReadAllBytes(dir.File("settings.json.damaged")));
        // Damage does not stop saving; that is kept for files that could not be read at all.
        Assert.True(s.Saving);
        // Both bounds are 0.8, so this is an equality check. The rows that set this preference
        // hold NaN, -Infinity or 1e39, which is too large for a 32-bit float; in the other rows
        // the key is absent, and the default comes back in both cases.
        Assert.InRange(s.GetFloat("pref.MasterVolume", 0.8f), 0.8f, 0.8f); // a non-finite preference reads as its default
    }

    /// <summary>
    /// Integers out of range are clamped to the nearest limit, so 3000000000 becomes 2147483647,
    /// while a key that is not valid text and a number that is not finite are dropped. A null key
    /// marks the dropped cases, where no integer may be left in the store.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"Sound\": 3000000000}}", "Sound", int.MaxValue, "beyond 32 bits; read as 2147483647")]
    [InlineData("{\"ints\": {\"Sound\": -3000000000}}", "Sound", int.MinValue, "read as -2147483648")]
    [InlineData("{\"ints\": {\"\\ud800x\": 1}}", null, 0, "is not valid text (not UTF-8, a lone surrogate or a bad escape); dropped")]
    [InlineData("{\"floats\": {\"pref.MasterVolume\": NaN}}", null, 0, "\"floats\".\"pref.MasterVolume\" holds NaN, not a finite 32-bit number; dropped")]
    public void Each_changed_or_dropped_value_has_its_own_line(string content, string? key, int value, string line)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), content);
        var log = new GameLog(null) { Capture = true };
        var s = SettingsStore.Open(dir.Path, log);
        // Exactly one line may match, so a value reported twice fails as well as one changed in
        // silence.
        Assert.Single(log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        if (key != null) Assert.Equal(value, s.GetInt(key, 0));
        else Assert.Empty(s.Ints);
    }

    [Fact]
    public void Random_damage_to_a_real_file_never_throws_and_keeps_most_values()
    {
        var store = SettingsStore.InMemory();
        string[] keys = { "Cash", "SelectedBus", "Bus2Status", "Bus3Status", "CurrentLevel", "TotalLevels", "Sound", "pref.Muted", "pref.key.Jump" };
        // The values run from 1000 to 1008, one for each key, so an entry that ended up under
        // another key's name is not counted as kept.
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], 1000 + i);
        store.SetFloat("pref.MasterVolume", 0.5f);
        store.SetFloat("pref.CameraSensitivity", 1.25f);
        // The store's own output is used, so the damage falls on the layout the game really
        // writes.
        byte[] real = store.Serialize();
        // Nine integers and two floats make 11 entries.
        int total = keys.Length + 2;
        var rng = new Random(400);
        int withinDamage = 0, keptNothing = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var bytes = (byte[])real.Clone();
            // One to three bytes are overwritten. Two hits may land on the same byte, or write the
            // value that was there, so this is the upper limit of the real damage.
            int damage = 1 + rng.Next(3);
            for (int d = 0; d < damage; d++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
            var ints = new Dictionary<string, int>();
            var floats = new Dictionary<string, float>();
            SettingsStore.Parse(bytes, ints, floats); // must not throw
            // Holds for damaged floats too: a changed byte may alter a number, but the result has
            // to stay finite.
            Assert.All(floats.Values, f => Assert.True(float.IsFinite(f)));
            int same = 0;
            // Only an entry with its original value counts, so a digit changed into another digit
            // is a lost entry even though the reader accepted it.
            for (int i = 0; i < keys.Length; i++) if (ints.TryGetValue(keys[i], out int v) && v == 1000 + i) same++;
            if (floats.TryGetValue("pref.MasterVolume", out float mv) && mv == 0.5f) same++;
            if (floats.TryGetValue("pref.CameraSensitivity", out float cs) && cs == 1.25f) same++;
            // With two bytes damaged, 9 of the 11 entries must be intact: 11 - 9 = 2, which is
            // within the damage.
            if (total - same <= damage) withinDamage++;
            if (same == 0) keptNothing++;
        }
        // A damaged byte costs the entry it lands in; only damage to the file's frame (its braces, a section's name)
        // costs more.
        Assert.True(withinDamage >= 380, $"{withinDamage} of 400 damaged files lost no more entries than bytes were damaged");
        // Four files in 400, or 1 in 100, may lose everything.
        Assert.True(keptNothing <= 4, $"{keptNothing} of 400 damaged files kept nothing");
    }

    /// <summary>Every brace of a file as the game writes it, damaged each way one byte can be: no entry is lost or misfiled.</summary>
    public static TheoryData<string, string> DamagedBraces()
    {
        // Six braces by ten replacements give 60 cases. A few of them write the byte that was
        // already there, such as '{' over '{', and so check the undamaged file.
        var data = new TheoryData<string, string>();
        foreach (var brace in new[] { "the file's '{'", "the ints '{'", "the ints '}'", "the floats '{'", "the floats '}'", "the file's '}'" })
            foreach (var into in new[] { "lost", " ", "x", "[", "]", "{", "}", ",", "NUL", "0xFF" })
                data.Add(brace, into);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedBraces))]
    public void A_damaged_brace_costs_no_entry(string brace, string into)
    {
        // Built from a fresh store, so the braces are looked for in the text that Serialize
        // produces at the time of the test.
        var store = SettingsStore.InMemory();
        store.SetInt("Cash", 700);
        store.SetInt("TotalLevels", 9);
        // A whole number is used on purpose for a float: it could pass as an integer, so it shows
        // up in the wrong dictionary if the damaged brace makes the two sections run together.
        store.SetFloat("HealthGameplay", 80f);
        store.SetFloat("pref.MasterVolume", 0.5f);
        var bytes = store.Serialize().ToList();
        // The text serves only to find positions. Its characters are all ASCII here, so an index
        // in the text is the same index in the bytes.
        string text = Encoding.UTF8.GetString(bytes.ToArray());
        // The name ints with its quotes, the colon and the space take 8 characters, so the brace
        // is at offset 8; for floats it is 10. The closing braces are told apart by order: the
        // first ends ints, the last ends the file and the one before it ends floats. This depends
        // on ints being written first.
        int at = brace switch
        {
            "the file's '{'" => text.IndexOf('{'),
            "the ints '{'" => text.IndexOf("\"ints\": {", StringComparison.Ordinal) + 8,
            "the ints '}'" => text.IndexOf('}'),
            "the floats '{'" => text.IndexOf("\"floats\": {", StringComparison.Ordinal) + 10,
            "the floats '}'" => text.LastIndexOf('}', text.LastIndexOf('}') - 1),
            _ => text.LastIndexOf('}'),
        };
        // Guards the offsets above: if the written layout changes, the test fails here instead of
        // damaging some other byte and passing for the wrong reason.
        Assert.Contains(text[at], "{}");
        // Losing the byte shifts the rest of the file by one, while the other cases keep its
        // length. NUL and 0xFF are named in words because the remaining cases take the first
        // character of the string as the byte.
        if (into == "lost") bytes.RemoveAt(at);
        else bytes[at] = into switch { "NUL" => 0, "0xFF" => 0xFF, _ => (byte)into[0] };
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        SettingsStore.Parse(bytes.ToArray(), ints, floats);
        // Whole dictionaries are compared, so an extra entry made up from the damage fails just as
        // a missing one does.
        Assert.Equal(new Dictionary<string, int> { ["Cash"] = 700, ["TotalLevels"] = 9 }, ints);
        Assert.Equal(new Dictionary<string, float> { ["HealthGameplay"] = 80f, ["pref.MasterVolume"] = 0.5f }, floats);
    }

    [Fact]
    public void Arbitrary_bytes_never_throw()
    {
        // There is no assertion: an exception from Parse is what fails the test. The seed is
        // fixed, so the same 2000 inputs come back on each run.
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // Lengths run from 0 to 199, so an empty input may occur, and the length is checked
            // before the first byte is set.
            var bytes = new byte[rng.Next(0, 200)];
            rng.NextBytes(bytes);
            // Every second input starts with an opening brace, since purely random bytes would
            // rarely get past the start of a settings file.
            if (bytes.Length > 0 && i % 2 == 0) bytes[0] = (byte)'{';
            SettingsStore.Parse(bytes, new Dictionary<string, int>(), new Dictionary<string, float>());
        }
    }

    /// <summary>
    /// Opening a FIFO normally waits until its other end is opened too. The store is therefore
    /// opened on another thread with a limit of 10 seconds, so a reader that blocks gives a failed
    /// test and not a test run that hangs.
    /// </summary>
    [Fact]
    public async Task A_fifo_at_the_name_of_a_kept_copy_does_not_hold_up_the_start()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), ""); // damaged (empty), so a copy is kept
        MakeFifo(dir.File("settings.json.damaged"));
        var open = Task.Run(() => SettingsStore.Open(dir.Path, null));
        var s = await open.WaitAsync(TimeSpan.FromSeconds(10)); // a TimeoutException when it waited on the FIFO
        // The plain name is taken by the FIFO, so the copy goes to the next numbered name and the
        // FIFO is left in place.
        Assert.Equal(dir.File("settings.json.damaged.1"), s.DamagedCopy);
        Assert.Equal(FileKind.Fifo, FileKinds.Of(dir.File("settings.json.damaged")));
    }

    /// <summary>
    /// A copy is made for new damaged content, not for each start. Four starts on the same bytes
    /// leave one copy; after the content changes from x to y, two more starts add just one.
    /// </summary>
    [Fact]
    public void A_file_that_stays_damaged_is_copied_once_however_often_the_game_starts()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{\"ints\": {\"Cash\": 700, \"Sound\": \"x\"}}");
        for (int i = 0; i < 4; i++) SettingsStore.Open(dir.Path, null);
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged*"));
        File.WriteAllText(dir.File("settings.json"), "{\"ints\": {\"Cash\": 700, \"Sound\": \"y\"}}");
        SettingsStore.Open(dir.Path, null);
        SettingsStore.Open(dir.Path, null);
        Assert.Equal(2, Directory.GetFiles(dir.Path, "settings.json.damaged*").Length);
    }

    /// <summary>
    /// Each kind fails before any content can be judged, which sets these files apart from the
    /// damaged ones: there is nothing to salvage, so nothing may be written over them.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => new() { "directory", "fifo", "too large" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_never_replaced_and_the_game_plays_without_saving(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File("settings.json");
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "too large":
                // SetLength gives the file its size without writing the data, one byte beyond the
                // limit the store accepts.
                using (var fs = File.Create(path)) fs.SetLength(SettingsStore.MaxFileBytes + 1);
                break;
        }
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, CaptureLog = true });
        var s = session.Engine.Settings;
        Assert.False(s.Saving);
        Assert.NotNull(s.Notice);
        // Said in one log line, besides the notice meant for the player.
        Assert.Single(session.Engine.Log.Lines, l => l.Contains("playing from defaults without saving", StringComparison.Ordinal));
        session.Begin();
        session.RunFor(10f); // the loading screen and the main menu run
        Assert.Equal("MainMenu", session.Engine.Scenes.Current!.Name);
        var notice = session.Engine.Scenes.Current.FindIncludingInactive<Emberwing.Game.Menus.MainMenuScript>()!.StorageNotice!;
        Assert.True(notice.Object.ActiveInHierarchy);
        // The menu shows the store's text word for word. Notice can still be read after the menu
        // has shown it, whereas TakeNotice below yields null.
        Assert.Equal(s.Notice, notice.Text);
        Assert.Null(s.TakeNotice()); // said once
        s.SetInt("Cash", 5);
        Assert.Equal(5, s.GetInt("Cash", 0)); // kept for this run
        // The change is visible to the running game but has caused no write.
        Assert.Equal(0, s.WriteCount);
        // Neither a half-finished save nor a damaged copy may appear, since the file was not read
        // and so was not found damaged.
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
        Assert.False(File.Exists(dir.File("settings.json.damaged")));
        // The file is checked to be still what it was: the same kind or, for the large one, the
        // same length.
        if (kind == "directory") Assert.True(Directory.Exists(path));
        else if (kind == "too large") Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(path).Length);
        else Assert.Equal(FileKind.Fifo, FileKinds.Of(path));
    }

    /// <summary>
    /// Without the main menu there is no label to carry the notice, so it is shown as a toast. The
    /// directory in place of settings.json is what turns saving off.
    /// </summary>
    [Fact]
    public void Started_straight_in_a_level_the_game_says_it_is_not_saving_over_the_scene()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("settings.json"));
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, Level = 5 });
        session.Begin();
        session.RunFor(1f);
        Assert.Equal(session.Engine.Settings.Notice, session.Engine.Toasts.Text);
        Assert.True(session.Engine.Toasts.Alpha > 0f);
        // The toast has used up the notice, so a later visit to the menu has none left to take.
        Assert.Null(session.Engine.Settings.TakeNotice());
    }

    /// <summary>
    /// A link is judged by what it leads to, so a link to a regular file counts as regular; only a
    /// path with no entry at all is Missing.
    /// </summary>
    public static TheoryData<string, FileKind> Kinds() => new()
    {
        { "regular", FileKind.Regular },
        { "link to regular", FileKind.Regular },
        { "directory", FileKind.Directory },
        { "fifo", FileKind.Fifo },
        { "/dev/null", FileKind.Device },
        { "missing", FileKind.Missing },
        { "dangling link", FileKind.Other }, // its target may be on a drive not mounted now: not treated as absent
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_a_path_names_is_told_without_opening_it(string what, FileKind kind)
    {
        using var dir = new TempDir();
        string path = dir.File("x");
        // The missing kind has no case, so the path stays without an entry. The device case swaps
        // the path for the system's own /dev/null and creates nothing.
        switch (what)
        {
            case "regular": File.WriteAllText(path, "x"); break;
            case "link to regular": File.WriteAllText(dir.File("y"), "y"); File.CreateSymbolicLink(path, dir.File("y")); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "/dev/null": path = "/dev/null"; break;
            case "dangling link": File.CreateSymbolicLink(path, dir.File("gone")); break;
        }
        Assert.Equal(kind, FileKinds.Of(path));
        // Only these two kinds are opened: a directory or a missing path would throw, and a FIFO
        // would wait for a writer. The handle must give the same answer as the path did.
        if (kind is FileKind.Regular or FileKind.Device)
        {
            using var open = new FileStream(path, FileMode.Open, FileAccess.Read);
            Assert.Equal(kind, FileKinds.OfOpen(open.SafeFileHandle)); // the opened file, asked through its handle
        }
        Assert.True(FileKinds.SyncDirectory(dir.Path));
        // A directory that does not exist gives false and not an exception.
        Assert.False(FileKinds.SyncDirectory(dir.File("no-such-dir")));
    }

    /// <summary>
    /// Writing through the link would change a file outside the data directory. The victim keeps
    /// its text and the new value is still stored, so the link's own entry was replaced.
    /// </summary>
    [Fact]
    public void A_planted_link_at_the_temporary_name_is_replaced_not_followed()
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(dir.File("settings.json.tmp"), victim);
        var s = SettingsStore.Open(dir.Path, null);
        s.SetInt("Cash", 3);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // A second store reads the value from disk while the first is still in scope, so SetInt
        // had already saved it without a separate call.
        Assert.Equal(3, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0));
        Assert.Equal(1, s.WriteCount);
    }

    /// <summary>
    /// Shared with the other test classes here. The path must not exist yet, as mkfifo fails on an
    /// existing entry and the exit code check then fails the test.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// GetBytes does not add a byte-order mark by itself, so the little-endian mark FF FE is put in
    /// front when asked for.
    /// </summary>
    private static byte[] Utf16(string s, bool mark)
    {
        var body = Encoding.Unicode.GetBytes(s);
        return mark ? new byte[] { 0xFF, 0xFE }.Concat(body).ToArray() : body;
    }

    /// <summary>
    /// Joins text, written as UTF-8, with single raw bytes given as numbers. The numbers make input
    /// that no string could produce, such as a lone 0xFF; one outside 0 to 255 throws an
    /// OverflowException.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var part in parts)
        {
            if (part is string text) list.AddRange(Encoding.UTF8.GetBytes(text));
            else list.Add(Convert.ToByte(part, System.Globalization.CultureInfo.InvariantCulture));
        }
        return list.ToArray();
    }
}
