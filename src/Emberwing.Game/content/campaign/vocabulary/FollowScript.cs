using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The follower components a creature can carry, by their component names.</summary>
[JsonConverter(typeof(LevelNameConverter<FollowScript>))]
public enum FollowScript
{
    [JsonStringEnumMemberName("AiFollowScript")] AiFollowScript,
    [JsonStringEnumMemberName("DistanaceFollow")] DistanaceFollow,
}
