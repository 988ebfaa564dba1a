using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The gameplay HUD: pause, cash, health, skip, tutorials, control groups, photo and recentre buttons, the fade and
/// the damage overlay. Wires the controller's HUD fields and binds the buttons to its operations.
/// </summary>
public static class GameplayHud
{
    private static readonly Color HintBackground = new(0.05f, 0.05f, 0.09f, 0.72f);

    public static void Build(Scene scene, GameplayHandlerScript h, PauseKeyGuard pauseKeys)
    {
        var canvas = UI.Canvas(scene, "HudCanvas", 10);

        var damage = UI.Fill(canvas, "DamageEffect");
        var damageImg = UI.Image(damage, new Color(0.75f, 0.02f, 0.02f, 0f), ImageShape.Rectangle);
        // A vignette: clear in the middle, red towards the edges (the gradient runs top to bottom, the border frames it).
        damageImg.BorderColor = new Color(0.8f, 0.05f, 0.05f, 0.55f);
        damageImg.BorderWidth = 70f;
        damageImg.Gradient = new Color(0.6f, 0f, 0f, 0.25f);
        damage.SetActive(false);
        h.DamageEffect = damage;

        BuildCash(canvas, h);
        BuildHealth(canvas, h);

        // Everything the player presses while playing; completion, failure and the closing scenes hide it as one.
        var buttons = UI.Fill(canvas, "GameplayButtons");
        h.GameplayButtons = buttons;
        var pause = UI.IconButton(buttons, "PauseButton", "pause", new Vector2(0f, 0f), new Vector2(24, 24), 64, pauseKeys.Pause,
            GameAction.Pause);
        var photo = UI.IconButton(buttons, "PhotoButton", "photo", new Vector2(0f, 0f), new Vector2(100, 28), 56, null, GameAction.Photo);
        photo.OnClick = () => PhotoCapture.TakeFromButton(h);
        foreach (var corner in new[] { pause.Object, photo.Object })
        {
            var hide = corner.AddComponent<HiddenOnceClosing>();
            hide.Handler = h;
            hide.Group = corner.GetComponent<UIGroup>() ?? corner.AddComponent<UIGroup>();
        }

        var actions = UI.Fill(canvas, "ActionButtons");
        GameplayControls.Build(buttons, actions, h);
        var radar = RadarBuilder.Build(canvas);
        // The goal marker draws over every HUD panel and a level's own buttons, and keeps clear of them.
        var markerCanvas = UI.Canvas(scene, "MarkerCanvas", 14);
        var goalMarker = RadarBuilder.BuildGoalMarker(markerCanvas, radar);
        var aim = AimMark.Build(markerCanvas, h, goalMarker);
        goalMarker.FlightPathYieldsTo.Add(aim.Pip.Object);
        goalMarker.FlightPathYieldsTo.Add(aim.Lock.Object);
        h.MainCamera.Object.GetComponent<OrbitCameraDriver>()!.Goals = radar;
        var flight = FlightHud.Build(canvas);
        // Through an intro's, a cut-scene's or a closing's own camera these would point at nothing the player steers.
        radar.Object.AddComponent<UIGameplayViewOnly>();
        goalMarker.Object.AddComponent<UIGameplayViewOnly>();
        flight.Object.AddComponent<UIGameplayViewOnly>();
        var guide = ObjectiveGuide.Build(canvas, h, radar, goalMarker);
        guide.Keys = buttons.Find("KeyHintStrip")?.GetComponent<ControlKeyHints>();
        KeepOut(goalMarker, radar.Object, canvas.Find("CashPanel"), canvas.Find("Healthbar"), flight.Panel, flight.Warning,
            buttons.Find("KeyHintStrip/Strip"), guide.Course, guide.Step.Object, guide.Prompt.Object, guide.Cue.Object);

        var skip = UI.Button(canvas, "SkipButton", "Skip  >>", new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(190, 60), null,
            GameAction.Interact, UI.SecondaryButton, 28f);
        // Skip leaves its button up; the intro is over once it is used, so the wiring takes it down itself.
        skip.OnClick = () =>
        {
            h.Skip();
            h.Skipbutton.SetActive(false);
        };
        skip.Object.SetActive(false);
        h.Skipbutton = skip.Object;

        BuildTutorials(canvas, h, goalMarker);

        var fadeCanvas = UI.Canvas(scene, "FadeCanvas", 40);
        var fade = UI.Fill(fadeCanvas, "FadeImg");
        UI.Image(fade, Color.Black, ImageShape.Rectangle);
        // The fade covers a switch of camera and content, which is done the moment it is whole: it lifts from there
        // rather than holding the screen black for the rest of the game's second.
        fade.AddComponent<UIFadeRamp>().HoldSeconds = 0.05f;
        h.FadeImg = fade;
    }

