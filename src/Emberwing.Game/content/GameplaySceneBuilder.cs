using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The gameplay scene with all 40 levels: the controller on its own object, the characters and cameras, the HUD and
/// dialogs, the environment and the 40 level roots. Per-level content comes from <see cref="Campaign.CampaignLevelContent"/>.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var palette = new GameplayPalette();
        var handler = scene.Create("GameplayHandler").AddComponent<GameplayHandlerScript>();
        GameplayEnvironment.Build(scene, handler, palette);
        GameplayCharacters.Build(scene, handler, palette);
        var pauseKeys = new PauseKeyGuard(handler);
        GameplayHud.Build(scene, handler, pauseKeys);
        GameplayDialogs.Build(scene, handler, pauseKeys);
        GameplayLevels.Build(scene, handler, palette);
        UnwiredFields.Fill(scene, handler);
        CullLikeTheGameplayCamera(scene, handler);
    }

    /// <summary>
    /// Intro, countdown, closing and event cameras draw the same island as the gameplay camera: they get its
    /// per-layer drawing distances, so a wide intro shot does not draw every tree and flower of the isles.
    /// </summary>
    private static void CullLikeTheGameplayCamera(Scene scene, GameplayHandlerScript handler)
    {
        var cameras = new List<Camera>();
        scene.FindAll(cameras, includeInactive: true);
        foreach (var cam in cameras)
            if (!cam.IsMain && cam != handler.MainCamera) cam.LayerCullDistances = WorldLayers.CullDistances();
    }
}
