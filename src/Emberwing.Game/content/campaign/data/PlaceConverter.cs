/*
 * Converts places to and from JSON, choosing the form to read by the first token: a string, an
 * array or an object. Vectors go through one shared Vector3Converter, which starts on the opening
 * bracket and leaves the reader on the closing one, so the property loop can simply read on.
 * Writing uses only the object form.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Reads a <see cref="Place"/>: a name, <c>[x, y, z]</c>, or <c>{ "at" | "pos", "offset", "above" }</c>.</summary>
public sealed class PlaceConverter : JsonConverter<Place>
{
    private static readonly Vector3Converter Vectors = new();

    public override Place Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new Place { At = reader.GetString() };
            case JsonTokenType.StartArray:
                return new Place { Pos = Vectors.Read(ref reader, typeof(Vector3), options) };
            case JsonTokenType.StartObject:
                var place = new Place();
                // Each round starts on a property name and must end on the last token of its
                // value. A repeated property overwrites the earlier one.
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    switch (name)
                    {
                        case "at":
                            if (reader.TokenType != JsonTokenType.String) throw new JsonException("\"at\" must name a place");
                            place.At = reader.GetString();
                            break;
                        case "pos": place.Pos = Vectors.Read(ref reader, typeof(Vector3), options); break;
                        case "offset": place.Offset = Vectors.Read(ref reader, typeof(Vector3), options); break;
                        case "above":
                            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("\"above\" must be metres");
                            place.Above = reader.GetSingle();
                            break;
                        default: throw new JsonException($"unknown field \"{name}\" of a place (at, pos, offset, above)");
                    }
                }
                // Checked after the loop because the two may come in either order. An object with
                // neither is accepted here, but PlaceResolver cannot resolve it.
                if (place.At != null && place.Pos != null) throw new JsonException("a place has \"at\" or \"pos\", not both");
                return place;
            default:
                throw new JsonException("expected a place: a name, [x, y, z] or { \"at\": name, \"offset\": [x, y, z] }");
        }
    }

    /// <summary>
    /// A place read from "BellTower" is written as { "at": "BellTower" }, which Read also accepts.
    /// A zero offset is left out because it is what Read gives when none is written.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Place value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        if (value.At != null) writer.WriteString("at", value.At);
        if (value.Pos is { } p) { writer.WritePropertyName("pos"); Vectors.Write(writer, p, options); }
        if (value.Offset != Vector3.Zero) { writer.WritePropertyName("offset"); Vectors.Write(writer, value.Offset, options); }
        if (value.Above is { } a) writer.WriteNumber("above", a);
        writer.WriteEndObject();
    }
}