    private static void KeepOut(GoalMarkerDisplay marker, params SceneObject?[] panels)
    {
        foreach (var p in panels)
            if (p?.GetComponent<UIRect>() is { } r) marker.KeepOut.Add(r);
    }

    private static void BuildCash(SceneObject canvas, GameplayHandlerScript h)
    {
        var panel = UI.Rect(canvas, "CashPanel", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(220, 58));
        var img = UI.Image(panel, HintBackground, ImageShape.Rounded, 29f);
        img.BorderColor = UI.PanelBorder;
        img.BorderWidth = 2f;
        var coin = UI.Rect(panel, "Coin", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(42, 42), new Vector2(0f, 0.5f));
        var coinImg = UI.Image(coin, UI.Gold, ImageShape.Circle);
        coinImg.Gradient = Color.FromHex("e08a1e");
        coinImg.Icon = "coin";
        var label = UI.Label(panel, "CashText", " 0", 32, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(150, 50),
            TextAlign.Right, UI.Gold);
        // [1] is the completion dialog's reward label, added with the dialogs.
        h.cashText = new UILabel[2];
        h.cashText[0] = label;
    }

    private static void BuildHealth(SceneObject canvas, GameplayHandlerScript h)
    {
        var bar = UI.Rect(canvas, "Healthbar", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(420, 40), new Vector2(0.5f, 0f));
        var frame = UI.Image(bar, new Color(0, 0, 0, 0.55f), ImageShape.Rounded, 20f);
        frame.BorderColor = UI.PanelBorder;
        frame.BorderWidth = 2f;
        var fill = UI.Fill(bar, "HealthBar", 5f);
        var fillImg = UI.Image(fill, Color.FromHex("e74c3c"), ImageShape.Rounded, 15f);
        fillImg.Gradient = Color.FromHex("8e1b12");
        fillImg.Fill = FillMethod.Horizontal;
        var text = UI.Label(bar, "HealthText", "100", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 36));
        bar.SetActive(false);
        h.Healthbar = bar;
        h.HealthBar = fillImg;
        h.HealthText = text;
    }

    // The tutorial cards sit on the left under the radar and the flight readout, clear of the middle of the screen
    // where the goal usually is; after a few seconds each shrinks to a one-line reminder.
    private static readonly Vector2 CardAt = new(24, 338);
    private static readonly Vector2 CardSize = new(430, 136);
    private static readonly Vector2 ReminderSize = new(430, 36);

    private static void BuildTutorials(SceneObject canvas, GameplayHandlerScript h, GoalMarkerDisplay goal)
    {
        static string K(InputBindings b, GameAction a) => GameplayScene.HintPanel.Key(b, a);
        static string Moves(InputBindings b) =>
            K(b, GameAction.MoveForward) + " " + K(b, GameAction.MoveLeft) + " " + K(b, GameAction.MoveBack) + " " + K(b, GameAction.MoveRight);
        var tutorial = HintCard(canvas, "TutorialPanel", "How to play", goal,
            b => Moves(b) + "  -  walk\nDrag the mouse  -  look around\n" + K(b, GameAction.Sprint) + "  -  run    "
                + K(b, GameAction.Jump) + "  -  jump\nFind the bell tower, then blow the whistle (" + K(b, GameAction.Interact) + ")",
            b => Moves(b) + " walk  \u00b7  " + K(b, GameAction.Interact) + " whistle at the bell tower",
            GameAction.MoveForward, GameAction.MoveLeft, GameAction.MoveBack, GameAction.MoveRight, GameAction.Sprint,
            GameAction.Jump, GameAction.Interact);
        // Once the whistle has called the dragon, a card still saying to whistle would send the player back.
        tutorial.GoneWhen = () => h.AIfor1 != null && h.AIfor1.ActiveSelf;
        h.TutorialPanel = tutorial.Object;
        var input = h.Engine.Input;
        var flying = HintCard(canvas, "Dragontuto", "Flying", goal,
            b => K(b, GameAction.MoveLeft) + " " + K(b, GameAction.MoveRight) + "  -  turn    "
                + K(b, GameAction.MoveForward) + " " + K(b, GameAction.MoveBack) + "  -  faster, slower\n"
                + K(b, GameAction.Up) + "  -  climb    " + K(b, GameAction.Down) + "  -  dive, land\n"
                + K(b, GameAction.Sprint) + "  -  sprint" + (input.MouseFlight ? "    Mouse  -  steer" : "")
                + "\nFly through the glowing rings",
            b => (input.MouseFlight ? "Mouse steers  \u00b7  " : "") + K(b, GameAction.Up) + " climb  \u00b7  " + K(b, GameAction.Down)
                + " dive  \u00b7  fly through the rings",
            GameAction.MoveForward, GameAction.MoveBack, GameAction.MoveLeft, GameAction.MoveRight, GameAction.Up, GameAction.Down,
            GameAction.Sprint);
        h.Dragontuto = flying.Object;

        // The sprint hint is a single line already: it sits under the flying card and goes once sprint is used.
        var sprint = UI.Rect(canvas, "Sprinttuto", Vector2.Zero, CardAt + new Vector2(0, ReminderSize.Y + 10), new Vector2(300, 40));
        var sprintImg = UI.Image(sprint, HintBackground, ImageShape.Rounded, 20f);
        sprintImg.BorderColor = UI.Gold;
        sprintImg.BorderWidth = 2f;
        var text = UI.Label(sprint, "Text", "", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 36), color: UI.Gold);
        var panel = sprint.AddComponent<HintPanel>();
        panel.Rect = sprint.GetComponent<UIRect>()!;
        panel.Group = sprint.AddComponent<UIGroup>();
        panel.Text = text;
        panel.Goal = goal;
        panel.Full = panel.Reminder = b => "Hold " + K(b, GameAction.Sprint) + " to sprint!";
        panel.FullSize = panel.ReminderSize = new Vector2(300, 40);
        panel.FullFontSize = panel.ReminderFontSize = 20f;
        panel.GoneOnceHeld = GameAction.Sprint;
        panel.Names = new[] { GameAction.Sprint };
        panel.Below = flying;
        sprint.SetActive(false);
        h.Sprinttuto = sprint;
    }

    private static HintPanel HintCard(SceneObject canvas, string name, string title, GoalMarkerDisplay goal,
        Func<InputBindings, string> full, Func<InputBindings, string> reminder, params GameAction[] names)
    {
        var card = UI.Rect(canvas, name, Vector2.Zero, CardAt, CardSize);
        var img = UI.Image(card, HintBackground, ImageShape.Rounded, 16f);
        img.BorderColor = UI.PanelBorder;
        img.BorderWidth = 2f;
        var heading = UI.Label(card, "Title", title, 22, new Vector2(0f, 0f), new Vector2(14, 6), new Vector2(300, 32), TextAlign.Left, UI.Gold);
        var text = UI.Label(card, "Text", "", 19, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 90), TextAlign.Left);
        text.Wrap = true;
        var panel = card.AddComponent<HintPanel>();
        panel.Rect = card.GetComponent<UIRect>()!;
        panel.Group = card.AddComponent<UIGroup>();
        panel.Title = heading;
        panel.Text = text;
        panel.Goal = goal;
        panel.Full = full;
        panel.Reminder = reminder;
        panel.FullSize = CardSize;
        panel.ReminderSize = ReminderSize;
        panel.Names = names;
        card.SetActive(false);
        return panel;
    }
}
