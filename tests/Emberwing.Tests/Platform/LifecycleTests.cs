/*
 * Pins down when components get their callbacks and how scene objects are switched, found, copied
 * and turned. Recorder components write the name of each callback into a list, and the tests
 * compare that list after stepping the engine by whole frames. Awake and enable come as soon as an
 * object is live in a running scene, while start waits for the next frame. The scene passed to
 * TestEngine's callback is still being built, so nothing fires until the callback returns. The
 * later tests use Idle and Holder, which have no callbacks, to look at searching and copying.
 */
using System.Collections;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Calls can be replaced with a list owned by the test, which lets the test read the log even
    /// after the component is destroyed. Id is put before each entry and is empty unless set.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Id = "";
        private void Add(string s) => Calls.Add(Id + s);
        protected internal override void Awake() => Add("awake");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() => Add("start");
        protected internal override void Update() => Add("update");
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    private sealed class Idle : Component { }

    [Fact]
    public void Steps_run_in_the_documented_order()
    {
        var log = new List<string>();
        using var t = new TestEngine(scene =>
        {
            var o = scene.Create("a");
            o.AddComponent(new Recorder { Calls = log });
            Assert.Empty(log); // nothing fires while the scene is being built
        });
        Assert.Equal(new[] { "awake", "enable" }, log);
        t.Step(); // a sixtieth of a second: no physics step is due yet
        // With a physics step of 0.02 s, one frame of about 0.0167 s is too short. The second
        // frame brings the total to about 0.0333 s, so one fixed update runs there, ahead of
        // update.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, log);
        log.Clear();
        t.Step();
        Assert.Equal(new[] { "fixed", "update", "late" }, log);
        log.Clear();
        var obj = t.Scene.FindObject("a")!;
        // Both switches call back at once, without a frame in between, so the log can be checked
        // without a step.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "disable", "enable" }, log); // wake and start happen once only
        log.Clear();
        t.Engine.Scenes.Load("Other");
        Assert.Empty(log); // a load waits for the end of the frame
        t.Step();
        // The old scene gets its whole last frame before it is disabled and then destroyed.
        // Physics steps are filtered out because whether one falls in this frame depends on the
        // time left over from earlier ones.
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, log.Where(s => s != "fixed"));
    }

    [Fact]
    public void Inactive_objects_wake_only_when_first_activated_and_start_on_the_next_frame()
    {
        var log = new List<string>();
        SceneObject? child = null;
        using var t = new TestEngine(scene =>
        {
            var parent = scene.Create("parent");
            // The parent is switched off before the child exists, so the child is never active in
            // the hierarchy while the scene is built, though its own flag stays on.
            parent.SetActive(false);
            child = parent.CreateChild("child");
            child.AddComponent(new Recorder { Calls = log });
        });
        t.Step(3);
        Assert.Empty(log);
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Switching on the parent is enough to wake the child, because its own flag was on all
        // along. Awake and enable follow at once; start is the third entry and needs a frame.
        child.Parent!.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, log);
        t.Step();
        Assert.Equal("start", log[2]);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_work_but_not_its_objects_others()
    {
        var a = new List<string>();
        var b = new List<string>();
        Recorder? ra = null;
        using var t = new TestEngine(scene =>
        {
            var o = scene.Create("o");
            ra = o.AddComponent(new Recorder { Calls = a });
            o.AddComponent(new Recorder { Calls = b });
        });
        t.Step();
        ra!.Enabled = false;
        // The lists are cleared after the component is disabled, which drops its "disable" entry,
        // so an empty list afterwards means no frame work was done.
        a.Clear(); b.Clear();
        t.Step();
        Assert.Empty(a);
        Assert.Contains("update", b);
        Assert.False(ra.IsActiveAndEnabled);
    }

    [Fact]
    public void Components_added_during_a_frame_start_on_the_next_frame()
    {
        var log = new List<string>();
        using var t = new TestEngine(scene => scene.Create("host").AddComponent<Idle>());
        t.Step();
        var o = t.Scene.Create("late");
        o.AddComponent(new Recorder { Calls = log });
        Assert.Equal(new[] { "awake", "enable" }, log);
        t.Step();
        // Start must come third, ahead of a physics step that may fall in the same frame; the next
        // check then ignores physics and wants exactly one update and one late update.
        Assert.Equal(new[] { "awake", "enable", "start" }, log.Take(3));
        Assert.Equal(new[] { "update", "late" }, log.Where(s => s is "update" or "late"));
    }

    [Fact]
    public void Find_returns_only_enabled_components_on_active_objects()
    {
        Idle? first = null, second = null;
        using var t = new TestEngine(scene =>
        {
            first = scene.Create("one").AddComponent<Idle>();
            second = scene.Create("two").AddComponent<Idle>();
        });
        // Both objects match, and the one created first is returned.
        Assert.Same(first, t.Scene.Find<Idle>());
        first!.Object.SetActive(false);
        Assert.Same(second, t.Scene.Find<Idle>());
        // The two ways of dropping out are tried in turn: the first component's object is
        // inactive, while the second's object stays active and the component itself is disabled.
        second!.Enabled = false;
        Assert.Null(t.Scene.Find<Idle>());
    }

    [Fact]
    public void Copy_duplicates_a_subtree_and_remaps_references_inside_it()
    {
        using var t = new TestEngine();
        var root = t.Scene.Create("root");
        root.Tag = "Complete";
        var child = root.CreateChild("child");
        child.SetActive(false);
        var holder = root.AddComponent<Holder>();
        holder.Target = child;
        // Despite its name, this field points at the root of the copied subtree, so it too must be
        // remapped, to the copy itself.
        holder.Outside = root;
        var copy = t.Scene.Instantiate(root, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Complete", copy.Tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Position);
        // The child was inactive in its own right, and the copy keeps that flag.
        Assert.False(copy.GetChild(0).ActiveSelf);
        var h = copy.GetComponent<Holder>()!;
        // The reference must lead to the copied child. If it still led to the original, changes
        // made through the copy would reach the first object.
        Assert.Same(copy.GetChild(0), h.Target);
        Assert.Same(copy, h.Outside);
        copy.Destroy();
        Assert.True(copy.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    /// <summary>
    /// Plain public fields that hold scene objects; the copy test relies on such references being
    /// followed and remapped.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_heading_is_about_the_vertical_axis()
    {
        using var t = new TestEngine();
        var o = t.Scene.Create("o");
        o.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        Assert.Equal(90f, o.Heading, 3);
        // A heading of 0 faces +z and 90 faces +x, so the forward vector's x is 1 here.
        Assert.Equal(1f, o.Forward.X, 4);
        o.RotateSelf(new System.Numerics.Vector3(0, 210, 0));
        o.RotateSelf(new System.Numerics.Vector3(0, 210, 0));
        // The turns add up past a full circle: 90 + 420 = 510, which normalizes to 150.
        Assert.Equal(MathUtil.Normalize360(90 + 420), o.Heading, 2);
        // z first, then x: a point on +y rolled 90 about z goes to -x, then pitching about x leaves it on -x.
        var q = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(90, 0, 90));
        var p = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, q);
        // With the order reversed, pitching first would send +y to the z axis, where a turn about
        // z leaves it, and x would be 0.
        Assert.Equal(-1f, p.X, 4);
    }
}
