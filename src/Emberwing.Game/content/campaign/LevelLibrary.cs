using System.Collections.Concurrent;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The level files of one folder, each read and checked the first time its level is built and kept for the rest of
/// the run. A file that fails is reported once, in the game's log, and its level gets stand-in content.
/// </summary>
public sealed class LevelLibrary
{
    // Lazy, so a level read ahead is read once: its build waits for the reading under way rather than reading again.
    private readonly ConcurrentDictionary<int, Lazy<Entry>> _entries = new();

    public LevelLibrary(string directory, IPlaceMap places)
    {
        Directory = directory;
        Places = places;
    }

    public string Directory { get; }
    public IPlaceMap Places { get; }

    private sealed class Entry
    {
        public LevelData? Data;
        public LevelDataException? Error;
        public int Reported;
    }

    /// <summary>
    /// The level's checked data, or null (after logging the problem once) when its file cannot be used. A damaged
    /// file is copied aside into <c>damaged-levels/</c> of the data directory, when one is given, so it can be looked
    /// at; the game's own copy is left where it is.
    /// </summary>
    public LevelData? Get(int level, GameLog log, string? dataDirectory = null)
    {
        var entry = EntryOf(level);
        if (entry.Error != null && Interlocked.Exchange(ref entry.Reported, 1) == 0)
        {
            log.Error("Level data: " + entry.Error.Message + " (the level plays with stand-in content)");
            if (dataDirectory != null) KeepAside(level, dataDirectory, log);
        }
        return entry.Data;
    }

    private void KeepAside(int level, string dataDirectory, GameLog log)
    {
        string source = Path.Combine(Directory, LevelDataLoader.FileName(level));
        // Only a regular file is copied (a FIFO would never end); a damage already kept is not copied again.
        if (FileKinds.Of(source) != FileKind.Regular) return;
        string folder = Path.Combine(dataDirectory, "damaged-levels");
        string stem = Path.GetFileNameWithoutExtension(source);
        var kept = DamagedCopies.Keep(source, n => Path.Combine(folder, n == 0 ? stem + ".json" : $"{stem}.{n}.json"), log);
        if (kept != null) log.Info("Level data: the damaged file is kept as " + Path.GetRelativePath(dataDirectory, kept));
    }

    /// <summary>
    /// Reads and checks a level's file on a background thread, so the scene change that builds it (the next level,
    /// behind the completion dialog's button) neither parses it nor compiles the reader's code for it. What it finds
    /// is reported when the level is built, as if read then.
    /// </summary>
    /// <returns>The thread reading, or null when the level is read already or is no level.</returns>
    public Thread? ReadAhead(int level)
    {
        if (level < 1 || level > LevelDataLoader.LevelCount || _entries.ContainsKey(level)) return null;
        var thread = new Thread(() =>
        {
            // Only ever a head start: the build reads the file itself if this fails.
            try
            {
                _ = EntryOf(level);
                // The scene's level roots read its start and objective too (a level with a broken file still has them).
                _ = LevelFacts.Objective(level, Directory);
            }
            catch (Exception) { }
        }) { IsBackground = true, Name = "Level read-ahead" };
        thread.Start();
        return thread;
    }

    /// <summary>The problem with a level's file, or null when it is sound.</summary>
    public LevelDataException? ErrorOf(int level) => EntryOf(level).Error;

    private Entry EntryOf(int level) => _entries.GetOrAdd(level, l => new Lazy<Entry>(() => Load(l))).Value;

    private Entry Load(int level)
    {
        try
        {
            return new Entry { Data = LevelDataLoader.Load(Directory, level, Places) };
        }
        catch (LevelDataException e)
        {
            return new Entry { Error = e };
        }
    }
}
