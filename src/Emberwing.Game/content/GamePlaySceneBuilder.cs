using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The gameplay scene with all 40 levels.</summary>
public static class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("MainCamera");
        cam.AddComponent<Camera>().IsMain = true;
    }
}
