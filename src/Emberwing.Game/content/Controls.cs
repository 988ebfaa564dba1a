using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Builds the on-screen controls in the HUD canvas, in the groups the game switches: on foot
/// <c>PlayerButtons</c> (move pad, run, jump); in flight <c>DragonButtons</c> (move pad, sprint and the
/// <c>UpdownButton</c> group with climb and dive); <c>SimpleFlyingButtons</c> (climb and dive alone, on the same spots
/// as the pair in <c>DragonButtons</c>, so showing both still reads as one pair); <c>DragonAttackButtons</c> (bite);
/// <c>FireballButton</c>; <c>WhistleButton</c>; and a camera button. Held buttons drive the same actions as their keys;
/// the whistle and camera buttons are taps whose handlers the game wires. Hints come from the bindings.
/// </summary>
public static class Controls
{
    private static readonly Color ActionColor = new(0.1f, 0.1f, 0.16f, 0.58f);
    private static readonly Color AttackColor = new(0.45f, 0.1f, 0.08f, 0.66f);
    private static readonly Color FireColor = new(0.6f, 0.25f, 0.05f, 0.66f);
    private static readonly Color GoldColor = new(0.45f, 0.34f, 0.08f, 0.66f);

    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static ControlGroups Build(SceneObject canvas)
    {
        var root = UI.Fill(canvas, "Controls");
        root.AddComponent<UIGameplayViewOnly>();
        root.AddComponent<UITouchControls>();

        var player = Group(root, "PlayerButtons");
        var footPad = MovePad(player);
        Hold(player, "Jump", "jump", new Vector2(-125, -150), 124, GameAction.Jump);
        Hold(player, "Run", "sprint", new Vector2(-275, -105), 96, GameAction.Sprint);

        var dragon = Group(root, "DragonButtons");
        var flightPad = MovePad(dragon);
        Hold(dragon, "Sprint", "sprint", new Vector2(-255, -105), 100, GameAction.Sprint);
        var updownObject = Group(dragon, "UpdownButton");
        updownObject.SetActive(true);
        var updown = updownObject.AddComponent<UIGroup>();
        UpDownPair(updownObject);

        var simple = Group(root, "SimpleFlyingButtons");
        UpDownPair(simple);

        var attackGroup = Group(root, "DragonAttackButtons");
        var attack = Hold(attackGroup, "Attack", "attack", new Vector2(-265, -250), 100, GameAction.Attack, AttackColor);

        var fireGroup = Group(root, "FireballButton");
        var fireball = Hold(fireGroup, "Fireball", "fireball", new Vector2(-395, -125), 96, GameActions.Fireball, FireColor);

        var whistleGroup = Group(root, "WhistleButton");
        var whistle = UI.IconButton(whistleGroup, "Whistle", "whistle", BottomRight, new Vector2(-275, -255), 100, null,
            shortcut: GameAction.Interact, color: GoldColor);
        Pivot(whistle);

        var camera = UI.IconButton(root, "CameraButton", "camera", new Vector2(1f, 0.5f), new Vector2(-70, -40), 72, null,
            shortcut: GameAction.CameraReset);
        Pivot(camera);

        ControlKeyHints.Build(canvas, root, footPad, flightPad);

        return new ControlGroups(root, player, dragon, simple, updown, attackGroup, fireGroup, whistleGroup,
            whistle, attack, fireball, camera, footPad, flightPad);
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var g = UI.Fill(parent, name);
        g.SetActive(false);
        return g;
    }

    private static void UpDownPair(SceneObject parent)
    {
        Hold(parent, "Up", "up", new Vector2(-110, -300), 100, GameAction.Up);
        Hold(parent, "Down", "down", new Vector2(-110, -170), 100, GameAction.Down);
    }

    private static UIButton Hold(SceneObject parent, string name, string icon, Vector2 offset, float diameter, GameAction action,
        Color? color = null)
    {
        var b = UI.IconButton(parent, name, icon, BottomRight, offset, diameter, null, hold: action, color: color ?? ActionColor);
        Pivot(b);
        return b;
    }

    /// <summary>Buttons are placed by their centres.</summary>
    private static void Pivot(UIButton b)
    {
        var r = b.Object.GetComponent<UIRect>()!;
        r.Pivot = Centre;
    }

    private static UIJoystick MovePad(SceneObject parent)
    {
        // Low in the corner, under the hint cards on the left.
        var pad = UI.Rect(parent, "MovePad", BottomLeft, new Vector2(175, -135), new Vector2(210, 210), Centre);
        var disc = UI.Image(pad, new Color(0.1f, 0.1f, 0.16f, 0.38f), ImageShape.Circle);
        disc.BorderColor = new Color(1, 1, 1, 0.4f);
        disc.BorderWidth = 3f;
        var stick = pad.AddComponent<UIJoystick>();
        stick.Radius = 86f;
        var knob = UI.Rect(pad, "Knob", Centre, Vector2.Zero, new Vector2(88, 88), Centre);
        var k = UI.Image(knob, new Color(1, 1, 1, 0.35f), ImageShape.Circle);
        k.BorderColor = new Color(1, 1, 1, 0.7f);
        k.BorderWidth = 2f;
        var mover = pad.AddComponent<JoystickKnob>();
        mover.Pad = stick;
        mover.Knob = knob.GetComponent<UIRect>();
        return stick;
    }
}
