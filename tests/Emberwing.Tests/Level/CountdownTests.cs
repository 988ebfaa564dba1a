/*
 * Checks the opening countdown of a level against the clock: which shot is visible when, when it
 * opens the objective, and what pausing or deactivating does to it. Rig wires a CountdownByTovan
 * to hidden objects inside the LevelFixture set-up callback, and its Shown method turns their
 * active flags into one comparable string. Times are measured from f.Now as read once the fixture
 * is built. The last test uses no Rig and covers the separate component that plays the sounds.
 */
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

public class CountdownTests
{
    private sealed class Rig
    {
        public CountdownByTovan Countdown = null!;
        public SceneObject Holder = null!;

        /// <summary>
        /// The targets start inactive, so whatever Shown reports later was switched on by the
        /// countdown.
        /// </summary>
        public Rig(Scene s)
        {
            Holder = s.Create("Countdown");
            Countdown = Holder.AddComponent<CountdownByTovan>();
            Countdown.One = Hidden(s, "One");
            Countdown.Two = Hidden(s, "Two");
            Countdown.Three = Hidden(s, "Three");
            Countdown.Go = Hidden(s, "Go");
            Countdown.Blackimage = Hidden(s, "Black");
            Countdown.cams = [Hidden(s, "Cam0"), Hidden(s, "Cam1"), Hidden(s, "Cam2")];
        }

        private static SceneObject Hidden(Scene s, string name)
        {
            var o = s.Create(name);
            o.SetActive(false);
            return o;
        }

        /// <summary>The active ones among black, One, Two, Three, Go, cams 0..2, as one string.</summary>
        public string Shown()
        {
            // Names are added in a fixed order, whatever order they were activated in, so a plain
            // string comparison is enough. Nothing active gives an empty string.
            var c = Countdown;
            var parts = new List<string>();
            void Add(SceneObject o, string n) { if (o.ActiveSelf) parts.Add(n); }
            Add(c.Blackimage, "black"); Add(c.One, "One"); Add(c.Two, "Two"); Add(c.Three, "Three"); Add(c.Go, "Go");
            Add(c.cams[0], "cam0"); Add(c.cams[1], "cam1"); Add(c.cams[2], "cam2");
            return string.Join(" ", parts);
        }
    }

    /// <summary>
    /// Most rows sit 0.05 seconds either side of a change, which places the changes at 0.5, 2, 3,
    /// 4.5, 5.5, 7 and 7.5. A shot thus lasts 1.5 seconds, the black between shots 1 second and Go
    /// half a second, with cam2 staying on under Go.
    /// </summary>
    public static TheoryData<double, string> Shots => new()
    {
        { 0.01, "black" },
        { 0.45, "black" },
        { 0.55, "One cam0" },
        { 1.95, "One cam0" },
        { 2.05, "black" },
        { 2.95, "black" },
        { 3.05, "Two cam1" },
        { 4.45, "Two cam1" },
        { 4.55, "black" },
        { 5.45, "black" },
        { 5.55, "Three cam2" },
        { 6.95, "Three cam2" },
        { 7.05, "Go cam2" },
        { 7.45, "Go cam2" },
        { 7.55, "" },
        { 12, "" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_countdown_shows_three_shots_between_black_frames_then_go_then_nothing(double at, string shown)
    {
        Rig rig = null!;
        using var f = new LevelFixture(4, (s, _) => rig = new Rig(s));
        double start = f.Now;
        f.RunUntil(start + at);
        Assert.Equal(shown, rig.Shown());
    }

    [Fact]
    public void The_countdown_opens_the_objective_at_seven_and_a_half_seconds_and_the_later_delayed_opening_does_nothing()
    {
        Rig rig = null!;
        using var f = new LevelFixture(4, (s, _) => rig = new Rig(s));
        double start = f.Now;
        // Both objects are put in the state opposite to the expected one, so the later checks can
        // only pass if the opening really happened.
        f.H.ObjectiveDialog.SetActive(false);
        f.H.Skipbutton.SetActive(true);
        f.RunUntil(start + 7.45);
        Assert.False(f.H.objectiveAc);
        Assert.False(f.H.ObjectiveDialog.ActiveSelf);
        f.RunUntil(start + 7.55);
        Assert.True(f.H.objectiveAc);
        Assert.True(f.H.ObjectiveDialog.ActiveSelf);
        Assert.False(f.H.Skipbutton.ActiveSelf);

        // The player closes it; the set-up's own opening at 10 s must not bring it back.
        f.H.ObjectiveDialog.SetActive(false);
        f.RunUntil(start + 11);
        Assert.False(f.H.ObjectiveDialog.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_the_countdown_at_its_step()
    {
        Rig rig = null!;
        using var f = new LevelFixture(4, (s, _) => rig = new Rig(s));
        double start = f.Now;
        f.RunUntil(start + 3.5);
        // At 3.5 the Two shot has a second left. The 300 steps at zero scale must not use any of
        // it, so the change to black still comes at 4.5 of game time.
        f.Engine.Time.TimeScale = 0;
        f.Step(300);
        Assert.Equal("Two cam1", rig.Shown());
        f.Engine.Time.TimeScale = 1;
        f.RunUntil(start + 4.45);
        Assert.Equal("Two cam1", rig.Shown());
        f.RunUntil(start + 4.55);
        Assert.Equal("black", rig.Shown());
    }

    [Fact]
    public void Deactivating_the_countdown_stops_it_for_good()
    {
        Rig rig = null!;
        using var f = new LevelFixture(4, (s, _) => rig = new Rig(s));
        double start = f.Now;
        f.RunUntil(start + 1);
        rig.Holder.SetActive(false);
        // One step runs while the holder is inactive, so this is a real interruption and not an
        // off and on within one frame.
        f.Step();
        rig.Holder.SetActive(true);
        f.RunUntil(start + 9);
        // The shot from the first second is still up at nine: the countdown neither resumed nor
        // restarted. Nine is also past its own opening at 7.5 and short of the delayed one at 10.
        Assert.Equal("One cam0", rig.Shown());
        Assert.False(f.H.objectiveAc);
    }

    [Fact]
    public void The_countdown_sounds_play_each_their_own_source_from_the_start()
    {
        countdown sounds = null!;
        using var f = new LevelFixture(4, (s, _) =>
        {
            sounds = s.Create("Sounds").AddComponent<countdown>();
            sounds.three = s.Create("3").AddComponent<AudioSource>();
            sounds.two = s.Create("2").AddComponent<AudioSource>();
            sounds.one = s.Create("1").AddComponent<AudioSource>();
            sounds.start = s.Create("go").AddComponent<AudioSource>();
        });
        sounds.Three();
        sounds.Three();
        sounds.Two();
        sounds.sStart();
        // The unequal counts expose crossed wiring: three played twice, two and start once, and
        // one not until its own call below.
        Assert.Equal([2, 1, 0, 1], new[] { sounds.three.PlayCount, sounds.two.PlayCount, sounds.one.PlayCount, sounds.start.PlayCount });
        sounds.One();
        Assert.Equal(1, sounds.one.PlayCount);
    }
}
