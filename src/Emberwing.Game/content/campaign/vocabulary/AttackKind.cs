using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>How the player beats a creature: close in and bite, or fireballs from afar.</summary>
[JsonConverter(typeof(LevelNameConverter<AttackKind>))]
public enum AttackKind { Bite, Fireball }
