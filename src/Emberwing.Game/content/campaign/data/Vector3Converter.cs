/*
 * Converts vectors to and from a JSON array, accepting on reading only three finite numbers and
 * throwing a JsonException otherwise.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Reads a vector written as <c>[x, y, z]</c>.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a fourth number throws this message instead
            // of indexing past the buffer. Too few numbers are caught after the loop.
            if (reader.TokenType != JsonTokenType.Number || n >= 3) throw new JsonException("expected [x, y, z]");
            v[n++] = reader.GetSingle();
        }
        if (n != 3) throw new JsonException("expected [x, y, z]");
        var result = new Vector3(v[0], v[1], v[2]);
        // A number beyond the range of float, such as 1e39, can be read as infinity instead of
        // failing, so it is stopped here.
        if (!float.IsFinite(result.X) || !float.IsFinite(result.Y) || !float.IsFinite(result.Z)) throw new JsonException("numbers must be finite");
        return result;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
