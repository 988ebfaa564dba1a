using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Reads level data files: levelNN.json in the levels folder shipped next to the game.</summary>
public static class LevelDataLoader
{
    public const int LevelCount = Progress.StoredProgress.LevelCount;

    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 4 << 20;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>How the reader reads each type of the level files, made at build time (no reflection).</summary>
    internal static JsonTypeInfo TypeInfo(Type type) => Options.GetTypeInfo(type);

    private static readonly JsonTypeInfo<LevelData> LevelDataInfo = (JsonTypeInfo<LevelData>)TypeInfo(typeof(LevelData));

    /// <summary>The folder the game ships its level files in.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Two digits at least, so level 7 gives "level07.json" and level 12 "level12.json". LevelFacts
    /// and LevelLibrary build their paths from this too, so a change here moves them all together.
    /// </summary>
    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level:00}.json");

    /// <summary>
    /// Reads and checks one level's file; throws <see cref="LevelDataException"/> naming the file and field. A level
    /// with no rows in the rules' tables yet is checked against those of <paramref name="rulesLevel"/>.
    /// </summary>
    public static LevelData Load(string directory, int level, IPlaceMap places, int rulesLevel = 0)
    {
        string name = FileName(level);
        string path = Path.Combine(directory, name);
        string text;
        try
        {
            text = ReadText(path);
        }
        catch (RefusedFileException e)
        {
            throw new LevelDataException(name, "", e.Why, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(name, "", e is FileNotFoundException or DirectoryNotFoundException ? "file is missing" : "cannot be read: " + e.Message, e);
        }
        var data = Parse(name, text);
        LevelDataValidator.Validate(name, level, data, places, rulesLevel);
        return data;
    }

    /// <summary>
    /// A level file's text, read as every file the game reads is (regular files only, at most
    /// <see cref="MaxFileBytes"/>); throws as <see cref="SafeFile.OpenRead"/> does.
    /// </summary>
    public static string ReadText(string path)
    {
        using var reader = new StreamReader(SafeFile.OpenRead(path, MaxFileBytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Parses a file's text without checking its content.</summary>
    public static LevelData Parse(string fileName, string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, LevelDataInfo)
                ?? throw new LevelDataException(fileName, "", "is empty (null)");
        }
        catch (JsonException e)
        {
            throw new LevelDataException(fileName, FieldOf(e.Path), Reason(e), e);
        }
        catch (NotSupportedException e)
        {
            // Raised for an item without "kind": the reader cannot pick its type.
            throw new LevelDataException(fileName, FieldOf(PathIn(e.Message)), "needs a \"kind\"", e);
        }
    }

    /// <summary>A place as a level file writes it, or null where the element is none or is not a usable place.</summary>
    public static Place? ParsePlace(JsonElement element)
    {
        if (element.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null) return null;
        try
        {
            return element.Deserialize((JsonTypeInfo<Place>)TypeInfo(typeof(Place)));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowOutOfOrderMetadataProperties = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.Strict,
            // Made at build time rather than found by reflection, so the natively compiled release reads levels too.
            TypeInfoResolver = LevelDataJson.Default,
        };
        o.Converters.Add(new Vector3Converter());
        return o;
    }

    /// <summary>"$.play[2].path" becomes "play[2].path".</summary>
    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static string? PathIn(string message)
    {
        // Takes the word after "Path: " (6 characters), so "... Path: $.play[2] | ..." gives
        // "$.play[2]". A path that ends the message loses its closing full stop. Without the
        // marker the result is null, which FieldOf turns into "".
        int at = message.IndexOf("Path: ", StringComparison.Ordinal);
        if (at < 0) return null;
        int end = message.IndexOf(' ', at + 6);
        return end < 0 ? message[(at + 6)..].TrimEnd('.') : message[(at + 6)..end];
    }

    /// <summary>The reader's message without its own path and position, plus the line to look at.</summary>
    private static string Reason(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        // These tests match the JSON library's English message text. A message that matches none
        // of them is passed on as it stands, so changed wording costs clarity but not the error
        // itself.
        if (message.StartsWith("The JSON property", StringComparison.Ordinal) && message.Contains("could not be mapped", StringComparison.Ordinal))
            message = "unknown field";
        else if (message.Contains("could not be converted", StringComparison.Ordinal))
            message = "has the wrong type of value";
        else if (message.Contains("type discriminator", StringComparison.Ordinal))
            message = "unknown \"kind\"";
        message = message.TrimEnd('.');
        return e.LineNumber is { } line ? string.Create(CultureInfo.InvariantCulture, $"{message} (line {line + 1})") : message;
    }
}
