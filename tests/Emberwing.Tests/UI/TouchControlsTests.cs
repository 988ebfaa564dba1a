using Emberwing.Game.Content;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.UI;

/// <summary>
/// On a desktop the touch controls wait for the pointer (or the "On-screen controls" setting); until then a small line
/// of key hints names the keys of the controls that are up.
/// </summary>
public class TouchControlsTests
{
    private static ControlKeyHints Hints(PlayedLevel p) => p.Scene.FindObject("KeyHintStrip")!.GetComponent<ControlKeyHints>()!;

    [Fact]
    public void Until_the_pointer_uses_them_key_hints_stand_in_for_the_flight_controls()
    {
        using var p = new PlayedLevel(4);
        p.StartPlay();
        p.Run(2f);
        Assert.False(UITouchControls.Drawn(p.Engine));
        var hints = Hints(p);
        Assert.True(hints.Strip.ActiveInHierarchy);
        // The dragon stands at the start: the saddle's ground keys, not the flight ones nor the rider's jump.
        Assert.Contains("WASD move", hints.Label.Text);
        Assert.Contains("Space take-off", hints.Label.Text);
        Assert.DoesNotContain("turn", hints.Label.Text);
        Assert.DoesNotContain("jump", hints.Label.Text);

        // The first press on the move pad works and brings the controls up; the hints then go.
        var pad = p.Scene.FindObject("DragonButtons")!.Find("MovePad")!;
        var input = p.Engine.Input;
        input.PointerPosition = p.Engine.UI.CanvasToScreen(pad.GetComponent<UIRect>()!.Rect.Center);
        input.SetMouse(MouseButton.Left, true);
        p.Frames(2);
        Assert.True(p.Engine.UI.TouchControlsUsed);
        Assert.True(UITouchControls.Drawn(p.Engine));
        input.SetMouse(MouseButton.Left, false);
        p.Frames(2);
        Assert.False(hints.Strip.ActiveInHierarchy);
    }

    [Fact]
    public void The_setting_draws_them_from_the_start_and_a_press_elsewhere_does_not_count()
    {
        using var p = new PlayedLevel(4);
        p.StartPlay();
        p.Run(1f);
        var input = p.Engine.Input;
        input.PointerPosition = p.Engine.ScreenSize * 0.5f;
        input.SetMouse(MouseButton.Left, true);
        p.Frames(2);
        input.SetMouse(MouseButton.Left, false);
        p.Frames(2);
        Assert.False(p.Engine.UI.TouchControlsUsed);
        Assert.True(Hints(p).Strip.ActiveInHierarchy);

        p.Engine.Preferences.OnScreenControls = true;
        p.Frames(2);
        Assert.True(UITouchControls.Drawn(p.Engine));
        Assert.False(Hints(p).Strip.ActiveInHierarchy);
    }

    [Fact]
    public void On_foot_the_hints_name_walking_keys()
    {
        using var p = new PlayedLevel(5);
        p.StartPlay();
        p.Run(2f);
        var text = Hints(p).Label.Text;
        Assert.Contains("move", text);
        Assert.Contains("jump", text);
        Assert.DoesNotContain("climb", text);
    }

    [Theory]
    [InlineData(3)]  // the saddle with the dragon's buttons, on the ground at the start
    [InlineData(23)] // a level flown without them
    public void With_the_dragon_on_the_ground_the_hints_name_the_ground_keys_and_in_the_air_the_flight_keys(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        var dragon = p.H.Dragon.GetComponent<CreatureController>()!;
        Assert.False(dragon.IsFlying);
        var text = Hints(p).Label.Text;
        Assert.Contains("WASD move", text);
        Assert.Contains("Space take-off", text);
        foreach (var flight in new[] { "turn", "speed", "climb", "dive" }) Assert.DoesNotContain(flight, text);

        var up = p.Engine.Input.Bindings.Primary(GameAction.Up);
        p.Engine.Input.SetKey(up, true);
        for (int i = 0; i < 180 && !dragon.IsFlying; i++) p.Frames(1);
        p.Frames(2);
        p.Engine.Input.SetKey(up, false);
        Assert.True(dragon.IsFlying);
        text = Hints(p).Label.Text;
        Assert.Contains("A/D turn", text);
        Assert.Contains("W/S speed", text);
        Assert.DoesNotContain("move", text);
        Assert.DoesNotContain("take-off", text);
    }
}
