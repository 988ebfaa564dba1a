using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>Which of the player's creatures a follower keeps to.</summary>
[JsonConverter(typeof(LevelNameConverter<FollowTarget>))]
public enum FollowTarget { Dragon, Rider }
