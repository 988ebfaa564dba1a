using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The first scene: title art, the status line and the filling bar.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// The menu's stage shows all four dragons, whose sculpted meshes are made once per process: they are made on a
    /// background thread while the loading bar fills, not on the frame that builds the menu.
    /// </summary>
    private static void SculptDragonsMeanwhile()
    {
        var thread = new Thread(() =>
        {
            // Only ever a head start: the menu sculpts what is missing itself.
            try { foreach (var breed in Models.DragonBreed.All) Models.DragonModel.SculptOf(breed); }
            catch (Exception) { }
        }) { IsBackground = true, Name = "Dragon sculpting", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    public static void Build(Scene scene)
    {
        scene.Environment.ClearColor = Color.FromHex("1a1026");
        // The menus' piece starts under the loading screen and carries on into the main menu.
        scene.Create("Music").AddComponent<Effects.MenuMusic>();
        var cam = scene.Create("LoadingCamera");
        cam.AddComponent<Camera>();

        var canvas = UI.Canvas(scene, "LoadingCanvas", 0);
        var back = UI.Fill(canvas, "Backdrop");
        var backImg = UI.Image(back, Color.FromHex("2b1740"), ImageShape.Rectangle);
        backImg.Gradient = Color.FromHex("c2552a");

        var title = UI.Rect(canvas, "TitleArt", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(760, 260));
        title.AddComponent<UIImage>().Icon = "title";
        title.GetComponent<UIImage>()!.Color = Color.Transparent;

        // The script's object: child 0 is the bar frame, its child 0 the bar itself.
        var loader = UI.Rect(canvas, "Loading", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(640, 120));
        var frame = UI.Rect(loader, "BarFrame", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(620, 30));
        var frameImg = UI.Image(frame, new Color(0, 0, 0, 0.5f), ImageShape.Rounded, 15f);
        frameImg.BorderColor = UI.PanelBorder;
        frameImg.BorderWidth = 2f;
        var bar = UI.Fill(frame, "Bar", 4f);
        var barImg = UI.Image(bar, UI.Gold, ImageShape.Rounded, 11f);
        barImg.Gradient = Color.FromHex("e07b22");
        barImg.Fill = FillMethod.Horizontal;
        barImg.FillAmount = 0f;
        var text = UI.Label(loader, "LoadingText", "", 30, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(620, 44));

        var script = loader.AddComponent<LoadingScript>();
        script.LoadingText = text.Object;
        loader.AddComponent<AdManager>();
        if (scene.Engine.HasWindow) SculptDragonsMeanwhile();
    }
}
