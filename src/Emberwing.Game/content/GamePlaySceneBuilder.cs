using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The gameplay scene with all 40 levels: the controller on its own object, the characters and cameras, the HUD and
/// dialogs, the environment and the 40 level roots. Per-level content plugs in through <see cref="LevelContentRegistry"/>.
/// </summary>
public static class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var palette = new GamePlayPalette();
        var handler = scene.Create("GameplayHandler").AddComponent<GameplayHandlerScript>();
        GamePlayEnvironment.Build(scene, handler, palette);
        GamePlayCharacters.Build(scene, handler, palette);
        var pauseKeys = new PauseKeyGuard(handler);
        GamePlayHud.Build(scene, handler, pauseKeys);
        GamePlayDialogs.Build(scene, handler, pauseKeys);
        GamePlayLevels.Build(scene, handler, palette);
        UnwiredFields.Fill(scene, handler);
    }
}
