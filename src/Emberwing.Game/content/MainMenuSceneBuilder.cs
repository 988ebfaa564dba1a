using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The main menu scene.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("MenuCamera");
        cam.AddComponent<Camera>();
        var canvas = Ui.Canvas(scene, "MenuCanvas", 0);
        Ui.Label(canvas, "Title", "Emberwing", 72, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(800, 100));
    }
}
