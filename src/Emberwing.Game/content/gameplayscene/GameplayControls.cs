using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The on-screen control groups under the HUD's button group, wired to the controller, and the level action buttons
/// (mana, calm, eggs) bound to its sequences. The action buttons live outside the button group: a level's special
/// event hides that group and then shows its action button.
/// </summary>
public static class GameplayControls
{
    public static void Build(SceneObject buttons, SceneObject actions, GameplayHandlerScript h)
    {
        var c = Controls.Build(buttons);
        h.PlayerButtons = c.PlayerButtons;
        h.DragonButtons = c.DragonButtons;
        h.SimpleFlyingButtons = c.SimpleFlyingButtons;
        h.DragonAttackButtons = c.DragonAttackButtons;
        h.FireballButton = c.FireballButton;
        h.WhistleButton = c.WhistleButton;
        h.UpdownButton = c.UpdownButton;
        c.Whistle.OnClick = h.Whistle;
        c.CameraReset.OnClick = h.CameraReset;

        h.PlayerControlButtonsExceptTouch = new[] { c.PlayerButtons.Find("Jump")!, c.PlayerButtons.Find("Run")! };
        // Levels flown "without dragon buttons" keep only the move pad: no sprint, no climb and dive, no attacks.
        h.DragonsButtonsToOff = new[] { c.DragonButtons.Find("Sprint")!, c.UpdownButton.Object, c.SimpleFlyingButtons, c.DragonAttackButtons };
        h.flyingButtons = new[] { c.DragonButtons, c.SimpleFlyingButtons, c.DragonAttackButtons, c.FireballButton };

        // The buttons that start a closing sequence answer once: each press would start another run of it and pay
        // the level's reward again, and the prompt has no business staying on screen over the closing.
        h.ManaButton = ActionButton(actions, "ManaButton", "mana", "Breathe fire", h.SpecialEvents, once: true);
        h.Level5Buttons = ActionButton(actions, "Level5Buttons", "calm", "Calm", h.SpecialEvents, once: true);
        h.BreakButons = ActionButton(actions, "BreakButons", "egg", "Tap the eggs", h.BreakEggs, once: false);
        // Its third tap hatches the eggs; the button stays on for the game, but the prompt has done its work.
        var done = h.BreakButons.AddComponent<PromptDone>();
        done.Group = h.BreakButons.AddComponent<UIGroup>();
        done.Over = () => h.Break >= EggsToHatch;
    }

    /// <summary>Taps of the egg button that hatch the nest.</summary>
    public const int EggsToHatch = 3;

    /// <summary>A large round action button with a caption, hidden until its level shows it;
    /// <paramref name="once"/> hides it again when pressed.</summary>
    private static SceneObject ActionButton(SceneObject buttons, string name, string icon, string caption, Action onClick, bool once)
    {
        SceneObject? self = null;
        Action click = once ? () => { self!.SetActive(false); onClick(); } : onClick;
        // Top right under the cash, clear of the middle of the screen where the goal and its marker are.
        var b = UI.IconButton(buttons, name, icon, new Vector2(1f, 0f), new Vector2(-130, 100), 110, click, GameAction.Interact,
            color: new Color(0.45f, 0.3f, 0.08f, 0.75f));
        self = b.Object;
        b.Object.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        UI.Label(b.Object, "Caption", caption, 24, new Vector2(0.5f, 1f), new Vector2(0, 24), new Vector2(220, 34), color: UI.Gold);
        b.Object.SetActive(false);
        return b.Object;
    }
}
