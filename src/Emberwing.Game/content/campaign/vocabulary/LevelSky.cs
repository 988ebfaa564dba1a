using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The light and weather a level plays in; ember is the dusk under the volcano.</summary>
[JsonConverter(typeof(LevelNameConverter<LevelSky>))]
public enum LevelSky { Day, Dusk, Night, Storm, Snow, Ember }
