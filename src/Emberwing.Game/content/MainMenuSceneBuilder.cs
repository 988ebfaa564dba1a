/*
 * Assembles the menu scene and connects panels that are built by separate builders. The stage
 * comes first because the showroom panel and the MenuPanels component need it; the three panels
 * follow, and only then are they stored in MenuPanels, whose handlers the buttons already hold.
 * The main panel is left active and the other two are hidden. One UIGroup on the canvas is shared
 * by the loading panel and the video overlay.
 */
using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The "MainMenu" scene: the showroom stage in 3D, and on the menu canvas the main menu, the dragon showroom
/// and the level selection panels with the loading panel on top; the rewarded video has a canvas of its own
/// above them all.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var stage = ShowroomStageBuilder.Build(scene);
        scene.Create("Music").AddComponent<Effects.MenuMusic>();

        var canvas = UI.Canvas(scene, "MenuCanvas", 0);
        var menus = canvas.AddComponent<UIGroup>();
        // Created before the panels because their buttons bind to its methods. Its panel fields
        // are still null while the builders run, so a builder may pass its handlers on but must
        // not call them.
        var flow = canvas.AddComponent<MenuPanels>();
        flow.ShowroomCamera = stage.ShowroomCamera;

        var main = BuildMainPanel(canvas, flow, out var mainScript);
        var showroom = DragonPanelBuilder.Build(canvas, stage, flow);
        var levels = LevelPanelBuilder.Build(canvas, flow, out var shopCash);
        // This label sits on the level panel but is driven by the main menu's script, so it can be
        // set only after both panels exist.
        mainScript.ShopcashText = shopCash;
        // The group is on the canvas itself and so spans all the menu panels, not just the level
        // board.
        levels.Loading.GetComponent<LevelLoadingPanel>()!.BlockedWhileLoading = menus;

        flow.MainPanel = main;
        flow.DragonPanel = showroom.Object;
        flow.LevelPanel = levels.Object;
        flow.MainMenu = mainScript;
        flow.Showroom = showroom;
        // Hidden only after building and wiring, which leaves the main panel as the one that shows
        // first.
        showroom.Object.SetActive(false);
        levels.Object.SetActive(false);

        var options = OptionsPanel.Build(canvas);
        // Parented to the main panel, so the button disappears with it, while the options panel
        // hangs from the canvas and does not depend on the main panel being active.
        UI.IconButton(main, "SettingsButton", "settings", Vector2.Zero, new Vector2(24f, 20f), 64f, () => options.SetActive(true));

        VideoOverlayBuilder.Build(scene, menus);
    }

    /// <summary>
    /// The script must be added before the buttons: they take delegates to its methods, and making
    /// one from a null script would throw.
    /// </summary>
    private static SceneObject BuildMainPanel(SceneObject canvas, MenuPanels flow, out MainMenuScript script)
    {
        var panel = UI.Fill(canvas, "MainMenuPanel");
        var shade = UI.Image(panel, new Color(0.05f, 0.02f, 0.08f, 0.05f), ImageShape.Rectangle);
        shade.Gradient = new Color(0.05f, 0.02f, 0.08f, 0.6f);
        script = panel.AddComponent<MainMenuScript>();

        var title = UI.Rect(panel, "TitleArt", new Vector2(0.5f, 0.21f), Vector2.Zero, new Vector2(640f, 220f));
        var titleImg = title.AddComponent<UIImage>();
        titleImg.Icon = "title";
        titleImg.Color = Color.Transparent;

        script.cashText = MenuWidgets.CashPill(panel, "CashPill");

        // Of the five buttons in this panel only this one is given a game action, so Confirm has a
        // single target here.
        UI.Button(panel, "PlayButton", "PLAY", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(380f, 96f),
            flow.PlayClicked, GameAction.Confirm, null, 50f);
        // Three buttons share this row: centres 280 apart with a width of 260 leave gaps of 20.
        UI.Button(panel, "MoreButton", "More Games", new Vector2(0.5f, 0.76f), new Vector2(-280f, 0f), new Vector2(260f, 66f),
            script.MoreBtnClicked, null, UI.SecondaryButton, 28f);
        UI.Button(panel, "RateButton", "Rate Us", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(260f, 66f),
            script.rateUs, null, UI.SecondaryButton, 28f);
        UI.Button(panel, "PrivacyButton", "Privacy Policy", new Vector2(0.5f, 0.76f), new Vector2(280f, 0f), new Vector2(260f, 66f),
            script.PrivacyBtn, null, UI.SecondaryButton, 28f);
        UI.Button(panel, "ExitButton", "Exit", new Vector2(0.5f, 0.895f), Vector2.Zero, new Vector2(200f, 58f),
            script.ExitBtnClicked, null, MenuWidgets.ExitRed, 28f);

        UI.Label(panel, "Publisher", BuildSettings.Current.PublisherStoreName, 20, new Vector2(0f, 1f), new Vector2(24f, -16f),
            new Vector2(400f, 30f), TextAlign.Left, new Color(1f, 1f, 1f, 0.55f));
        // Along the bottom, clear of the cash pill and the buttons.
        script.StorageNotice = UI.Label(panel, "StorageNotice", "", 22, new Vector2(0.5f, 1f), new Vector2(0f, -22f),
            new Vector2(760f, 32f), TextAlign.Center, new Color(1f, 0.85f, 0.5f, 1f));
        // Stays hidden and empty until something holding the script gives it a text and activates
        // its object; setting the text alone would not show it.
        script.StorageNotice.Object.SetActive(false);
        return panel;
    }
}
