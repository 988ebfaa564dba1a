namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The one place where per-level content plugs into the gameplay scene: put a level's <see cref="ILevelContent"/> at
/// index level - 1. Levels left null get <see cref="PlaceholderLevelContent"/>: an intro camera, a goal beacon and
/// closing cameras, enough to start, show the objective and play.
/// </summary>
public static class LevelContentRegistry
{
    private static readonly ILevelContent?[] ByLevel = new ILevelContent?[Emberwing.Game.Gameplay.GameplayHandlerScript.LevelCount];

    public static ILevelContent For(int level) => ByLevel[level - 1] ?? Campaign.CampaignLevelContent.Default;
}
