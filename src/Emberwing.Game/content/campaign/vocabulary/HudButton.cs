using System.Text.Json.Serialization;

namespace Emberwing.Game.Content.Campaign;

/// <summary>The gameplay controller's HUD buttons a level may add its calls to, by their field names.</summary>
[JsonConverter(typeof(LevelNameConverter<HudButton>))]
public enum HudButton
{
    [JsonStringEnumMemberName("ManaButton")] ManaButton,
    [JsonStringEnumMemberName("Level5Buttons")] Level5Buttons,
    [JsonStringEnumMemberName("BreakButons")] BreakButons,
    [JsonStringEnumMemberName("WhistleButton")] WhistleButton,
}
