/*
 * Checks that scene bindings, level calls and timelines reach the operation they name, judged by
 * effects such as sound play counts, the kill count and an object's active flag. Test content is
 * built in the callback given to LevelFixture, which runs while its constructor loads the scene,
 * so the captured locals are set once the constructor returns. The timeline tests share
 * CountdownTimeline for the set-up and Heard for reading the result, and move time forward only
 * through the fixture.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

public class SceneBindingTests
{
    [Fact]
    public void A_button_bound_to_an_operation_calls_it_with_its_argument_when_clicked()
    {
        Brush brush = null!;
        SceneObject corn = null!;
        UIButton place = null!, remove = null!;
        using var f = new LevelFixture(6, (s, _) =>
        {
            s.Create("Camera").AddComponent<Camera>();
            var wall = s.Create("Wall");
            wall.Position = new Vector3(0, 0, 8);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 1) });
            corn = s.Create("Corn");
            brush = s.Create("Brush").AddComponent<Brush>();
            place = s.Create("Place").AddComponent<UIButton>();
            remove = s.Create("Remove").AddComponent<UIButton>();
            SceneBinding.ToButton(place, brush, () => brush.CornButtonClicked(corn));
            SceneBinding.ToButton(remove, brush, brush.Des);
        });
        f.Engine.Input.PointerPosition = f.Engine.ScreenSize / 2;
        place.Click();
        // Held in a local so that the check after the second click looks at this same object,
        // whatever the field holds by then.
        var copy = brush.BasicItem;
        Assert.NotNull(copy);
        // The name shows that the argument captured in the binding, corn, reached the operation.
        Assert.Equal("Corn", copy!.Name);
        remove.Click();
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>A level's call targets with only the controller: a call of the level's content has nothing to bind to.</summary>
    private sealed class ControllerOnly(GameplayHandlerScript h) : ILevelCallTargets
    {
        public GameplayHandlerScript Handler => h;
        public T Single<T>() where T : Component => throw new InvalidOperationException("no content");
        public Brush Brush() => throw new InvalidOperationException("no content");
        public rocktovan Rocks() => throw new InvalidOperationException("no content");
        public ObjectSwitch Switch(string id) => throw new InvalidOperationException("no content");
        public SceneObject Template(string id) => throw new InvalidOperationException("no content");
    }

    [Fact]
    public void A_level_call_with_a_number_binds_through_its_row_and_the_number_reaches_the_operation()
    {
        using var f = new LevelFixture(7);
        Assert.True(LevelCall.TryParse("UpdateKillCount(3)", out var call));
        // ControllerOnly throws for everything but Handler, so binding fails here if the row asks
        // for anything beyond the controller.
        var binding = call.Row!.Bind(new ControllerOnly(f.H), call);
        Assert.Equal("UpdateKillCount(3)", binding.Name);
        int before = f.H.currentKillCount;
        binding.Invoke();
        binding.Invoke();
        // Two calls of 3 add 6; a gain of 2 would mean the number was lost on the way, and 3 that
        // one call did nothing.
        Assert.Equal(before + 6, f.H.currentKillCount);
    }

    [Fact]
    public void Every_level_call_name_has_its_row()
    {
        // Walks the enum itself, so a name added without a row fails here; lookup by value and by
        // text must give the same instance.
        foreach (var name in Enum.GetValues<LevelCallName>())
        {
            var row = LevelCalls.Of(name);
            Assert.Equal(name, row.Name);
            Assert.Same(row, LevelCalls.Find(name.ToString()));
        }
    }

    [Fact]
    public void A_binding_to_a_destroyed_component_is_not_called()
    {
        rocktovan rock = null!;
        using var f = new LevelFixture(9, (s, _) =>
        {
            rock = s.Create("Rock").AddComponent<rocktovan>();
            rock.RockFalling1 = s.Create("R1").AddComponent<AudioSource>();
        });
        // Bound while the component is alive and invoked after its object is destroyed. The sound
        // sits on the separate object R1, so its count can still be read.
        var binding = SceneBinding.Call(rock, rock.Rock1);
        rock.Object.Destroy();
        binding.Invoke();
        Assert.Equal(0, rock.RockFalling1.PlayCount);
    }

    /// <summary>A countdown animation as a timeline: the four sounds at their seconds, and a flag shown at 1.5 s.</summary>
    private static (LevelFixture f, Timeline timeline, countdown sounds, SceneObject flag) CountdownTimeline(bool startActive = true)
    {
        Timeline timeline = null!;
        countdown sounds = null!;
        SceneObject flag = null!;
        // The caller owns the returned fixture and must dispose it.
        var f = new LevelFixture(4, (s, _) =>
        {
            sounds = s.Create("Sounds").AddComponent<countdown>();
            sounds.three = s.Create("3").AddComponent<AudioSource>();
            sounds.two = s.Create("2").AddComponent<AudioSource>();
            sounds.one = s.Create("1").AddComponent<AudioSource>();
            sounds.start = s.Create("go").AddComponent<AudioSource>();
            flag = s.Create("Flag");
            flag.SetActive(false);
            var holder = s.Create("Timeline");
            // Switched before the Timeline is added, so with startActive false it does not begin
            // when the scene wakes.
            holder.SetActive(startActive);
            // Signals are added out of order (3, 0, 1, 1.5, 2) so that the timeline has to order
            // them by time itself.
            timeline = holder.AddComponent<Timeline>()
                .At(3, SceneBinding.Call(sounds, sounds.sStart))
                .At(0, SceneBinding.Call(sounds, sounds.Three))
                .At(1, SceneBinding.Call(sounds, sounds.Two))
                .Activate(1.5f, flag)
                .At(2, SceneBinding.Call(sounds, sounds.One));
        });
        return (f, timeline, sounds, flag);
    }

    /// <summary>
    /// Play counts as four digits in the order three, two, one, start: "1110" means the first three
    /// sounds played once and the last not yet.
    /// </summary>
    private static string Heard(countdown c) =>
        $"{c.three.PlayCount}{c.two.PlayCount}{c.one.PlayCount}{c.start.PlayCount}";

    /// <summary>
    /// The rows 0.95 and 1.01 bracket the signal at 1 s. With frames of 1/60 s, 1.01 is reached at
    /// frame 61, about 1.017 s, just after the signal is due.
    /// </summary>
    [Theory]
    [InlineData(0.5, "1000", false)]
    [InlineData(0.95, "1000", false)]
    [InlineData(1.01, "1100", false)]
    [InlineData(1.6, "1100", true)]
    [InlineData(2.5, "1110", true)]
    [InlineData(3.01, "1111", true)]
    [InlineData(9, "1111", true)]
    public void A_timeline_fires_its_signals_in_time_order_on_game_time(double at, string heard, bool flagShown)
    {
        var (f, timeline, sounds, flag) = CountdownTimeline();
        using var _ = f;
        // The fixture's first frame has already run; the timeline started when the scene woke, at 0.
        f.RunUntil(at);
        Assert.Equal(heard, Heard(sounds));
        Assert.Equal(flagShown, flag.ActiveSelf);
        // The last signal is at 3 s, so the timeline is still unfinished at 2.5 and finished at
        // 3.01.
        Assert.Equal(at > 3, timeline.Finished);
    }

    [Fact]
    public void A_timeline_holds_while_paused_stops_when_deactivated_and_replays_from_the_start_when_activated()
    {
        var (f, timeline, sounds, _) = CountdownTimeline(startActive: false);
        using var _f = f;
        f.Run(5);
        Assert.Equal("0000", Heard(sounds));

        timeline.Object.SetActive(true);
        double start = f.Now;
        Assert.Equal("1000", Heard(sounds)); // the signal at 0 fires at once
        f.RunUntil(start + 1.2);
        f.Engine.Time.TimeScale = 0;
        // Counts frames instead of using Run, which waits for the game clock and would loop
        // forever while the time scale is 0.
        f.Step(300);
        Assert.Equal("1100", Heard(sounds));
        f.Engine.Time.TimeScale = 1;
        f.RunUntil(start + 1.5);
        // At 1.5 s the sounds at 2 and 3 are still due, so the five seconds that follow would
        // reveal a timeline that kept running.
        timeline.Object.SetActive(false);
        f.Run(5);
        Assert.Equal("1100", Heard(sounds));

        timeline.Object.SetActive(true);
        f.Run(4);
        // A replay from 0 plays three and two a second time and the others for the first; resuming
        // at 1.5 s would give "1111".
        Assert.Equal("2211", Heard(sounds));
    }

    [Fact]
    public void Disabling_the_timeline_component_stops_it_too()
    {
        var (f, timeline, sounds, _) = CountdownTimeline();
        using var _f = f;
        f.RunUntil(0.5);
        // The object stays active here and only the component is switched off, after the signal at
        // 0 has fired.
        timeline.Enabled = false;
        f.Run(5);
        Assert.Equal("1000", Heard(sounds));
    }

    [Fact]
    public void A_copy_of_a_timeline_plays_as_itself_not_as_its_original()
    {
        // The source starts inactive and is never activated, so a sound heard here could only be
        // caused by the copy.
        var (f, timeline, sounds, _) = CountdownTimeline(startActive: false);
        using var _f = f;
        f.Step();
        var copy = f.Scene.Instantiate(timeline.Object, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        copy.SetActive(true);
        // Four seconds take the copy past 3 s, the time of the source's last signal.
        f.Run(4);
        // The signals are the original's own: the copy has none to fire, and the original has not played.
        Assert.Equal("0000", Heard(sounds));
        Assert.True(copy.GetComponent<Timeline>()!.Finished);
        Assert.False(timeline.Finished);
    }
}
