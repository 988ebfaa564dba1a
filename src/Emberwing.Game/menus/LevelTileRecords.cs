using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>Shows each level tile's best time and the medal it earned, read whenever the level panel opens.</summary>
public sealed class LevelTileRecords : Component
{
    /// <summary>Per level (index level - 1): the best-time label and the medal disc.</summary>
    public UILabel[] Times = Array.Empty<UILabel>();
    public UIImage[] Medals = Array.Empty<UIImage>();

    /// <summary>A level's medal times, or null for a level without them; the scene wires the level files' reader.</summary>
    public Func<int, MedalTimes?> MedalsOf = null!;

    protected override void OnEnable()
    {
        var records = new LevelRecords(Engine.Settings);
        for (int i = 0; i < Times.Length; i++)
        {
            int level = i + 1;
            var best = records.Best(level);
            Times[i].Text = best is { } b ? LevelRecords.Format(b) : "";
            var medal = best is { } t && MedalsOf(level) is { } times ? times.For(t) : Medal.None;
            Medals[i].Object.SetActive(medal != Medal.None);
            Medals[i].Color = MedalColors.Of(medal);
        }
    }
}
