using System.Collections.Concurrent;
using System.Text.Json;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The medal times of each level, from the <c>"medals": [gold, silver, bronze]</c> line of its data file. The level
/// tiles need all 40 at once, so only that one property is read (not the whole level), once per file and run. A file
/// without a usable line gives no medals rather than failing: medals never stop a level from being played.
/// </summary>
public static class LevelMedals
{
    private static readonly ConcurrentDictionary<(string, int), MedalTimes?> Cache = new();

    public static MedalTimes? For(int level, string? directory = null)
    {
        directory ??= LevelDataLoader.DefaultDirectory;
        return Cache.GetOrAdd((directory, level), static key => Read(Path.Combine(key.Item1, LevelDataLoader.FileName(key.Item2))));
    }

    /// <summary>The medal times in a level file, or null when it has none that make sense.</summary>
    public static MedalTimes? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Parse(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public static MedalTimes? Parse(JsonElement level)
    {
        if (level.ValueKind != JsonValueKind.Object || !level.TryGetProperty("medals", out var m)
            || m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 3) return null;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (m[i].ValueKind != JsonValueKind.Number || !m[i].TryGetSingle(out v[i])) return null;
        }
        var times = new MedalTimes(v[0], v[1], v[2]);
        return times.IsValid ? times : null;
    }
}
