using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The gameplay HUD: pause, cash, health, skip, tutorials, control groups, photo and recentre buttons, the fade and
/// the damage overlay. Wires the controller's HUD fields and binds the buttons to its operations.
/// </summary>
public static class GamePlayHud
{
    private static readonly Color HintPanel = new(0.05f, 0.05f, 0.09f, 0.72f);

    public static void Build(Scene scene, GameplayHandlerScript h, PauseKeyGuard pauseKeys)
    {
        var canvas = Ui.Canvas(scene, "HudCanvas", 10);

        var damage = Ui.Fill(canvas, "DamageEffect");
        var damageImg = Ui.Image(damage, new Color(0.75f, 0.02f, 0.02f, 0f), ImageShape.Rectangle);
        // A vignette: clear in the middle, red towards the edges (the gradient runs top to bottom, the border frames it).
        damageImg.BorderColor = new Color(0.8f, 0.05f, 0.05f, 0.55f);
        damageImg.BorderWidth = 70f;
        damageImg.Gradient = new Color(0.6f, 0f, 0f, 0.25f);
        damage.SetActive(false);
        h.DamageEffect = damage;

        BuildCash(canvas, h);
        BuildHealth(canvas, h);

        // Everything the player presses while playing; completion, failure and the closing scenes hide it as one.
        var buttons = Ui.Fill(canvas, "GameplayButtons");
        h.GameplayButtons = buttons;
        Ui.IconButton(buttons, "PauseButton", "pause", new Vector2(0f, 0f), new Vector2(24, 24), 64, pauseKeys.Pause,
            GameAction.Pause);
        var photo = Ui.IconButton(buttons, "PhotoButton", "photo", new Vector2(0f, 0f), new Vector2(100, 28), 56, null, GameAction.Photo);
        photo.OnClick = () => TakePhoto(h);

        var actions = Ui.Fill(canvas, "ActionButtons");
        GamePlayControls.Build(buttons, actions, h);
        var radar = RadarBuilder.Build(canvas);
        var goalMarker = RadarBuilder.BuildGoalMarker(canvas, radar);
        var flight = FlightHud.Build(canvas);
        // Through an intro's, a cut-scene's or a closing's own camera these would point at nothing the player steers.
        radar.Object.AddComponent<UIGameplayViewOnly>();
        goalMarker.Object.AddComponent<UIGameplayViewOnly>();
        flight.Object.AddComponent<UIGameplayViewOnly>();

        var skip = Ui.Button(canvas, "SkipButton", "Skip  >>", new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(190, 60), null,
            GameAction.Interact, Ui.SecondaryButton, 28f);
        // Skip leaves its button up; the intro is over once it is used, so the wiring takes it down itself.
        skip.OnClick = () =>
        {
            h.Skip();
            h.Skipbutton.SetActive(false);
        };
        skip.Object.SetActive(false);
        h.Skipbutton = skip.Object;

        BuildTutorials(canvas, h);

        var fadeCanvas = Ui.Canvas(scene, "FadeCanvas", 40);
        var fade = Ui.Fill(fadeCanvas, "FadeImg");
        Ui.Image(fade, Color.Black, ImageShape.Rectangle);
        fade.AddComponent<UIFadeRamp>();
        h.FadeImg = fade;
    }

    private static void BuildCash(SceneObject canvas, GameplayHandlerScript h)
    {
        var panel = Ui.Rect(canvas, "CashPanel", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(220, 58));
        var img = Ui.Image(panel, HintPanel, ImageShape.Rounded, 29f);
        img.BorderColor = Ui.PanelBorder;
        img.BorderWidth = 2f;
        var coin = Ui.Rect(panel, "Coin", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(42, 42), new Vector2(0f, 0.5f));
        var coinImg = Ui.Image(coin, Ui.Gold, ImageShape.Circle);
        coinImg.Gradient = Color.FromHex("e08a1e");
        coinImg.Icon = "coin";
        var label = Ui.Label(panel, "CashText", " 0", 32, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(150, 50),
            TextAlign.Right, Ui.Gold);
        // [1] is the completion dialog's reward label, added with the dialogs.
        h.cashText = new UILabel[2];
        h.cashText[0] = label;
    }

