using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The model a level creature wears.</summary>
[JsonConverter(typeof(LevelNameConverter<CreatureModel>))]
public enum CreatureModel { Dragon, Hatchling, Drake, Wyvern, Foal, Deer, Sheep, Child, Rider }
