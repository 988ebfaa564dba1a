using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Game;

/// <summary>Registers the game's scenes with an engine: 0 the loading screen, 1 "MainMenu", 2 "GamePlay", 3 "Sandbox" (the flight sandbox), 4
/// "WorldPreview" (the island alone, for looking at it).</summary>
public static class GameApp
{
    public const string LoadingScene = "Loading";
    public const string MainMenuScene = "MainMenu";
    public const string GameplayScene = "GamePlay";
    public const string WorldPreviewScene = Content.WorldPreviewScene.SceneName;

    /// <param name="previewPlace">The place the "WorldPreview" scene looks at (see <see cref="Content.WorldPreviewScene"/>).</param>
    public static void Register(Engine engine, string previewPlace = "Overview")
    {
        Content.SoundBank.Prefetch();
        Content.MusicLibrary.Prefetch();
        engine.UI.ClickSound = Content.SoundBank.ButtonClick;
        engine.UI.HoverSound = Content.SoundBank.HoverTick;
        engine.Scenes.Register(0, LoadingScene, LoadingSceneBuilder.Build);
        engine.Scenes.Register(1, MainMenuScene, MainMenuSceneBuilder.Build);
        engine.Scenes.Register(2, GameplayScene, GameplaySceneBuilder.Build);
        engine.Scenes.Register(Content.WorldPreviewScene.BuildIndex, WorldPreviewScene, scene => Content.WorldPreviewScene.Build(scene, previewPlace));
        engine.Scenes.Register(SandboxSceneBuilder.BuildIndex, SandboxSceneBuilder.SceneName, SandboxSceneBuilder.Build);
    }
}