    private static void BuildHealth(SceneObject canvas, GameplayHandlerScript h)
    {
        var bar = Ui.Rect(canvas, "Healthbar", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 40), new Vector2(0.5f, 0f));
        var frame = Ui.Image(bar, new Color(0, 0, 0, 0.55f), ImageShape.Rounded, 20f);
        frame.BorderColor = Ui.PanelBorder;
        frame.BorderWidth = 2f;
        var fill = Ui.Fill(bar, "HealthBar", 5f);
        var fillImg = Ui.Image(fill, Color.FromHex("e74c3c"), ImageShape.Rounded, 15f);
        fillImg.Gradient = Color.FromHex("8e1b12");
        fillImg.Fill = FillMethod.Horizontal;
        var text = Ui.Label(bar, "HealthText", "100", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 36));
        bar.SetActive(false);
        h.Healthbar = bar;
        h.HealthBar = fillImg;
        h.HealthText = text;
    }

    // The tutorial cards sit on the left below the radar (top-left corner) and above the move pad.
    private static void BuildTutorials(SceneObject canvas, GameplayHandlerScript h)
    {
        // The keys as the player has bound them when the level loads.
        var keys = canvas.Scene.Engine.Input.Bindings;
        string Key(GameAction a) => KeyHints.Name(keys.Primary(a) != Platform.Key.None ? keys.Primary(a) : keys.Secondary(a));
        h.TutorialPanel = HintCard(canvas, "TutorialPanel", "How to play", new Vector2(0f, 0.5f), new Vector2(24, 60),
            "W A S D  -  walk\nDrag the mouse  -  look around\n" + Key(GameAction.Sprint) + "  -  run    " + Key(GameAction.Jump)
            + "  -  jump\nFind the bell tower, then blow the whistle (" + Key(GameAction.Interact) + ")");
        h.Dragontuto = HintCard(canvas, "Dragontuto", "Flying", new Vector2(0f, 0.5f), new Vector2(24, 60),
            "W  -  fly forward    A D  -  turn\n" + Key(GameAction.Up) + "  -  climb    " + Key(GameAction.Down) + "  -  dive\n"
            + Key(GameAction.Sprint) + "  -  sprint\nFly through the glowing rings");
        var sprint = Ui.Rect(canvas, "Sprinttuto", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(460, 56));
        var sprintImg = Ui.Image(sprint, HintPanel, ImageShape.Rounded, 28f);
        sprintImg.BorderColor = Ui.Gold;
        sprintImg.BorderWidth = 2f;
        Ui.Label(sprint, "Text", "Hold " + Key(GameAction.Sprint) + " to sprint!", 30, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(440, 50), color: Ui.Gold);
        sprint.SetActive(false);
        h.Sprinttuto = sprint;
    }

    private static SceneObject HintCard(SceneObject canvas, string name, string title, Vector2 anchor, Vector2 position, string body)
    {
        var card = Ui.Rect(canvas, name, anchor, position, new Vector2(470, 200), new Vector2(0f, 0.5f));
        var img = Ui.Image(card, HintPanel, ImageShape.Rounded, 18f);
        img.BorderColor = Ui.PanelBorder;
        img.BorderWidth = 2f;
        Ui.Label(card, "Title", title, 30, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(440, 40), color: Ui.Gold);
        var text = Ui.Label(card, "Text", body, 22, new Vector2(0.5f, 0f), new Vector2(0, 54), new Vector2(440, 140), TextAlign.Left);
        text.VAlign = TextVAlign.Top;
        text.Wrap = true;
        card.SetActive(false);
        return card;
    }

    /// <summary>The photo button: the controller's counter and report, and a screenshot when a window draws the game.</summary>
    private static void TakePhoto(GameplayHandlerScript h)
    {
        h.GACall();
        PhotoCapture.Take(h.Engine);
    }
}
