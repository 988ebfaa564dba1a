using System.Text;
using System.Text.Json;

namespace Emberwing.Platform;

/// <summary>
/// The stored settings: integers and floats by key (exact, case-sensitive). Kept as <c>settings.json</c>,
/// one indented JSON object <c>{"ints": {...}, "floats": {...}}</c>. Every write replaces the file through a
/// flushed temporary file and a rename, so a crash leaves either the old or the new complete file.
/// A damaged file is kept aside as <c>settings.json.damaged</c> (numbered when taken) and the store starts empty.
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
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "settings hold finite floats only");
        _floats[key] = value;
        Save();
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, float> Floats => _floats;

    private void LoadFromDisk()
    {
        if (_path == null || !File.Exists(_path)) return; // fresh install
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"settings: cannot read {_path}: {e.Message}; starting from defaults");
            return;
        }
        string? problem = Parse(bytes, _ints, _floats);
        if (problem == null) return;
        _ints.Clear();
        _floats.Clear();
        var aside = KeepAside(_path);
        _log?.Error($"settings: {_path} is damaged ({problem}); kept aside as {Path.GetFileName(aside)}, starting from defaults");
    }

    /// <summary>Reads the file's two maps; returns what is wrong, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name == "ints")
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                            return $"\"ints\".\"{p.Name}\" is not a 32-bit integer";
                        ints[p.Name] = v;
                    }
                }
                else if (section.Name == "floats")
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) return "\"floats\" is not an object";
                    foreach (var p in section.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double d)
                            || !float.IsFinite((float)d))
                            return $"\"floats\".\"{p.Name}\" is not a finite number";
                        floats[p.Name] = (float)d;
                    }
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
    }

    private static string KeepAside(string path)
    {
        string target = path + ".damaged";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.damaged.{n}";
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Copy(path, target);
        }
        return target;
    }

    private void Save()
    {
        if (_path == null) return;
        var bytes = Serialize();
        string tmp = _path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"settings: cannot write {_path}: {e.Message}");
        }
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
