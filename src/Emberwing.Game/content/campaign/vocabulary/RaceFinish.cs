using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The finishing component of a racing opponent, by its component name.</summary>
[JsonConverter(typeof(LevelNameConverter<RaceFinish>))]
public enum RaceFinish
{
    /// <summary>First to the finish takes it: reaching it first fails the level.</summary>
    [JsonStringEnumMemberName("Aicomplete")] Aicomplete,
    [JsonStringEnumMemberName("AIRaceHorse")] AIRaceHorse,
}
