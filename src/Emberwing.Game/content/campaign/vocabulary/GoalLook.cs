using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>How a goal volume shows: an upright hoop, a column of light, a glowing disc on the ground, or nothing.</summary>
[JsonConverter(typeof(LevelNameConverter<GoalLook>))]
public enum GoalLook { Ring, Beacon, Pad, None }
