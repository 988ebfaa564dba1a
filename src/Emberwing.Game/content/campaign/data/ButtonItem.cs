namespace Emberwing.Game.Content.Campaign;

/// <summary>An on-screen button of the level.</summary>
public sealed class ButtonItem : ItemData
{
    /// <summary>Adds the calls to a button of the HUD instead.</summary>
    public HudButton? Hud { get; set; }

    public string? Text { get; set; }
    public string? Icon { get; set; }
    public List<string>? Calls { get; set; }

    /// <summary>Presses the autopilot makes (the egg button needs three).</summary>
    public int Presses { get; set; } = 1;
}
