using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Shows "Level N" for the level being played each time its dialog opens (after set-up has chosen the level).</summary>
public sealed class LevelTitle : Component
{
    public GameplayHandlerScript Handler = null!;

    // Made with the scene (its components are made then), not each time the dialog opens.
    private static readonly string[] Titles = MakeTitles();
    [NotCopied] private readonly string[] _titles = Titles;

    protected override void OnEnable()
    {
        int level = Handler.curentLevel;
        if (level > 0) GetComponent<UILabel>()!.Text = level < _titles.Length ? _titles[level] : "Level " + level;
    }

    private static string[] MakeTitles()
    {
        var titles = new string[Progress.StoredProgress.LevelCount + 1];
        for (int level = 1; level < titles.Length; level++) titles[level] = "Level " + level;
        return titles;
    }
}
