/*
 * Builds the on-screen controls on a HUD canvas in a fresh test engine and checks their object
 * names, the actions their buttons hold, the flight pad and the whistle. Touches are played as a
 * pointer position plus the left mouse button, and a step follows each press, move or release
 * before the input state is read.
 */
using System.Numerics;
using Emberwing.Game;
using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class ControlsTests
{
    [Fact]
    public void The_groups_carry_the_names_the_game_switches()
    {
        ControlGroups? c = null;
        using var t = new TestEngine(s => c = Controls.Build(Game.Content.UI.Canvas(s, "HUD", 10)));
        Assert.Equal("PlayerButtons", c!.PlayerButtons.Name);
        Assert.Equal("DragonButtons", c.DragonButtons.Name);
        Assert.Equal("SimpleFlyingButtons", c.SimpleFlyingButtons.Name);
        Assert.Equal("UpdownButton", c.UpdownButton.Object.Name);
        Assert.Equal("DragonAttackButtons", c.DragonAttackButtons.Name);
        Assert.Equal("FireballButton", c.FireballButton.Name);
        Assert.Equal("WhistleButton", c.WhistleButton.Name);
        // This group starts switched off, so a test that wants to press its buttons has to
        // activate it first.
        Assert.False(c.PlayerButtons.ActiveSelf);
        Assert.Equal(1f, c.UpdownButton.Alpha);
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so GameActions.Fireball has to remain a
    /// constant that can be passed as a GameAction.
    /// </summary>
    [Theory]
    [InlineData("PlayerButtons", "Jump", GameAction.Jump)]
    [InlineData("PlayerButtons", "Run", GameAction.Sprint)]
    [InlineData("DragonButtons", "Sprint", GameAction.Sprint)]
    [InlineData("DragonButtons", "UpdownButton/Up", GameAction.Up)]
    [InlineData("DragonButtons", "UpdownButton/Down", GameAction.Down)]
    [InlineData("SimpleFlyingButtons", "Up", GameAction.Up)]
    [InlineData("DragonAttackButtons", "Attack", GameAction.Attack)]
    [InlineData("FireballButton", "Fireball", GameActions.Fireball)]
    public void Holding_a_shown_button_holds_its_action(string group, string path, GameAction action)
    {
        ControlGroups? c = null;
        using var t = new TestEngine(s => c = Controls.Build(Game.Content.UI.Canvas(s, "HUD", 10)));
        // Find takes a path below the group, so "UpdownButton/Up" names a child of a child.
        var g = c!.Root.Find(group)!;
        g.SetActive(true);
        var button = g.Find(path)!.GetComponent<UIButton>()!;
        Assert.Equal(action, button.HoldAction);
        t.Step();
        var input = t.Engine.Input;
        input.PointerPosition = t.Engine.UI.ScreenCenterOf(button);
        input.SetMouse(MouseButton.Left, true);
        t.Step();
        Assert.True(input.Held(action));
        // Ten more steps without new input tell a held action from one that lasts only for the
        // frame of the press.
        t.Step(10);
        Assert.True(input.Held(action));
        input.SetMouse(MouseButton.Left, false);
        t.Step();
        Assert.False(input.Held(action));
    }

    [Fact]
    public void The_flight_pad_steers_and_the_whistle_is_a_tap_on_E()
    {
        ControlGroups? c = null;
        using var t = new TestEngine(s => c = Controls.Build(Game.Content.UI.Canvas(s, "HUD", 10)));
        c!.DragonButtons.SetActive(true);
        c.WhistleButton.SetActive(true);
        int whistles = 0;
        c.Whistle.OnClick = () => whistles++;
        t.Step();
        var input = t.Engine.Input;
        var centre = t.Engine.UI.CanvasToScreen(c.FlightPad.Object.GetComponent<UIRect>()!.Rect.Center);
        input.PointerPosition = centre;
        input.SetMouse(MouseButton.Left, true);
        t.Step();
        // Screen y grows downwards, so -200 is up, while Move.Y comes out positive for forward.
        input.PointerPosition = centre + new Vector2(0, -200); // pushed up: forward
        t.Step();
        Assert.True(input.Move.Y > 0.9f);
        input.SetMouse(MouseButton.Left, false);
        t.Step();
        Assert.Equal(Vector2.Zero, input.Move);

        // Press and release each get a step of their own; the exact count of 1 fails if both of
        // them fire the whistle.
        input.SetKey(Key.E, true);
        t.Step();
        input.SetKey(Key.E, false);
        t.Step();
        Assert.Equal(1, whistles);
    }
}
