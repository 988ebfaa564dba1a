using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The level file's reader, made by the JSON source generator.</summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJson : JsonSerializerContext;
