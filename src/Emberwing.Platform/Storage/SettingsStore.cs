using System.Text.Json;

namespace Emberwing.Platform;

/// <summary>
/// The stored settings: integers and floats by key (exact, case-sensitive). Kept as <c>settings.json</c>,
/// one indented JSON object <c>{"ints": {...}, "floats": {...}}</c>. Every write replaces the file through a
/// flushed, freshly made temporary file, a rename and a sync of the directory, so a crash leaves either the old or
/// the new complete file. A damaged file gives up only its damaged entries; one copy of it is kept as
/// <c>settings.json.damaged</c> (numbered for another content). A file that exists but cannot be read (no
/// permission, not a regular file, far too large) is never written over: the game then plays without saving. A
/// settings.json that is a link is written through to the file it leads to.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog? _log;

    private SettingsStore(string? path, GameLog? log)
    {
        _path = path;
        _log = log;
    }

    public string? FilePath => _path;

    /// <summary>Number of writes that reached the disk; tests and benchmarks read it.</summary>
    public int WriteCount { get; private set; }

    public static SettingsStore InMemory(GameLog? log = null) => new(null, log);

    public static SettingsStore Open(string dataDirectory, GameLog? log)
    {
        var store = new SettingsStore(Path.Combine(dataDirectory, FileName), log);
        store.LoadFromDisk();
        return store;
    }

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasInt(string key) => _ints.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "settings hold finite floats only");
        _floats[key] = value;
        Changed();
    }

    private int _holds;
    private bool _changedWhileHeld;

    /// <summary>
    /// Until the matching <see cref="ReleaseWrites"/>, changes take effect at once but reach the file together, in
    /// one write at the release: the engine holds writes for a frame, so a level's completion (its record, the next
    /// level unlocked, the reward) costs one flushed write rather than one for each value.
    /// </summary>
    public void HoldWrites() => _holds++;

    /// <summary>Ends a <see cref="HoldWrites"/>; the last one to end writes what changed meanwhile.</summary>
    public void ReleaseWrites()
    {
        if (_holds == 0 || --_holds > 0 || !_changedWhileHeld) return;
        _changedWhileHeld = false;
        Save();
    }

    private void Changed()
    {
        if (_holds > 0) _changedWhileHeld = true;
        else Save();
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Larger than any settings file the game writes by far: such a file is not read, nor replaced.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>False when the file exists but could not be read: the game then plays without writing over it.</summary>
    public bool Saving { get; private set; } = true;

    /// <summary>A short line for the player's screen when progress is not being saved, else null.</summary>
    public string? Notice { get; private set; }

    /// <summary>The notice the first time it is asked for, then null: the player is told once per run.</summary>
    public string? TakeNotice()
    {
        if (_noticeTaken) return null;
        _noticeTaken = true;
        return Notice;
    }

    private bool _noticeTaken;

    /// <summary>The copy kept of a damaged file this start, if any.</summary>
    public string? DamagedCopy { get; private set; }

    private bool _writeFailing;

    private void LoadFromDisk()
    {
        if (_path == null) return;
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(_path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            bytes = null; // a fresh install
        }
        catch (RefusedFileException e)
        {
            NotReadable(e.Why);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            NotReadable("cannot be read: " + e.Message);
            return;
        }
        FindWriteTarget(); // a link that cannot be written through is still read: the player sees their progress
        if (bytes == null) return;
        var reader = SettingsReader.Read(bytes, _ints, _floats);
        foreach (var note in reader.Notes) _log?.Info($"settings: {FileName} {note}");
        if (reader.Problems.Count == 0) return;
        const int shown = 20;
        for (int i = 0; i < reader.Problems.Count && i < shown; i++) _log?.Error($"settings: {FileName} {reader.Problems[i]}");
        if (reader.Problems.Count > shown) _log?.Error($"settings: {FileName} has {reader.Problems.Count - shown} more problems");
        KeepCopy($"kept {_ints.Count + _floats.Count} readable values");
    }

    /// <summary>Reads a file's two maps, keeping what it can; returns what was wrong (null for a sound file).</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var reader = SettingsReader.Read(bytes, ints, floats);
        return reader.Problems.Count == 0 ? null : string.Join("; ", reader.Problems);
    }

    /// <summary>
    /// Keeps one copy of the file as it is now (<c>settings.json.damaged</c>, numbered when another content is kept
    /// already) and logs it with <paramref name="what"/>. A file copied before with the same content is not copied again.
    /// </summary>
    public void KeepCopy(string what)
    {
        if (_path == null || !File.Exists(_path)) return;
        DamagedCopy = DamagedCopies.Keep(_path, n => n == 0 ? _path + ".damaged" : $"{_path}.damaged.{n}", _log);
        if (DamagedCopy != null) _log?.Info($"settings: {what}; the file as found is kept as {Path.GetFileName(DamagedCopy)}");
    }

    /// <summary>From now on nothing is written; <paramref name="notice"/> is what the player is told, <paramref name="why"/> the log line.</summary>
    public void PlayWithoutSaving(string notice, string why)
    {
        Saving = false;
        Notice ??= notice;
        _log?.Error($"{why}; playing without saving");
    }

    private void NotReadable(string why)
    {
        Saving = false;
        Notice = "Progress could not be read: playing without saving (see player.log)";
        _log?.Error($"settings: {_path} {why}; playing from defaults without saving, the file is left as it is");
    }

    /// <summary>
    /// Where writes go: the file itself, or for a settings.json that is a link (kept in a synced folder, say) the
    /// file it leads to, replaced through a temporary file beside it so the link stays a link. A link the game cannot
    /// write through is never replaced by a file of its own: the game says so and plays without saving.
    /// </summary>
    private void FindWriteTarget()
    {
        string target;
        try
        {
            target = SafeFile.FinalTarget(_path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotWritable($"is a link that cannot be followed ({e.Message})");
            return;
        }
        _target = target;
        if (target == _path) return;
        _log?.Info($"settings: {FileName} is a link to {target}; progress is written there");
        string probe = target + ".tmp";
        try
        {
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            NotWritable($"is a link to {target}, where no file can be written ({e.Message})");
        }
    }

    private string? _target;

    private void NotWritable(string why)
    {
        Saving = false;
        Notice = "Progress cannot be saved: settings.json is a link the game cannot write through (see player.log)";
        _log?.Error($"settings: {_path} {why}; playing without saving, the link is left as it is");
    }

    private void Save()
    {
        if (_path == null || !Saving) return;
        var bytes = Serialize();
        string target = _target ?? _path;
        try
        {
            SafeFile.Replace(target, bytes);
            WriteCount++;
            if (_writeFailing) _log?.Info($"settings: {FileName} is written again");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One line while writes keep failing (a full disk): the game plays on with the values in memory.
            if (!_writeFailing) _log?.Error($"settings: cannot write {target}: {e.Message}; the game plays on and tries again at the next change");
            _writeFailing = true;
        }
    }

    // Keys in a fixed order so the file reads the same from write to write; a plain list sort, since a query's
    // sort over the dictionary's pairs is generic code compiled on the spot the first time a level writes a float.
    private readonly List<string> _sortedKeys = new();

    private List<string> SortedKeys(ICollection<string> keys)
    {
        _sortedKeys.Clear();
        _sortedKeys.AddRange(keys);
        _sortedKeys.Sort(StringComparer.Ordinal);
        return _sortedKeys;
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var k in SortedKeys(_ints.Keys)) w.WriteNumber(k, _ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in SortedKeys(_floats.Keys)) w.WriteNumber(k, _floats[k]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
