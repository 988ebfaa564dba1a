/*
 * Builds small canvases in a test engine, steps frames and reads the resulting list of shown
 * elements. The tests cover the list's order, rectangles and opacity, then how presses follow it,
 * and finally when it is rebuilt and what that costs. Scene changes and input take effect through
 * a step, so the order of setting something and stepping matters throughout.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

/// <summary>
/// The frame's UI list: what it holds is what is on screen and what a press can reach, in draw order; the painter,
/// the screen list and the hit-tests read nothing else.
/// </summary>
public class UIElementListTests
{
    /// <summary>
    /// Anchors and pivot at zero make Position a plain offset from the parent's corner, so expected
    /// rectangles can be added up by hand.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.Position = at;
        r.Size = size;
        return o;
    }

    /// <summary>
    /// Keeps the list's order, so an index found among the names is also the index in the list.
    /// </summary>
    private static List<string> Names(UIElementList list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(list[i].Object.Name);
        return names;
    }

    [Fact]
    public void Canvases_come_in_sort_order_each_tree_depth_first_with_placed_rectangles_and_what_cannot_show_left_out()
    {
        using var t = new TestEngine(s =>
        {
            // Made before "low" but with the higher sort order, so creation order alone would give
            // the wrong result.
            var top = s.Create("top");
            top.AddComponent<UICanvas>().SortOrder = 5;
            Box(top, "dialog", new Vector2(100, 100), new Vector2(400, 300)).AddComponent<UIBlocker>();
            var low = s.Create("low");
            low.AddComponent<UICanvas>().SortOrder = 1;
            var panel = Box(low, "panel", new Vector2(10, 20), new Vector2(200, 100));
            var ok = Box(panel, "ok", new Vector2(5, 5), new Vector2(50, 30));
            ok.AddComponent<UIButton>();
            Box(panel, "off", Vector2.Zero, new Vector2(10, 10)).SetActive(false);
            var faded = Box(low, "faded", Vector2.Zero, new Vector2(10, 10));
            // Zero opacity takes the whole branch off the list, inFaded included, although that
            // child sets no opacity of its own.
            faded.AddComponent<UIGroup>().Alpha = 0f;
            Box(faded, "inFaded", Vector2.Zero, new Vector2(10, 10));
            var dim = Box(low, "dim", Vector2.Zero, new Vector2(10, 10));
            dim.AddComponent<UIGroup>().Alpha = 0.5f;
            Box(dim, "inDim", Vector2.Zero, new Vector2(10, 10)).AddComponent<UIGroup>().Alpha = 0.5f;
        });
        t.Step();
        var list = t.Engine.UI.Shown;
        Assert.Equal(new[] { "low", "panel", "ok", "dim", "inDim", "top", "dialog" }, Names(list));
        // Parent is an index into the same list: 1 is "panel".
        Assert.Equal(1, list[2].Parent);
        // The offsets add up along the tree: 10 + 5 = 15 across and 20 + 5 = 25 down.
        Assert.Equal(new UIRectF(15, 25, 50, 30), list[2].Rect);
        Assert.True(list[2].Reachable);
        // Opacity multiplies down the tree: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, list[4].Alpha, 4);
        Assert.True(list[6].Blocks);
        Assert.Equal(2, t.Engine.UI.DrawOrder(list[2].Object));
        // An element that is not on the list has draw order -1.
        Assert.Equal(-1, t.Engine.UI.DrawOrder(t.Scene.FindObject("inFaded")!));
        // The pointer reaches past the dialog's backdrop only where the backdrop is not.
        Assert.Same(list[2].Button, t.Engine.UI.HitTest(new Vector2(30, 35)));
        // At the corner the dialog covers 0 to 400 by 0 to 300 and so the point (30, 35), which
        // lay outside it before. It blocks but has no button, so the hit-test gives null and not
        // the button beneath.
        t.Scene.FindObject("dialog")!.GetComponent<UIRect>()!.Position = Vector2.Zero;
        t.Step();
        Assert.Null(t.Engine.UI.HitTest(new Vector2(30, 35)));
    }

    [Fact]
    public void A_change_made_in_a_frame_is_on_the_list_that_frame_ends_with_and_a_press_goes_by_that_list()
    {
        var clicks = new List<string>();
        SceneObject? dialog = null;
        using var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            var under = Box(canvas, "under", new Vector2(100, 100), new Vector2(200, 200)).AddComponent<UIButton>();
            under.OnClick = () => clicks.Add("under");
            // Covers exactly the same area as "under", so only the draw order can decide which of
            // the two gets the press.
            dialog = Box(canvas, "dialog", new Vector2(100, 100), new Vector2(200, 200));
            dialog.AddComponent<UIButton>().OnClick = () => clicks.Add("dialog");
            dialog.SetActive(false);
            // Shows the dialog in an Update, as the game does.
            canvas.AddComponent<ShowAfter>().Target = dialog;
        });
        t.Step();
        Assert.DoesNotContain("dialog", Names(t.Engine.UI.Shown));
        t.Step(); // ShowAfter switches the dialog on in this frame's Update
        Assert.Contains("dialog", Names(t.Engine.UI.Shown));
        t.Engine.Input.PointerPosition = new Vector2(150, 150);
        // Press and release go into separate frames, and the whole sequence must count as one
        // click.
        t.Engine.Input.SetMouse(MouseButton.Left, true);
        t.Step();
        t.Engine.Input.SetMouse(MouseButton.Left, false);
        t.Step();
        Assert.Equal(new[] { "dialog" }, clicks);
    }

    private sealed class ShowAfter : Component
    {
        public SceneObject Target = null!;
        private int _frames;
        protected internal override void Update()
        {
            // The test for equality fires once, in the second Update, so the first step still ends
            // with the dialog hidden.
            if (++_frames == 2) Target.SetActive(true);
        }
    }

    [Fact]
    public void Touch_controls_not_drawn_yet_stay_on_the_list_for_presses_and_a_cover_switched_off_is_kept_only_while_it_eases_out()
    {
        SceneObject? cover = null;
        using var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            var pad = Box(canvas, "pad", new Vector2(0, 500), new Vector2(200, 200));
            pad.AddComponent<UITouchControls>();
            Box(pad, "jump", new Vector2(10, 10), new Vector2(80, 80)).AddComponent<UIButton>();
            // Lies over the whole pad but has no UIBlocker, so the jump button beneath can still
            // be reached.
            cover = Box(canvas, "cover", Vector2.Zero, new Vector2(1280, 720));
            cover.AddComponent<UIImage>();
            cover.AddComponent<UIFadeRamp>();
            Box(cover, "words", Vector2.Zero, new Vector2(400, 40)).AddComponent<UILabel>().Text = "Level 3";
        });
        t.Step();
        var list = t.Engine.UI.Shown;
        int jump = Names(list).IndexOf("jump");
        Assert.False(list[jump].Drawn);
        Assert.True(list[jump].Reachable);
        // The button spans 10 to 90 across and 510 to 590 down, the pad's offset included; (50,
        // 550) is its middle.
        Assert.Same(list[jump].Button, t.Engine.UI.HitTest(new Vector2(50, 550)));

        var ramp = cover!.GetComponent<UIFadeRamp>()!;
        // The ramp must be above zero when the cover is switched off, since that is what keeps an
        // inactive cover on the list.
        ramp.Shown = 0.5f;
        cover.SetActive(false);
        t.Step();
        // Canvas, pad and jump take places 0 to 2, so the cover and its child stand at 3 and 4.
        Assert.Equal(new[] { "cover", "words" }, Names(t.Engine.UI.Shown).GetRange(3, 2));
        Assert.True(t.Engine.UI.Shown[3].Leaving && !t.Engine.UI.Shown[3].Reachable);
        var screen = new UIScreen();
        screen.Capture(t.Engine);
        // The captured screen is narrower than the list: it leaves out the cover that is easing
        // out as well as the button not drawn yet.
        Assert.Equal(-1, screen.Find("cover"));
        Assert.Equal(-1, screen.Find("jump"));
        ramp.Shown = 0f;
        t.Step();
        Assert.DoesNotContain("cover", Names(t.Engine.UI.Shown));
    }

    [Fact]
    public void Headless_a_frame_whose_input_asks_nothing_builds_no_list_and_a_press_builds_it_before_the_frame_runs()
    {
        UIButton? button = null;
        using var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            button = Box(canvas, "b", new Vector2(100, 100), new Vector2(100, 100)).AddComponent<UIButton>();
        });
        var ui = t.Engine.UI;
        t.Engine.Input.PointerPosition = new Vector2(150, 150);
        t.Step();
        long built = ui.LastShown.Frame;
        Assert.Equal(t.Engine.Time.FrameCount, built);
        Assert.Same(button, ui.Hovered);
        t.Step(3);
        // Three more frames with the pointer at rest and no button down must leave the list of the
        // first frame in place.
        Assert.Equal(built, ui.LastShown.Frame);
        t.Engine.Input.SetMouse(MouseButton.Left, true);
        t.Step();
        Assert.Equal(t.Engine.Time.FrameCount, ui.LastShown.Frame);
        // The button is already pressed in the frame in which the mouse went down, so the press
        // was judged by a list built in that same frame.
        Assert.True(button!.Pressed);
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        using var t = new TestEngine(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<UICanvas>();
            for (int i = 0; i < 300; i++) Box(canvas, "b" + i, new Vector2(i, i), new Vector2(20, 20)).AddComponent<UIButton>();
        });
        // The first frames may still allocate while buffers grow to hold the elements, so they run
        // before the measurement starts.
        t.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Engine.UI.BuildShown();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 300 buttons and the canvas itself. The count shows that the build measured above had
        // real work to do.
        Assert.Equal(301, t.Engine.UI.Shown.Count);
    }
}
