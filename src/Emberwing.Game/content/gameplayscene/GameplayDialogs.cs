/*
 * Builds the objective, pause, completion and fail dialogs on one canvas, switches each off once
 * it is filled, and hands it to the controller through its dialog fields. Button presses go back
 * to the controller's operations, except that Resume runs through the pause key guard and photo
 * mode and settings open their own objects. Helpers hang photo mode, the run record and the ghost
 * on the controller's object. Build needs the HUD built first: it reads the cash label and the
 * whistle button from the controller.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>The objective, pause, completion and fail dialogs, bound to the controller.</summary>
public static class GameplayDialogs
{
    /// <summary>
    /// Anchors are fractions of the parent from its top left, and y grows downwards. An offset of
    /// (0, -30) from anchor (0.5, 1) therefore lifts a button 30 units off the bottom edge.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(220, 70);

    public static void Build(Scene scene, GameplayHandlerScript h, PauseKeyGuard pauseKeys)
    {
        var canvas = UI.Canvas(scene, "DialogCanvas", 50);

        var objective = UI.Dialog(canvas, "ObjectiveDialog", "Level 1", new Vector2(640, 360), out var panel);
        panel.Find("TitleBar/Title")!.AddComponent<LevelTitle>().Handler = h;
        UI.Label(panel, "Heading", "Objective", 28, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(560, 40), color: UI.Gold);
        var text = UI.Label(panel, "ObjectiveText", "", 30, Center, new Vector2(0, -10), new Vector2(560, 150));
        text.Wrap = true;
        h.ObjectiveText = text;
        UI.Button(panel, "OK", "OK", new Vector2(0.5f, 1f), new Vector2(0, -30), ButtonSize, h.ObjectiveOkBtnClicked,
            GameAction.Confirm, pivot: new Vector2(0.5f, 1f));
        objective.SetActive(false);
        h.ObjectiveDialog = objective;

        // The one panel variable is reassigned by each UI.Dialog call, so anything meant for a
        // dialog must be added before the next dialog is made.
        var pause = UI.Dialog(canvas, "PauseDialog", "Paused", new Vector2(520, 580), out panel);
        var resume = UI.Button(panel, "Resume", "Resume", Center, new Vector2(0, -135), new Vector2(300, 70), pauseKeys.Resume);
        // Resume answers to the fixed Escape key, not to a game action, and shares its guard
        // object with the HUD's pause button.
        resume.ShortcutKey = Key.Escape;
        var photoMode = BuildPhotoMode(scene, h);
        UI.Button(panel, "PhotoMode", "Photo mode", Center, new Vector2(0, -50), new Vector2(300, 70), photoMode.Open, color: UI.SecondaryButton);
        UI.Button(panel, "Restart", "Restart", Center, new Vector2(0, 35), new Vector2(300, 70), h.RestartBtnClicked, color: UI.SecondaryButton);
        UI.Button(panel, "Home", "Home", Center, new Vector2(0, 120), new Vector2(300, 70), h.HomeBtnClicked, color: UI.SecondaryButton);
        UI.Button(panel, "Quit", "Quit game", Center, new Vector2(0, 205), new Vector2(300, 70), h.QuitBtnClicked, color: UI.SecondaryButton);
        pause.SetActive(false);
        h.PauseDialog = pause;
        var settings = OptionsPanel.Build(canvas);
        UI.IconButton(panel, "SettingsButton", "settings", new Vector2(1f, 0f), new Vector2(-44, 44), 56, () => settings.SetActive(true));
        // Sits on the canvas because the pause dialog is already off here, and a component on an
        // inactive object gets no updates.
        canvas.AddComponent<AutoPause>().Handler = h;

        var complete = UI.Dialog(canvas, "CompleteDialog", "Level Complete!", new Vector2(660, 420), out panel);
        UI.Label(panel, "RewardCaption", "Reward", 28, Center, new Vector2(-160, -110), new Vector2(200, 44), TextAlign.Right);
        var reward = UI.Label(panel, "RewardText", "0", 44, Center, new Vector2(110, -110), new Vector2(200, 56), TextAlign.Left, UI.Gold);
        // Fills the gap between caption and amount: the caption ends at -160 + 100 = -60, the
        // 44-wide coin spans -42 to 2, and the amount starts at 110 - 100 = 10.
        CoinIcon(panel, new Vector2(-20, -110));
        UI.Label(panel, "CashCaption", "Cash", 26, Center, new Vector2(-160, -52), new Vector2(200, 40), TextAlign.Right);
        var total = UI.Label(panel, "CashText", "", 30, Center, new Vector2(110, -52), new Vector2(200, 44), TextAlign.Left, UI.TextLight);
        // Takes the HUD's cash label as its source, because the controller's label array has only
        // two slots and the second goes to the reward.
        total.Object.AddComponent<LabelMirror>().Source = h.cashText[0];
        BuildRunTime(panel, h);
        // Three 190-wide buttons at steps of 220 leave gaps of 30 and span 630 of the panel's 660,
        // so a wider button or a fourth needs a wider dialog. Confirm belongs to one button per
        // dialog: OK, Next, or Restart after a failure.
        UI.Button(panel, "Next", "Next", new Vector2(0.5f, 1f), new Vector2(220, -34), new Vector2(190, 70), h.NextBtnClicked,
            GameAction.Confirm, pivot: new Vector2(0.5f, 1f));
        UI.Button(panel, "Restart", "Restart", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(190, 70), h.RestartBtnClicked,
            color: UI.SecondaryButton, pivot: new Vector2(0.5f, 1f));
        UI.Button(panel, "Home", "Home", new Vector2(0.5f, 1f), new Vector2(-220, -34), new Vector2(190, 70), h.HomeBtnClicked,
            color: UI.SecondaryButton, pivot: new Vector2(0.5f, 1f));
        complete.SetActive(false);
        h.CompleteDialog = complete;
        // Fills the slot the HUD left empty when it allocated the array. Building the HUD after
        // this would replace the array and lose the reward label.
        h.cashText[1] = reward;

        var fail = UI.Dialog(canvas, "FailDialog", "Level Failed", new Vector2(560, 340), out panel);
        UI.Label(panel, "Message", "The others got there first.\nTry again!", 30, Center, new Vector2(0, -40), new Vector2(500, 100));
        UI.Button(panel, "Restart", "Restart", new Vector2(0.5f, 1f), new Vector2(-120, -34), new Vector2(210, 70),
            h.RestartBtnClicked, GameAction.Confirm, pivot: new Vector2(0.5f, 1f));
        UI.Button(panel, "Home", "Home", new Vector2(0.5f, 1f), new Vector2(120, -34), new Vector2(210, 70), h.HomeBtnClicked,
            color: UI.SecondaryButton, pivot: new Vector2(0.5f, 1f));
        fail.SetActive(false);
        h.FailDialog = fail;
        // Comes last because it needs both finished dialogs; the objective and pause dialogs do
        // not hide the whistle. An existing group is reused, and one is added otherwise, since the
        // component sets the group's alpha every frame without a null check.
        var whistle = h.WhistleButton.AddComponent<HiddenUnderDialogs>();
        whistle.Dialogs = new[] { complete, fail };
        whistle.Group = h.WhistleButton.GetComponent<UIGroup>() ?? h.WhistleButton.AddComponent<UIGroup>();
    }

    /// <summary>Photo mode and its key guide, on a canvas of its own that stays up while the others hide.</summary>
    private static PhotoMode BuildPhotoMode(Scene scene, GameplayHandlerScript h)
    {
        // Order 45 lies between the fade's canvas at 40 and the dialogs' at 50.
        var canvas = UI.Canvas(scene, "PhotoCanvas", 45);
        var guide = UI.Rect(canvas, "PhotoGuide", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1180, 48), new Vector2(0.5f, 1f));
        var img = UI.Image(guide, new Color(0.05f, 0.05f, 0.09f, 0.72f), ImageShape.Rounded, 24f);
        img.BorderColor = UI.PanelBorder;
        img.BorderWidth = 2f;
        var keys = scene.Engine.Input.Bindings;
        // Runs only while the label's text is put together, so the guide carries the primary keys
        // bound at that moment.
        string K(GameAction a) => KeyHints.Name(keys.Primary(a));
        UI.Label(guide, "Text", $"Photo mode:  {K(GameAction.MoveForward)} {K(GameAction.MoveLeft)} {K(GameAction.MoveBack)} {K(GameAction.MoveRight)} move   "
            + $"{K(GameAction.Jump)} / {K(GameAction.Down)} up / down   drag to look   {K(GameAction.Photo)} take photo   Esc back",
            22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 44));
        guide.SetActive(false);
        var mode = h.Object.AddComponent<PhotoMode>();
        mode.Handler = h;
        mode.Guide = guide;
        return mode;
    }

    /// <summary>The run's time, its medal and "New record!" (or the best time) under the reward.</summary>
    private static void BuildRunTime(SceneObject panel, GameplayHandlerScript h)
    {
        // On the controller's object, which is active from the start, so it listens before the dialog first shows.
        var keeper = h.Object.AddComponent<LevelRecordKeeper>();
        keeper.Handler = h;
        keeper.MedalsOf = level => LevelFacts.Medals(level);
        // The banner and the ghost share this one keeper, so they work from the same run record as
        // the dialog's labels.
        ClosingBanner.Build(h.Object.Scene, h, keeper);
        var ghost = h.Object.AddComponent<LevelGhost>();
        ghost.Handler = h;
        ghost.Records = keeper;
        ghost.HasCourse = level => LevelFacts.HasCourse(level);
        // Centred 40 left of the middle to make room for the medal: the label's box ends at -40 +
        // 150 = 110 and the medal starts at 170 - 38 = 132.
        keeper.TimeText = UI.Label(panel, "RunTime", "", 32, Center, new Vector2(-40, 6), new Vector2(300, 44), TextAlign.Center, UI.TextLight);
        keeper.RecordText = UI.Label(panel, "RunRecord", "", 28, Center, new Vector2(-40, 48), new Vector2(400, 40), TextAlign.Center, UI.Gold);
        var medal = UI.Rect(panel, "Medal", Center, new Vector2(170, 24), new Vector2(76, 76));
        keeper.MedalImage = UI.Image(medal, UI.Gold, ImageShape.Circle);
        keeper.MedalImage.BorderColor = Color.FromHex("3a2208");
        keeper.MedalImage.BorderWidth = 3f;
        keeper.MedalText = UI.Label(medal, "MedalText", "", 18, Center, Vector2.Zero, new Vector2(76, 30), color: Color.FromHex("2a1a08"));
        keeper.MedalText.Shadow = false;
        // The disc and its text both hang on this object, so one switch hides them together until
        // there is a medal to show.
        medal.SetActive(false);
    }

    private static void CoinIcon(SceneObject panel, Vector2 position)
    {
        var coin = UI.Rect(panel, "Coin", Center, position, new Vector2(44, 44));
        var img = UI.Image(coin, UI.Gold, ImageShape.Circle);
        img.Gradient = Color.FromHex("e08a1e");
        img.Icon = "coin";
    }
}
