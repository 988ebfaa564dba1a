using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Reads and writes one of the level files' words as its enum: the member's name in camel case ("ring" for
/// <c>Ring</c>), or the name given by <see cref="JsonStringEnumMemberNameAttribute"/> where the word is a
/// component's own name ("Aicomplete"). A word the enum does not know is an error that lists the ones it does.
/// </summary>
public sealed class LevelNameConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private static readonly (string Name, T Value)[] Names = ReadNames();
    private static readonly string Known = string.Join(", ", Array.ConvertAll(Names, n => n.Name));

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"must be a word: one of {Known}");
        string? text = reader.GetString();
        foreach (var (name, value) in Names)
            if (string.Equals(name, text, StringComparison.Ordinal)) return value;
        throw new JsonException($"is \"{text}\": use one of {Known}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));

    /// <summary>The word a level file uses for <paramref name="value"/>.</summary>
    public static string NameOf(T value)
    {
        foreach (var (name, v) in Names)
            if (EqualityComparer<T>.Default.Equals(v, value)) return name;
        return value.ToString();
    }

    /// <summary>Each member's word as the library's own enum converter writes it (camel case, or the given name).</summary>
    private static (string, T)[] ReadNames()
    {
        var options = new JsonSerializerOptions();
        var words = (JsonConverter<T>)new JsonStringEnumConverter<T>(JsonNamingPolicy.CamelCase).CreateConverter(typeof(T), options);
        var values = Enum.GetValues<T>();
        var names = new (string, T)[values.Length];
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        for (int i = 0; i < values.Length; i++)
        {
            buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(buffer)) words.Write(writer, values[i], options);
            var written = new Utf8JsonReader(buffer.WrittenSpan);
            written.Read();
            names[i] = (written.GetString()!, values[i]);
        }
        return names;
    }
}
