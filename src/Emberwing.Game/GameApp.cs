using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Game;

/// <summary>Registers the game's scenes with an engine: 0 the loading screen, 1 "MainMenu", 2 "GamePlay".</summary>
public static class GameApp
{
    public const string LoadingScene = "Loading";
    public const string MainMenuScene = "MainMenu";
    public const string GamePlayScene = "GamePlay";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(0, LoadingScene, LoadingSceneBuilder.Build);
        engine.Scenes.Register(1, MainMenuScene, MainMenuSceneBuilder.Build);
        engine.Scenes.Register(2, GamePlayScene, GamePlaySceneBuilder.Build);
    }
}
