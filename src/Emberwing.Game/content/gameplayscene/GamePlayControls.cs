/*
 * Builds the touch controls as groups of buttons under one parent and stores them in the
 * controller's fields, so that each group can be shown, hidden or faded as a unit. Movement and
 * combat buttons pass no click handler and name a held game action instead, while the four level
 * buttons call the controller's methods directly. Every top-level group is left inactive, so
 * nothing appears until it is switched on. Stick gives the on-foot and flight groups a move pad
 * each.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The on-screen control groups under the HUD's button group: on foot, flight (with its simple-flight, up/down and
/// attack parts), fireball, and the level action buttons (whistle, mana, calm, eggs) bound to the controller.
/// </summary>
public static class GamePlayControls
{
    /// <summary>
    /// Anchors count y downwards, so 1 is the bottom edge; the negative offsets used with them move
    /// a control up and, on the right, inwards.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f);

    public static void Build(SceneObject buttons, GameplayHandlerScript h)
    {
        var player = Ui.Fill(buttons, "PlayerButtons");
        Stick(player);
        var jump = Ui.IconButton(player, "JumpButton", "jump", BottomRight, new Vector2(-40, -40), 96, null, hold: GameAction.Jump);
        var run = Ui.IconButton(player, "RunButton", "sprint", BottomRight, new Vector2(-150, -60), 76, null, hold: GameAction.Sprint);
        player.SetActive(false);
        h.PlayerButtons = player;
        // Leaves the move pad out, so these two can be switched without it.
        h.PlayerControlButtonsExceptTouch = new[] { jump.Object, run.Object };

        var dragon = Ui.Fill(buttons, "DragonButtons");
        Stick(dragon);
        var simple = Ui.Fill(dragon, "SimpleFlyingButtons");
        Ui.IconButton(simple, "SprintButton", "sprint", BottomRight, new Vector2(-40, -40), 96, null, hold: GameAction.Sprint);
        // Updown takes the group around the sprint button; the climb and dive pair is reached
        // through UpdownButton, set below.
        h.Updown = simple.AddComponent<UIGroup>();
        var updown = Ui.Fill(dragon, "UpdownButton");
        var updownGroup = updown.AddComponent<UIGroup>();
        // Hidden by alpha while the object stays active, so activating DragonButtons alone does
        // not reveal this pair: its alpha has to be raised too.
        updownGroup.Alpha = 0f;
        Ui.IconButton(updown, "UpButton", "up", BottomRight, new Vector2(-150, -150), 76, null, hold: GameAction.Up);
        Ui.IconButton(updown, "DownButton", "down", BottomRight, new Vector2(-150, -40), 76, null, hold: GameAction.Down);
        var attack = Ui.Fill(dragon, "DragonAttackButtons");
        Ui.IconButton(attack, "AttackButton", "claw", BottomRight, new Vector2(-260, -40), 76, null, hold: GameAction.Attack,
            color: new Color(0.55f, 0.12f, 0.08f, 0.7f));
        dragon.SetActive(false);
        h.DragonButtons = dragon;
        h.SimpleFlyingButtons = simple;
        h.UpdownButton = updownGroup;
        h.DragonAttackButtons = attack;
        // Levels flown without the dragon's extra buttons hide these at set-up; the flight layout hides and later shows them.
        h.DragonsButtonsToOff = new[] { simple, attack };

        var fireball = Ui.IconButton(buttons, "FireballButton", "fireball", BottomRight, new Vector2(-260, -150), 84, null,
            hold: GameAction.Fireball, color: new Color(0.8f, 0.3f, 0.05f, 0.75f));
        fireball.Object.SetActive(false);
        h.FireballButton = fireball.Object;
        // The fireball button is a sibling of DragonButtons, not a child, so switching the flight
        // group does not reach it and it needs its own entry.
        h.flyingButtons = new[] { dragon, fireball.Object };

        // These four share one anchor, offset, size and input action, so two shown together would
        // cover each other and answer the same key. ManaButton and Level5Buttons differ in name
        // and caption only; both run SpecialEvents.
        h.WhistleButton = ActionButton(buttons, "WhistleButton", "Whistle", h.Whistle);
        h.ManaButton = ActionButton(buttons, "ManaButton", "Breathe", h.SpecialEvents);
        h.Level5Buttons = ActionButton(buttons, "Level5Buttons", "Calm", h.SpecialEvents);
        h.BreakButons = ActionButton(buttons, "BreakButons", "Tap the eggs", h.BreakEggs);
    }

    private static void Stick(SceneObject group)
    {
        var pad = Ui.Rect(group, "MovePad", BottomLeft, new Vector2(40, -40), new Vector2(200, 200));
        var img = Ui.Image(pad, new Color(0.1f, 0.1f, 0.16f, 0.45f), ImageShape.Circle);
        img.BorderColor = new Color(1, 1, 1, 0.45f);
        img.BorderWidth = 3f;
        // The pad is 200 wide, so a radius of 90 ends 10 units inside its edge; resize the two
        // together.
        pad.AddComponent<UIJoystick>().Radius = 90f;
    }

    /// <summary>A large labelled action button above the controls, hidden until its level shows it.</summary>
    private static SceneObject ActionButton(SceneObject buttons, string name, string text, Action onClick)
    {
        var b = Ui.Button(buttons, name, text, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(260, 72), onClick,
            GameAction.Interact, Ui.ButtonColor, 30f);
        b.Hint = "E";
        b.Object.SetActive(false);
        return b.Object;
    }
}
