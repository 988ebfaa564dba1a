using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>What a breakable target is: a pile of rocks or an ice gate.</summary>
[JsonConverter(typeof(LevelNameConverter<TargetLook>))]
public enum TargetLook { Rock, Ice }
