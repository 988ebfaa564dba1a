/*
 * Covers the scripted parts of cut scenes: choosing the animation for a level, the objective
 * button, hiding props at a timeline's end, the dragons' appearance, the rock sounds, and placing
 * items with Brush. The objects are created in the LevelFixture callback, and the tests then call
 * the component's methods or switch objects on and off, as buttons and timelines would. The Brush
 * tests share BrushScene, which hands over a fixture that the caller has to dispose.
 */
using System.Numerics;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

public class CutSceneTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Scene2")]
    [InlineData(7, "Scene7")]
    [InlineData(10, "Scene10")]
    [InlineData(11, null)]
    [InlineData(12, null)]
    [InlineData(40, null)]
    public void The_cut_scene_of_the_level_is_triggered_and_played_on_the_level_layer(int level, string? trigger)
    {
        Animator anim = null!;
        using var f = new LevelFixture(level, (s, _) =>
        {
            var o = s.Create("CutScene");
            anim = o.AddComponent<Animator>();
            // Layers are indexed by level number, so level 40 needs 41 of them.
            anim.LayerCount = 41;
            o.AddComponent<CutSceneManager>();
        });
        // Tries all nine trigger names, so a wrong extra trigger fails as well as a missing one.
        // With a null trigger no name matches and all must be unset.
        for (int n = 2; n <= 10; n++) Assert.Equal(trigger == "Scene" + n, anim.IsTriggerSet("Scene" + n));
        Assert.Equal([(level, "CutScene")], anim.PlayLog);
        Assert.Equal("CutScene", anim.CurrentState(level));
        Assert.Equal(1, f.Log.Count("CutScene" + level));
    }

    /// <summary>
    /// Trigger and layer are handled apart: with three layers, index 7 does not exist, so no state
    /// is entered, yet the trigger and the log line are still there.
    /// </summary>
    [Fact]
    public void A_missing_layer_plays_nothing_and_the_trigger_stays_set()
    {
        Animator anim = null!;
        using var f = new LevelFixture(7, (s, _) =>
        {
            var o = s.Create("CutScene");
            anim = o.AddComponent<Animator>();
            anim.LayerCount = 3; // no layer 7
            o.AddComponent<CutSceneManager>();
        });
        Assert.True(anim.IsTriggerSet("Scene7"));
        Assert.Null(anim.CurrentState(7));
        Assert.Contains("CutScene7", f.Log.Lines);
    }

    [Fact]
    public void The_cut_scene_objective_button_shows_the_dialog_but_leaves_the_once_only_opening_to_the_controller()
    {
        CutSceneManager manager = null!;
        using var f = new LevelFixture(7, (s, _) =>
        {
            var o = s.Create("CutScene");
            o.AddComponent<Animator>();
            manager = o.AddComponent<CutSceneManager>();
        });
        f.H.ObjectiveDialog.SetActive(false);
        f.H.Skipbutton.SetActive(true);
        manager.ObjectiveButtonClicked();
        Assert.True(f.H.ObjectiveDialog.ActiveSelf);
        Assert.False(f.H.objectiveAc);
        Assert.True(f.H.Skipbutton.ActiveSelf);

        // The dialog is closed again so that its return can only come from the delayed opening.
        // That one also hides the skip button, which the manager's button had left alone.
        f.H.ObjectiveDialog.SetActive(false);
        f.Run(10.5);
        Assert.True(f.H.ObjectiveDialog.ActiveSelf); // the set-up's delayed opening still comes
        Assert.False(f.H.Skipbutton.ActiveSelf);
    }

    [Fact]
    public void The_end_of_a_timeline_hides_its_props_on_every_activation_skipping_empty_entries()
    {
        SceneObject end = null!, a = null!, b = null!;
        using var f = new LevelFixture(7, (s, _) =>
        {
            a = s.Create("PropA");
            b = s.Create("PropB");
            end = s.Create("End");
            // Deactivated before the component is added, so the list is filled in by the time the
            // first activation runs. The null sits between the two props to show that the loop
            // goes on past it.
            end.SetActive(false);
            end.AddComponent<EndTimeline>().thingsToHide = [a, null, b];
        });
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        end.SetActive(true);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        a.SetActive(true);
        b.SetActive(true);
        end.SetActive(false);
        // Deactivating the end object changes nothing; only the next activation hides the props
        // again.
        Assert.True(a.ActiveSelf);
        end.SetActive(true);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void The_young_dragons_pop_up_with_their_effect()
    {
        ActvateDragons pop = null!;
        using var f = new LevelFixture(16, (s, _) =>
        {
            pop = s.Create("Hatch").AddComponent<ActvateDragons>();
            pop.BreaEffect = s.Create("Effect");
            pop.ThreeDragons = [s.Create("D1"), s.Create("D2"), s.Create("D3")];
            pop.BreaEffect.SetActive(false);
            // Effect and dragons begin hidden, so one call has to switch on all four.
            foreach (var d in pop.ThreeDragons) d.SetActive(false);
        });
        pop.threeDragonsPopUp();
        Assert.True(pop.BreaEffect.ActiveSelf);
        Assert.All(pop.ThreeDragons, d => Assert.True(d.ActiveSelf));
    }

    [Fact]
    public void The_second_rock_sound_stops_the_first_and_is_harmless_without_it()
    {
        rocktovan rock = null!;
        using var f = new LevelFixture(9, (s, _) =>
        {
            rock = s.Create("Rock").AddComponent<rocktovan>();
            rock.RockFalling1 = s.Create("R1").AddComponent<AudioSource>();
            rock.RockFalling2 = s.Create("R2").AddComponent<AudioSource>();
            rock.RockFalling1.Clip = rock.RockFalling2.Clip = new AudioClip("rock", new short[22050 * 3]);
        });
        // Called before the first sound has ever played, to show that stopping a silent source
        // does no harm.
        rock.Rock2();
        Assert.False(rock.RockFalling1.IsPlaying);
        Assert.True(rock.RockFalling2.IsPlaying);
        Assert.Equal(1, rock.RockFalling2.PlayCount);

        rock.Rock1();
        Assert.True(rock.RockFalling1.IsPlaying);
        rock.Rock2();
        Assert.False(rock.RockFalling1.IsPlaying);
        // Two stops for one play: Rock2 stops the first source on every call, whether or not it is
        // playing.
        Assert.Equal(2, rock.RockFalling1.StopCount);
        Assert.Equal(2, rock.RockFalling2.PlayCount);
    }

    /// <summary>A cut-scene camera at the origin looking along +z, a wall 10 units ahead, and an item to place.</summary>
    private static (LevelFixture f, Brush brush, SceneObject item, SceneObject wall) BrushScene()
    {
        Brush brush = null!;
        SceneObject item = null!, wall = null!;
        var f = new LevelFixture(6, (s, _) =>
        {
            var cam = s.Create("CutCamera");
            cam.AddComponent<Camera>().FieldOfView = 60;
            wall = s.Create("Wall");
            // The wall is one unit thick, so a centre at 10.5 puts its near face at z = 10, where
            // the ray from the origin should hit.
            wall.Position = new Vector3(0, 0, 10.5f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(6, 6, 1) });
            item = s.Create("Corn");
            // Far below the camera, so the template's own position cannot be mistaken for the hit
            // point.
            item.Position = new Vector3(0, -50, 0);
            item.CreateChild("Cob");
            brush = s.Create("Brush").AddComponent<Brush>();
        });
        f.Engine.ScreenSize = new Vector2(1600, 900);
        return (f, brush, item, wall);
    }

    [Fact]
    public void Corn_is_placed_where_the_pointer_meets_a_collider_with_the_fixed_rotation_and_no_parent()
    {
        var (f, brush, item, _) = BrushScene();
        // Variables from a deconstruction cannot be declared with using, so a second name takes
        // over disposing the fixture.
        using var _f = f;
        // The middle of the 1600 by 900 screen, so the ray runs straight along +z.
        f.Engine.Input.PointerPosition = new Vector2(800, 450);

        brush.CornButtonClicked(item);

        var copy = brush.BasicItem;
        Assert.NotNull(copy);
        Assert.NotSame(item, copy);
        Assert.Null(copy!.Parent);
        Assert.Equal("Cob", copy.GetChild(0).Name);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), copy.Position) < 1e-3f, copy.Position.ToString());
        var expected = Quaternion.CreateFromYawPitchRoll(0f, 90f, -360f); // radians, as given
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, copy.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(0, -50, 0), item.Position);
    }

    [Fact]
    public void Corn_aimed_at_empty_sky_is_not_placed_and_the_remembered_copy_stays()
    {
        var (f, brush, item, _) = BrushScene();
        using var _f = f;
        f.Engine.Input.PointerPosition = new Vector2(800, 450);
        brush.CornButtonClicked(item);
        var first = brush.BasicItem;
        // The object count would reveal a copy that was created and then left lying in the scene.
        int objects = f.Scene.AllObjects.Count;

        // Close to a screen corner the ray misses the wall. Taking the 60 degrees vertically, the
        // view at z = 10 reaches about 10.3 sideways and 5.8 up or down, while the wall ends at 3.
        f.Engine.Input.PointerPosition = new Vector2(5, 5);
        brush.CornButtonClicked(item);

        Assert.Same(first, brush.BasicItem);
        Assert.Equal(objects, f.Scene.AllObjects.Count);
    }

    [Fact]
    public void Des_destroys_the_latest_copy_only_and_is_harmless_when_repeated_or_before_any_placement()
    {
        var (f, brush, item, _) = BrushScene();
        using var _f = f;
        brush.Des();
        f.Engine.Input.PointerPosition = new Vector2(800, 450);
        brush.CornButtonClicked(item);
        var first = brush.BasicItem!;
        // Twenty pixels off centre is only about a quarter of a unit at the wall, so this second
        // placement still hits.
        f.Engine.Input.PointerPosition = new Vector2(820, 430);
        brush.CornButtonClicked(item);
        var second = brush.BasicItem!;
        Assert.NotSame(first, second);

        brush.Des();
        // The repeated call must not fall back to the earlier copy. The step after it gives a
        // destruction deferred to the end of the frame time to happen.
        brush.Des();
        f.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.False(item.IsDestroyed);
    }
}
