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
        Assert.Contains("A/D turn", hints.Label.Text);
        Assert.Contains("W/S speed", hints.Label.Text);
        Assert.DoesNotContain("move", hints.Label.Text);
        Assert.Contains("Space climb", hints.Label.Text);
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
}
