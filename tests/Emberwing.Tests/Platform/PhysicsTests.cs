/*
 * Checks trigger contacts, falling bodies, ray casts and camera rays by placing simple shapes
 * whose results can be worked out by hand. The contact tests share Setup, which puts a moving
 * sphere and a trigger box in a scene, far apart, with a Contacts component on each to log what it
 * hears. A test then sets the sphere's position directly and steps the engine, since contacts are
 * found during physics steps and not when the position is set. The remaining tests build their own
 * scenes.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

public class PhysicsTests
{
    private sealed class Contacts : Component
    {
        public List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Object.Name);
        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Object.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Object.Name);
    }

    /// <summary>
    /// The sphere has radius 0.5 and starts at x = -10, while the box spans -1 to 1 about the
    /// origin, so they begin well apart. The sphere's kinematic body lets the pair report contacts,
    /// yet it moves only when a test moves it. The caller owns the returned engine and must dispose
    /// it.
    /// </summary>
    private static (TestEngine t, SceneObject mover, Contacts moverLog, SceneObject volume, Contacts volumeLog) Setup()
    {
        SceneObject? mover = null, volume = null;
        Contacts? ml = null, vl = null;
        var t = new TestEngine(s =>
        {
            mover = s.Create("mover");
            mover.Position = new Vector3(-10, 0, 0);
            mover.AddComponent<SphereCollider>().Radius = 0.5f;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            ml = mover.AddComponent<Contacts>();
            volume = s.Create("volume");
            volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
            vl = volume.AddComponent<Contacts>();
        });
        t.Step();
        return (t, mover!, ml!, volume!, vl!);
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_on_every_step_then_exit()
    {
        var (t, mover, ml, volume, vl) = Setup();
        using var _ = t;
        mover.Position = Vector3.Zero;
        t.Step(6); // 0.1 s: five physics steps
        Assert.Equal("enter volume", ml.Events[0]);
        Assert.Equal("enter mover", vl.Events[0]);
        // Five stays in five physics steps mean that the step which reports enter reports stay as
        // well.
        Assert.Equal(5, ml.Events.Count(e => e == "stay volume"));
        mover.Position = new Vector3(10, 0, 0);
        // Three frames are 0.05 s, long enough for at least one physics step to notice that the
        // pair has parted.
        t.Step(3);
        Assert.Equal("exit volume", ml.Events[^1]);
        Assert.Equal("exit mover", vl.Events[^1]);
    }

    [Fact]
    public void A_volume_switched_off_by_a_handler_reports_no_further_contact()
    {
        var (t, mover, ml, volume, vl) = Setup();
        using var _ = t;
        // Consumer is added after Contacts on the same object and switches the volume off inside
        // the stay callback, while contacts are still being reported.
        mover.AddComponent<Consumer>();
        mover.Position = Vector3.Zero;
        t.Step(10);
        Assert.False(volume.ActiveSelf);
        // Ten frames hold several physics steps, so a single stay shows that contact ended with
        // the first one.
        Assert.Equal(1, ml.Events.Count(e => e == "stay volume"));
        // The pair must also be forgotten, not just silenced, or it would linger in the contact
        // count.
        Assert.Equal(0, t.Engine.Physics.ContactCount);
    }

    private sealed class Consumer : Component
    {
        protected internal override void OnTriggerStay(Collider other) => other.Object.SetActive(false);
    }

    [Fact]
    public void Two_static_colliders_never_report_and_a_disabled_collider_leaves_cleanly()
    {
        var (t, mover, ml, volume, vl) = Setup();
        using var _ = t;
        var wall = t.Scene.Create("wall");
        // The wall surrounds the origin, so it overlaps the volume from the start, while the mover
        // is still at x = -10.
        wall.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3) });
        t.Step(3);
        Assert.Empty(vl.Events); // no rigid body on either side
        mover.Position = Vector3.Zero;
        t.Step(2);
        mover.GetComponent<SphereCollider>()!.Enabled = false;
        t.Step(2);
        // Disabling the collider ends the contact like moving away would: the other side hears
        // exit on a later physics step.
        Assert.Equal("exit mover", vl.Events[^1]);
        Assert.Equal(0, t.Engine.Physics.ContactCount);
    }

    [Fact]
    public void A_body_falls_and_rests_on_the_ground_and_on_a_solid_box()
    {
        using var t = new TestEngine();
        t.Engine.Physics.Ground = new FlatGround(0);
        var ball = t.Scene.Create("ball");
        ball.Position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var crate = t.Scene.Create("crate");
        crate.Position = new Vector3(5, 1, 0);
        crate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        var ball2 = t.Scene.Create("ball2");
        ball2.Position = new Vector3(5, 6, 0);
        ball2.AddComponent<SphereCollider>().Radius = 0.5f;
        ball2.AddComponent<Rigidbody>();
        t.Run(4f);
        // The ball rests with its centre one radius above the ground, 0 + 0.5.
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(body.Grounded);
        // The crate's centre is at height 1 and its half height is 1, so its top is at 2 and the
        // ball's centre should settle near 2.5. The crate has no rigid body and stays where it is.
        Assert.InRange(ball2.Position.Y, 2.3f, 2.7f);
    }

    [Fact]
    public void Ray_casts_hit_the_nearest_collider_on_the_mask_and_skip_ignore_raycast()
    {
        using var t = new TestEngine();
        var near = t.Scene.Create("near");
        near.Position = new Vector3(0, 0, 5);
        near.AddComponent<BoxCollider>();
        var far = t.Scene.Create("far");
        far.Position = new Vector3(0, 0, 10);
        far.AddComponent<SphereCollider>();
        t.Step();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(t.Engine.Physics.Raycast(ray, 100f, out var hit));
        Assert.Same(near, hit.Collider!.Object);
        // The default box is one unit wide, so its near face lies at 5 - 0.5 = 4.5. The normal
        // points back towards the ray's start.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // The layer change counts for the next cast without a step in between.
        near.Layer = Layers.IgnoreRaycast;
        Assert.True(t.Engine.Physics.Raycast(ray, 100f, out hit));
        Assert.Same(far, hit.Collider!.Object);
        // With the box skipped, the ray goes on to the sphere of radius 0.5 behind it: 10 - 0.5 =
        // 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(t.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), 100f, out _));
    }

    [Fact]
    public void Pointer_rays_go_through_the_screen_point()
    {
        using var t = new TestEngine();
        var camObj = t.Scene.Create("cam");
        var cam = camObj.AddComponent<Camera>();
        camObj.EulerAngles = new Vector3(0, 90, 0);
        var centre = cam.ScreenPointToRay(new Vector2(640, 360), new Vector2(1280, 720));
        // The point is the middle of a 1280x720 screen, so its ray is the camera's own forward,
        // which is +x at a heading of 90.
        Assert.Equal(1f, centre.Direction.X, 4);
        var right = cam.ScreenPointToRay(new Vector2(1280, 360), new Vector2(1280, 720));
        Assert.True(right.Direction.Z < 0); // facing +x, the right edge leans towards -z
        Assert.True(cam.WorldToScreen(new Vector3(10, 0, 0), new Vector2(1280, 720), out var s));
        // The reverse direction: a point straight ahead lands at half the screen's width.
        Assert.Equal(640f, s.X, 1);
    }

    /// <summary>
    /// Ground of one constant height at every x and z, on layer 0.
    /// </summary>
    private sealed class FlatGround : IGroundProvider
    {
        private readonly float _h;
        public FlatGround(float h) => _h = h;
        public float HeightAt(float x, float z) => _h;
        public int Layer => 0;
    }
}
