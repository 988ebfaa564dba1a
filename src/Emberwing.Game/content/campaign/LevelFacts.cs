using System.Collections.Concurrent;
using System.Text.Json;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// What the menus, the records and the scene's level roots need to know of a level without building it: its medal
/// times (the <c>"medals": [gold, silver, bronze]</c> line of its data file), whether it is a race or a ring course
/// (its play content holds a racer or a checkpoint chain), its objective and where it starts and has its goal. The
/// level tiles need all 40 at once, so only those parts are read, once per file and run. A part missing or unusable
/// gives nothing rather than failing: these never stop a level from being played.
/// </summary>
public static class LevelFacts
{
    private readonly record struct Facts(MedalTimes? Medals, bool Course, string? Region, string? Objective, Place? Start, Place? Goal);

    private static readonly ConcurrentDictionary<(string, int), Facts> Cache = new();

    public static MedalTimes? Medals(int level, string? directory = null) => Get(level, directory).Medals;

    /// <summary>The place the level is set in (its <c>"region"</c>), or null where the file names none.</summary>
    public static string? Region(int level, string? directory = null) => Get(level, directory).Region;

    /// <summary>The objective dialog's text (its <c>"objective"</c>), or null where the file gives none.</summary>
    public static string? Objective(int level, string? directory = null) => Get(level, directory).Objective;

    /// <summary>Where the rider starts (its <c>"start.at"</c>), or null.</summary>
    public static Place? Start(int level, string? directory = null) => Get(level, directory).Start;

    /// <summary>Where the level is won: its first goal volume, else the point its radar tracks, else what its intro shows; or null.</summary>
    public static Place? Goal(int level, string? directory = null) => Get(level, directory).Goal;

    /// <summary>True for the levels whose play content has a racing opponent or a chain of rings to fly through.</summary>
    public static bool HasCourse(int level, string? directory = null) => Get(level, directory).Course;

    private static Facts Get(int level, string? directory) =>
        Cache.GetOrAdd((directory ?? LevelDataLoader.DefaultDirectory, level),
            static key => Read(Path.Combine(key.Item1, LevelDataLoader.FileName(key.Item2))));

    private static Facts Read(string path)
    {
        try
        {
            // Read as the level itself is: a FIFO or a device in the levels folder must not hold the menus up.
            using var doc = JsonDocument.Parse(LevelDataLoader.ReadText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            return new Facts(ParseMedals(root), HasCourse(root), Text(root, "region"), Text(root, "objective"),
                PlaceIn(Member(root, "start"), "at"), GoalOf(root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return default;
        }
    }

    private static JsonElement Member(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) ? v : default;

    private static string? Text(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;

    private static Place? PlaceIn(JsonElement o, string name) => LevelDataLoader.ParsePlace(Member(o, name));

    private static Place? GoalOf(JsonElement level)
    {
        if (Member(level, "play") is { ValueKind: JsonValueKind.Array } play)
            foreach (var item in play.EnumerateArray())
                if (Text(item, "kind") == "goal" && PlaceIn(item, "at") is { } goal) return goal;
        return PlaceIn(level, "radarAt") ?? PlaceIn(Member(level, "intro"), "subject");
    }

    public static MedalTimes? ParseMedals(JsonElement level)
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

    public static bool HasCourse(JsonElement level)
    {
        if (level.ValueKind != JsonValueKind.Object || !level.TryGetProperty("play", out var play) || play.ValueKind != JsonValueKind.Array)
            return false;
        foreach (var item in play.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("kind", out var kind)
                && kind.ValueKind == JsonValueKind.String && kind.GetString() is "racer" or "checkpoints") return true;
        }
        return false;
    }
}
