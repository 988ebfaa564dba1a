/*
 * Builds single prefabs in a small TestEngine scene and checks both their structure and what they
 * do once the engine runs. Each test creates its objects in the scene callback, keeps them in
 * captured locals and then advances time with Run (seconds) or Step (frames). Trigger tests put a
 * TriggerProbe on the prefab's root and read its Enters count. Many checks go by child index or
 * child name, so the order and the names of a prefab's children are part of what is tested.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

public class PrefabTests
{
    [Fact]
    public void Flying_through_a_checkpoint_ring_enters_its_trigger_once()
    {
        // The callback fills these while TestEngine is being constructed, so they are set by the
        // time the constructor returns; the null! only quiets the compiler until then.
        SceneObject ring = null!, flyer = null!;
        using var t = new TestEngine(scene =>
        {
            var level = scene.Create("Level");
            // The yaw of 90 turns the ring to face along X, the way the flyer travels.
            ring = CheckpointRingPrefab.Build(level, new Vector3(0, 50, 0), radius: 6f, yaw: 90f);
            ring.AddComponent<TriggerProbe>();
            flyer = scene.Create("Dragon");
            flyer.Position = new Vector3(-30, 50, 0);
            var body = flyer.AddComponent<Rigidbody>();
            // Without gravity or drag the flyer keeps its height and speed: 20 units a second for
            // 3 seconds takes it from x = -30 to x = 30, through the ring at x = 0 after about 1.5
            // seconds.
            body.UseGravity = false; body.Velocity = new Vector3(20, 0, 0); body.Drag = 0f;
            flyer.AddComponent<SphereCollider>().Radius = 1f;
        });
        Assert.NotNull(ring.GetChild(0).GetComponent<MeshRenderer>());
        // The trigger sits on the root while the visible mesh is on the first child, so the probe
        // has to be on the root as well.
        Assert.True(ring.GetComponent<BoxCollider>()!.IsTrigger);
        t.Run(3f);
        Assert.Equal(1, ring.GetComponent<TriggerProbe>()!.Enters);
    }

    [Fact]
    public void A_checkpoint_ring_beside_the_path_is_not_entered()
    {
        SceneObject ring = null!;
        using var t = new TestEngine(scene =>
        {
            ring = CheckpointRingPrefab.Build(scene.Create("Level"), new Vector3(0, 50, 0), radius: 6f, yaw: 90f);
            ring.AddComponent<TriggerProbe>();
            var flyer = scene.Create("Dragon");
            // The path runs 12 units to the side, well beyond the ring's radius of 6 plus the
            // flyer's 1. All else matches the test above, so only the offset can account for the
            // different count.
            flyer.Position = new Vector3(-30, 50, 12);
            var body = flyer.AddComponent<Rigidbody>();
            body.UseGravity = false; body.Velocity = new Vector3(20, 0, 0); body.Drag = 0f;
            flyer.AddComponent<SphereCollider>().Radius = 1f;
        });
        t.Run(3f);
        Assert.Equal(0, ring.GetComponent<TriggerProbe>()!.Enters);
    }

    [Fact]
    public void A_goal_volume_glows_and_reports_a_walker_with_the_tag_the_level_gives_it()
    {
        SceneObject goal = null!;
        using var t = new TestEngine(scene =>
        {
            goal = GoalVolumePrefab.Build(scene.Create("Level"), new Vector3(0, 0, 10), radius: 3f, height: 10f);
            goal.Tag = "Complete";
            goal.AddComponent<TriggerProbe>();
            var rider = scene.Create("Rider");
            rider.Position = new Vector3(0, 1, 0);
            var body = rider.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the rider stays where it is put, and the test alone
            // moves it by setting Position.
            body.UseGravity = false; body.IsKinematic = true;
            rider.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        var glow = goal.GetChild(0);
        Assert.All(new[] { glow.GetChild(0), glow.GetChild(1) }, o => Assert.True(o.GetComponent<MeshRenderer>()!.SharedMaterial.Emission > 0.5f));
        Assert.Equal("Complete", goal.Tag);
        // At 10 units from the goal's centre the rider is outside the reach of 3 + 0.5, so nothing
        // may be counted before it is moved in.
        t.Step(5);
        Assert.Equal(0, goal.GetComponent<TriggerProbe>()!.Enters);
        t.Scene.FindObject("Rider")!.Position = new Vector3(0, 1, 10);
        t.Step(5);
        Assert.Equal(1, goal.GetComponent<TriggerProbe>()!.Enters);
    }

    [Fact]
    public void Fire_has_flames_embers_smoke_and_a_flickering_light()
    {
        SceneObject fire = null!;
        using var t = new TestEngine(scene => fire = FirePrefab.Build(scene.Create("Camp"), new Vector3(3, 0, 4)));
        var emitters = new List<ParticleEmitter>();
        t.Scene.FindAll(emitters);
        Assert.Equal(3, emitters.Count);
        var light = fire.GetComponentInChildren<Light>()!;
        Assert.Equal(LightType.Point, light.Type);
        Assert.NotNull(light.Object.GetComponent<LightFlicker>());
        // Taken before any time passes, so that a light whose flicker does not run would still
        // show this value after the second below.
        float i0 = light.Intensity;
        t.Run(1f);
        Assert.All(emitters, e => Assert.True(e.Count > 0));
        Assert.NotEqual(i0, light.Intensity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rain_and_snow_fall_round_the_live_camera(bool rain)
    {
        SceneObject weather = null!, cam = null!;
        using var t = new TestEngine(scene =>
        {
            weather = rain ? RainPrefab.Build(scene.Create("Level"), Vector3.Zero) : SnowPrefab.Build(scene.Create("Level"), Vector3.Zero);
            cam = scene.Create("Camera");
            // The camera stands over 600 units from the weather's own origin, so particles found
            // within 120 units of it can only have followed the camera.
            cam.Position = new Vector3(500, 200, -300);
            cam.AddComponent<Camera>().IsMain = true;
        });
        var e = weather.GetComponent<ParticleEmitter>()!;
        Assert.True(e.FollowCamera);
        t.Run(1f);
        // Also guards the two checks below: with no particles the loop would pass without testing
        // anything and Velocities[0] would have nothing to read.
        Assert.True(e.Count > 50);
        for (int i = 0; i < e.Count; i++) Assert.True(Vector3.Distance(e.Positions[i], cam.Position) < 120f);
        Assert.True(e.Velocities[0].Y < 0f);
    }

    public static IEnumerable<object[]> Creatures() => new[]
    {
        new object[] { "Foal" }, new object[] { "Deer" }, new object[] { "Sheep" }, new object[] { "Drake" },
        new object[] { "Wyvern" }, new object[] { "Hatchling" },
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void Creatures_have_a_model_child_that_animates(string kind)
    {
        SceneObject c = null!;
        using var t = new TestEngine(scene =>
        {
            var p = scene.Create("Level");
            var at = new Vector3(1, 2, 3);
            // A name without an arm falls through to the hatchling, so a new creature needs an arm
            // here as well as an entry in Creatures.
            c = kind switch
            {
                "Foal" => FoalPrefab.Build(p, at, 45f),
                "Deer" => DeerPrefab.Build(p, at, 45f),
                "Sheep" => SheepPrefab.Build(p, at, 45f),
                "Drake" => DrakePrefab.Build(p, at, 45f),
                "Wyvern" => WyvernPrefab.Build(p, at, 45f),
                _ => HatchlingPrefab.Build(p, at, 45f),
            };
        });
        Assert.Equal(new Vector3(1, 2, 3), c.Position);
        Assert.Equal(45f, c.Heading, 2);
        var model = c.GetChild(0);
        Assert.Equal("Model", model.Name);
        bool winged = kind is "Drake" or "Wyvern" or "Hatchling";
        // All are sculpted: skinned surfaces under "Hide", posed through their joints.
        Assert.NotNull(model.Find("Hide")!.GetComponent<MeshRenderer>());
        // A wing stands for the winged kinds and a front leg for the walkers; both are found by
        // path, so renaming these joints breaks the test.
        var moving = winged ? model.Find("Body/WingR")! : model.Find("Body/LegFL")!;
        var rest = moving.LocalRotation;
        if (!winged)
        {
            // Legs swing only while the creature walks.
            t.Run(0.5f);
            Assert.Equal(rest, moving.LocalRotation);
            // Walking is imitated by shifting the creature 0.05 units before each step, 1.5 units
            // in all. Moving it in one jump would give the legs a single frame of motion instead
            // of a steady walk.
            for (int i = 0; i < 30; i++) { c.Position += new Vector3(0, 0, 0.05f); t.Step(); }
        }
        else t.Run(0.4f);
        // Read straight after the last step, while the creature is still in motion.
        Assert.NotEqual(rest, moving.LocalRotation);
    }

    /// <summary>Every wild creature's whole model (body, legs, wings) stays within a triangle budget fit for a herd on
    /// software GL, and its head leads: the frontmost point is raised above the middle of its back half.</summary>
    [Theory]
    [InlineData("Foal", 2400)]
    [InlineData("Deer", 2400)]
    [InlineData("Sheep", 2400)]
    [InlineData("Drake", 2400)]
    [InlineData("Wyvern", 2400)]
    [InlineData("Hatchling", 2400)]
    public void A_wild_creature_has_a_raised_head_within_a_modest_triangle_budget(string kind, int budget)
    {
        SceneObject c = null!;
        using var t = new TestEngine(scene =>
        {
            var p = scene.Create("Level");
            c = kind switch
            {
                "Foal" => FoalPrefab.Build(p, Vector3.Zero),
                "Deer" => DeerPrefab.Build(p, Vector3.Zero),
                "Sheep" => SheepPrefab.Build(p, Vector3.Zero),
                "Drake" => DrakePrefab.Build(p, Vector3.Zero),
                "Wyvern" => WyvernPrefab.Build(p, Vector3.Zero),
                _ => HatchlingPrefab.Build(p, Vector3.Zero),
            };
        });
        int triangles = 0;
        var stack = new Stack<SceneObject>();
        stack.Push(c);
        // Visits the root and all its descendants. A mesh used by two renderers counts twice, as
        // it is drawn twice.
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var renderers = new List<MeshRenderer>();
            o.GetComponents(renderers);
            foreach (var r in renderers) triangles += r.Mesh.Indices.Length / 3;
            for (int i = 0; i < o.ChildCount; i++) stack.Push(o.GetChild(i));
        }
        // The lower limit catches a model that was built empty or nearly so, which the budget
        // alone would let pass.
        Assert.InRange(triangles, 100, budget);
        // The body's mesh may sit on the model itself or on its "Hide" child. Positions are in the
        // mesh's own space, where the checks below take +Z as forwards.
        var body = (c.GetChild(0).GetComponent<MeshRenderer>() ?? c.GetChild(0).Find("Hide")!.GetComponent<MeshRenderer>())!.Mesh.Positions;
        var front = body.MaxBy(v => v.Z);
        // Average throws on an empty sequence, so a body with no vertex behind its origin fails
        // here too.
        float middle = body.Where(v => v.Z < 0f).Average(v => v.Y);
        Assert.True(front.Y > middle, $"{kind}: the frontmost point {front} is not above the back half's middle {middle}");
    }

    [Fact]
    public void An_egg_nest_holds_three_eggs_after_the_nest()
    {
        SceneObject nest = null!;
        using var t = new TestEngine(scene => nest = EggNestPrefab.Build(scene.Create("Level"), new Vector3(0, 5, 0)));
        // The nest comes first and the eggs follow at indexes 1 to 3, which lets an egg's index
        // double as its number.
        Assert.Equal(4, nest.ChildCount);
        Assert.Equal("Nest", nest.GetChild(0).Name);
        for (int i = 1; i <= 3; i++) Assert.Equal("Egg" + i, nest.GetChild(i).Name);
    }
}
