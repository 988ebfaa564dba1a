/*
 * Runs the LightFlicker component in a small test scene and checks how far it may push a light's
 * intensity, an object's position and its scale. Make builds a seeded engine with a torch, lets
 * the test adjust the component, and hands both back; the test then steps frames and samples the
 * result. Because the flicker is random, the assertions give bounds and a minimum amount of change
 * instead of exact values. Further cases cover a missing light, paused time and two lights in one
 * scene.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class LightFlickerTests
{
    /// <summary>
    /// A null intensity leaves the torch without a Light. The Light goes on before LightFlicker,
    /// and setup runs last, still inside the scene callback, so a test can change the component's
    /// fields before its first step. The torch variable is filled by that callback, which has to
    /// run within the TestEngine constructor for the returned tuple to be usable.
    /// </summary>
    private static (TestEngine Engine, SceneObject Torch) Make(Action<SceneObject, LightFlicker> setup, float? intensity = 2f)
    {
        SceneObject torch = null!;
        var t = new TestEngine(scene =>
        {
            torch = scene.Create("Torch");
            torch.Position = new Vector3(10, 5, -3);
            if (intensity is { } i) torch.AddComponent<Light>().Intensity = i;
            setup(torch, torch.AddComponent<LightFlicker>());
        }, seed: 7);
        return (t, torch);
    }

    [Fact]
    public void Default_settings_keep_a_light_of_two_between_two_and_two_point_oh_one()
    {
        var (t, torch) = Make((_, _) => { });
        using var _ = t;
        var light = torch.GetComponent<Light>()!;
        // Starting from the opposite extremes makes the first sample replace both values.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            t.Step();
            min = MathF.Min(min, light.Intensity);
            max = MathF.Max(max, light.Intensity);
        }
        Assert.InRange(min, 2f, 2.0101f);
        Assert.InRange(max, 2f, 2.0101f);
        // The range checks alone would pass for a light that never changes, so a minimum spread is
        // required too.
        Assert.True(max - min > 0.002f, "the light should flicker");
    }

    [Fact]
    public void Location_stays_in_a_cube_of_side_two_round_the_start()
    {
        var (t, torch) = Make((_, f) => { f.adjustLocation = true; f.locationAdjustAmount = 1f; });
        using var _ = t;
        var start = torch.Position;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 900; i++)
        {
            t.Step();
            var d = torch.Position - start;
            // An adjust amount of 1 allows one unit either way on an axis, hence a cube of side
            // two; the extra 0.0001 absorbs float rounding.
            Assert.InRange(d.X, -1.0001f, 1.0001f);
            Assert.InRange(d.Y, -1.0001f, 1.0001f);
            Assert.InRange(d.Z, -1.0001f, 1.0001f);
            seen.Add(torch.Position);
        }
        Assert.True(seen.Count > 100, "the object should wander");
    }

    [Fact]
    public void Scale_swings_half_either_way_on_all_axes_in_step()
    {
        SceneObject? scaled = null;
        var (t, torch) = Make((o, f) =>
        {
            f.adjustScale = true;
            f.scaleAdjustAmount = 1f;
            scaled = o.CreateChild("Flame");
            scaled.LocalScale = new Vector3(1, 2, 1);
            f.scaleObject = scaled;
        });
        using var _ = t;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 900; i++)
        {
            t.Step();
            var s = scaled!.LocalScale;
            Assert.InRange(s.X, 0.4999f, 1.5001f);
            Assert.InRange(s.Y, 0.9999f, 3.0001f);
            // One common factor multiplies the starting scale (1, 2, 1): a factor of 1.3 gives
            // (1.3, 2.6, 1.3), so Y stays twice X and Z equals X.
            Assert.Equal(s.X * 2f, s.Y, 4);
            Assert.Equal(s.X, s.Z, 5);
            lo = MathF.Min(lo, s.X); hi = MathF.Max(hi, s.X);
        }
        // The torch keeps its own scale when scaleObject names another object, here its child.
        Assert.Equal(Vector3.One, torch.LocalScale);
        Assert.True(hi - lo > 0.2f, "the scale should swing");
    }

    [Fact]
    public void Without_a_scale_object_its_own_object_scales()
    {
        var (t, torch) = Make((o, f) => { f.adjustScale = true; o.LocalScale = new Vector3(2); });
        using var _ = t;
        t.Step(30);
        Assert.NotEqual(new Vector3(2), torch.LocalScale);
        // Half either way of a starting scale of 2 is 1 to 3.
        Assert.InRange(torch.LocalScale.X, 0.999f, 3.001f);
    }

    [Fact]
    public void Without_a_light_it_still_moves_and_touches_no_other_light()
    {
        SceneObject lamp = null!;
        var (t, torch) = Make((o, f) =>
        {
            f.adjustLocation = true;
            lamp = o.Scene.Create("Lamp");
            lamp.AddComponent<Light>().Intensity = 3f;
        }, intensity: null);
        using var _ = t;
        var start = torch.Position;
        t.Step(120);
        Assert.NotEqual(start, torch.Position);
        // The lamp is the only light in the scene, so a component that searched beyond its own
        // object would change this 3.
        Assert.Equal(3f, lamp.GetComponent<Light>()!.Intensity);
    }

    [Fact]
    public void Paused_time_holds_the_flicker_still()
    {
        var (t, torch) = Make((_, f) => f.amount = 1f);
        using var _ = t;
        t.Step(20);
        var light = torch.GetComponent<Light>()!;
        t.Engine.Time.TimeScale = 0f;
        // One paused step passes before the value is read, so the comparison covers only frames
        // that began and ended with time stopped.
        t.Step();
        float held = light.Intensity;
        t.Step(60);
        Assert.Equal(held, light.Intensity);
    }

    [Fact]
    public void Two_flickering_lights_do_not_pulse_together()
    {
        Light a = null!, b = null!;
        using var t = new TestEngine(scene =>
        {
            var o1 = scene.Create("A"); a = o1.AddComponent<Light>(); o1.AddComponent<LightFlicker>().amount = 1f;
            var o2 = scene.Create("B"); b = o2.AddComponent<Light>(); o2.AddComponent<LightFlicker>().amount = 1f;
        });
        int differ = 0;
        for (int i = 0; i < 120; i++)
        {
            t.Step();
            if (MathF.Abs(a.Intensity - b.Intensity) > 0.01f) differ++;
        }
        // More than half of the 120 frames must differ visibly; lights driven by one common value
        // would give zero.
        Assert.True(differ > 60);
    }
}
