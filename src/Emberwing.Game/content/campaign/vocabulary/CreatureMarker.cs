using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>What marks a creature (child 0 of its child 0): nothing, a beacon of light over it, or a glow.</summary>
[JsonConverter(typeof(LevelNameConverter<CreatureMarker>))]
public enum CreatureMarker { None, Beacon, Glow }
