/*
 * Checks how the UI scales and places rectangles, and how pointer and keyboard input reach its
 * buttons. The layout tests call UILayout with plain numbers; the others run an engine frame by
 * frame through TestEngine. TwoButtons builds the overlapping pair that the click and shortcut
 * tests share, and Click drives a whole press and release. Button and key state is set between
 * steps and takes effect in the next Step, and the list of clicks records which handlers ran and
 * in what order.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class UITests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(800, 600, 0.625f, 1280, 960)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720)]
    public void The_reference_canvas_fits_the_window_with_its_aspect_kept(float w, float h, float scale, float cw, float ch)
    {
        var screen = new Vector2(w, h);
        // The scale is the smaller of width / 1280 and height / 720. For 800x600 that is
        // min(0.625, 0.833) = 0.625, and the canvas, screen / scale, grows to 1280x960 so that
        // nothing is cropped.
        Assert.Equal(scale, UILayout.Scale(screen), 3);
        var canvas = UILayout.CanvasSize(screen);
        Assert.Equal(cw, canvas.X, 1);
        Assert.Equal(ch, canvas.Y, 1);
    }

    [Theory]
    // anchor, pivot, position, size -> x, y, w, h inside a 1280x720 parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 200, 100)]
    [InlineData(1f, 1f, 1f, 1f, -20, -20, 100, 50, 1160, 650, 100, 50)]
    [InlineData(0f, 0f, 0f, 0f, 10, 10, 64, 64, 10, 10, 64, 64)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0, 30, 300, 60, 490, 30, 300, 60)]
    public void Anchored_rectangles_resolve_against_their_parent(float ax, float ay, float px, float py, float x, float y,
        float w, float h, float ex, float ey, float ew, float eh)
    {
        // Both anchors are one point here, so the size is taken as given. The corner is anchor
        // point + position - pivot * size, with y running down: in the second row 1280 - 20 - 100
        // = 1160 and 720 - 20 - 50 = 650.
        var r = UILayout.Place(new UIRectF(0, 0, 1280, 720), new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py),
            new Vector2(x, y), new Vector2(w, h));
        Assert.Equal(new UIRectF(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Stretched_rectangles_follow_the_parent_with_a_margin()
    {
        // With the anchors at opposite corners the size is added to the parent's: 400 - 20 = 380
        // wide. The centre pivot splits the -20 evenly, so 10 is left on each side and x = 100 +
        // 10 = 110.
        var r = UILayout.Place(new UIRectF(100, 50, 400, 200), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(-20, -20));
        Assert.Equal(new UIRectF(110, 60, 380, 180), r);
    }

    /// <summary>
    /// The button under covers x 540 to 740 and over covers 640 to 740, so (700, 360) lies on both
    /// and (560, 360) only on under. The second one created is on top. Both are bound to Confirm so
    /// that they compete for one shortcut too. The caller must dispose the engine.
    /// </summary>
    private static (TestEngine t, UIButton under, UIButton over, List<string> clicks) TwoButtons()
    {
        var clicks = new List<string>();
        // Filled by the build delegate, which runs inside the TestEngine constructor, so both are
        // set before the return.
        UIButton? under = null, over = null;
        var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            under = MakeButton(canvas, "under", new Vector2(640, 360), new Vector2(200, 100), () => clicks.Add("under"));
            under.ShortcutAction = GameAction.Confirm;
            over = MakeButton(canvas, "over", new Vector2(690, 360), new Vector2(100, 100), () => clicks.Add("over"));
            over.ShortcutAction = GameAction.Confirm;
        });
        return (t, under!, over!, clicks);
    }

    private static UIButton MakeButton(SceneObject parent, string name, Vector2 center, Vector2 size, Action onClick)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UIRect>();
        // With both anchors at the parent's top left, Position is a plain canvas coordinate.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Position = center;
        r.Size = size;
        var b = o.AddComponent<UIButton>();
        b.OnClick = onClick;
        return b;
    }

    /// <summary>A frame passes first: a press lands on what the last frame showed, so changes made to the scene
    /// between frames are on screen before the pointer goes down.</summary>
    private static void Click(TestEngine t, Vector2 screen)
    {
        t.Step();
        t.Engine.Input.PointerPosition = screen;
        t.Engine.Input.SetMouse(MouseButton.Left, true);
        // Press and release take a step each, since a click is only decided on the release.
        t.Step();
        t.Engine.Input.SetMouse(MouseButton.Left, false);
        t.Step();
    }

    [Fact]
    public void A_click_goes_to_the_topmost_reachable_button_under_the_pointer()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        Click(t, new Vector2(700, 360));
        Click(t, new Vector2(560, 360));
        Click(t, new Vector2(100, 100));
        Assert.Equal(new[] { "over", "under" }, clicks);
        // With over inactive, the point that it won before falls to under.
        over.Object.SetActive(false);
        Click(t, new Vector2(700, 360));
        Assert.Equal("under", clicks[^1]);
    }

    [Fact]
    public void Faded_or_non_interactable_groups_let_clicks_through_to_what_is_below()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        // The group sits on over alone, so under stays clickable and takes the first two clicks.
        // The third shows that over comes back once both settings are restored.
        var group = over.Object.AddComponent<UIGroup>();
        group.Alpha = 0f;
        Click(t, new Vector2(700, 360));
        group.Alpha = 1f;
        group.Interactable = false;
        Click(t, new Vector2(700, 360));
        group.Interactable = true;
        Click(t, new Vector2(700, 360));
        Assert.Equal(new[] { "under", "under", "over" }, clicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        // Click can't be used here because the pointer has to move while the mouse button is down.
        t.Engine.Input.PointerPosition = new Vector2(700, 360);
        t.Engine.Input.SetMouse(MouseButton.Left, true);
        t.Step();
        Assert.True(over.Pressed);
        t.Engine.Input.PointerPosition = new Vector2(560, 360);
        t.Engine.Input.SetMouse(MouseButton.Left, false);
        t.Step();
        Assert.Empty(clicks);
        Assert.False(over.Pressed);
    }

    [Fact]
    public void Clicks_scale_with_the_window()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        t.Engine.ScreenSize = new Vector2(1920, 1080);
        // At scale 1.5 the canvas is still 1280x720, so canvas point (700, 360) is at (1050, 540)
        // on screen. The unscaled click below comes out at about (467, 240).
        Click(t, new Vector2(700 * 1.5f, 360 * 1.5f));
        Click(t, new Vector2(700, 360)); // in canvas units that is far to the left of both
        Assert.Equal(new[] { "over" }, clicks);
    }

    [Fact]
    public void A_shortcut_clicks_only_the_topmost_visible_button_bound_to_it()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        t.Engine.Input.SetKey(Key.Enter, true);
        t.Step();
        // The key has to be up for a step, or the later press would not count as a new one.
        t.Engine.Input.SetKey(Key.Enter, false);
        t.Step();
        over.Object.SetActive(false);
        t.Step();
        t.Engine.Input.SetKey(Key.Enter, true);
        t.Step(3); // held: one press, one click
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void Holding_a_control_button_holds_its_action_until_release()
    {
        using var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            MakeButton(canvas, "jump", new Vector2(100, 600), new Vector2(80, 80), () => { }).HoldAction = GameAction.Jump;
        });
        var input = t.Engine.Input;
        input.PointerPosition = new Vector2(100, 600);
        input.SetMouse(MouseButton.Left, true);
        t.Step();
        Assert.True(input.Held(GameAction.Jump));
        // More frames with the mouse button down must keep the action held, not just trigger it
        // once.
        t.Step(5);
        Assert.True(input.Held(GameAction.Jump));
        input.SetMouse(MouseButton.Left, false);
        t.Step();
        Assert.False(input.Held(GameAction.Jump));
    }

    [Fact]
    public void A_drag_outside_every_button_turns_the_camera_instead()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        var input = t.Engine.Input;
        input.PointerPosition = new Vector2(100, 100);
        input.SetMouse(MouseButton.Left, true);
        t.Step();
        input.PointerDelta = new Vector2(30, 0);
        Assert.Equal(30f, input.LookDelta(TestEngine.Dt).X);
        input.SetMouse(MouseButton.Left, false);
        t.Step();
        // The same movement is given again, so the 0 comes from the release and not from a pointer
        // at rest.
        input.PointerDelta = new Vector2(30, 0);
        Assert.Equal(0f, input.LookDelta(TestEngine.Dt).X);
    }

    [Fact]
    public void A_blocker_stops_clicks_and_shortcuts_from_reaching_what_is_drawn_beneath_it()
    {
        var (t, under, over, clicks) = TwoButtons();
        using var _ = t;
        // With over gone, under would take both the click and the Enter shortcut if nothing lay
        // above it.
        over.Object.SetActive(false);
        var modal = t.Scene.FindObject("canvas")!.CreateChild("modal");
        UIRect.Stretch(modal.AddComponent<UIRect>());
        modal.AddComponent<UIBlocker>();
        Click(t, new Vector2(560, 360));
        t.Engine.Input.SetKey(Key.Enter, true);
        t.Step();
        t.Engine.Input.SetKey(Key.Enter, false);
        t.Step();
        Assert.Empty(clicks);
        // The same click now gets through, which shows that the blocker was what stopped it.
        modal.SetActive(false);
        Click(t, new Vector2(560, 360));
        Assert.Equal(new[] { "under" }, clicks);
    }
}
