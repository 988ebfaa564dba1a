/*
 * Tests the handler's timed sequences by starting one and stepping the clock to just before and
 * just after each due moment, usually 0.05 s either side. Playing brings a level past its opening
 * fade, so that any fade seen later belongs to the sequence under test. Timings and Switches hold
 * the expected waits and changes per level, and On, Get and Set turn the switch texts into reads
 * and writes on the handler. The remaining tests call a single action, such as the whistle or the
 * egg taps, and watch what follows.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>The scripted sequences: closing sequences, whistle, eggs, flying controls, turning a dragon, the falling child.</summary>
public class SequenceTests
{
    /// <summary>Level, the first wait (when the fade covers), the seconds to completion, and whether there is a fade.</summary>
    public static TheoryData<int, float, float, bool> Timings() => new()
    {
        { 1, 2f, 11f, true },
        { 3, 3f, 3f, false },
        { 5, 1f, 7f, true },
        { 6, 2f, 8f, true },
        { 24, 2f, 8f, true },
        { 12, 2f, 8f, true },
        { 35, 2f, 8f, true },
        { 16, 1f, 7f, true },
        { 23, 2f, 7f, true },
        { 33, 2f, 7f, true },
        { 36, 1f, 7f, true },
    };

    /// <summary>
    /// The caller owns the returned level and must dispose it. The assertion guards the tests
    /// below, which would otherwise mistake the opening fade for the closing one.
    /// </summary>
    private static PlayedLevel Playing(int level)
    {
        var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(0.6f); // the start-of-play fade is over
        Assert.False(p.H.FadeImg.ActiveSelf);
        return p;
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_closing_sequence_fades_at_its_first_wait_and_completes_on_time(int level, float firstWait, float total, bool fades)
    {
        using var p = Playing(level);
        p.H.SpecialEvents();
        Assert.Equal(1, p.Log.Count("SpecialEvent....." + level));
        // For level 6 (2 s, 8 s) the checks fall at 1.95, 2.05, 2.95, 3.05, 7.95 and 8.05 s: the
        // fade covers from 2 to 3 s, and completion comes at 8 s.
        p.Run(firstWait - 0.05f);
        Assert.False(p.H.FadeImg.ActiveSelf);
        if (fades)
        {
            p.Run(0.1f);
            Assert.True(p.H.FadeImg.ActiveSelf);
            p.Run(0.9f);
            Assert.True(p.H.FadeImg.ActiveSelf);
            p.Run(0.1f);
            Assert.False(p.H.FadeImg.ActiveSelf);
            // The steps since the first wait add up to 1.05 s and the target is 0.05 s before the
            // end, hence 1.1.
            p.Run(total - firstWait - 1.1f);
        }
        else p.Run(total - firstWait - 0.05f);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
        // Completion pays 1000, and exactly once.
        Assert.Equal(1000, p.Settings.GetInt("Cash", 0));
    }

    /// <summary>What each closing sequence switches, as "target:on|off"; "CL n" is child n of the level root.</summary>
    public static TheoryData<int, string[]> Switches() => new()
    {
        { 1, new[] { "WhistleButton:off", "CL 3:on", "MainCamera:off" } },
        { 5, new[] { "AiCalmDown:off", "Level5Buttons:off", "CL 5:on", "Camfor5:off" } },
        { 6, new[] { "GameplayButtons:off", "CL 2:on", "MainCamera:off", "CL 1:off", "Dragon:off" } },
        { 24, new[] { "GameplayButtons:off", "CL 2:on", "MainCamera:off", "CL 1:off", "Dragon:off" } },
        { 12, new[] { "GameplayButtons:off", "CL 2:on", "CL 3:off", "MainCamera:off", "CL 1:off", "Dragon:off" } },
        { 35, new[] { "GameplayButtons:off", "CL 2:on", "CL 3:off", "MainCamera:off", "CL 1:off", "Dragon:off" } },
        { 16, new[] { "GameplayButtons:off", "CL 2:on", "CL 3:off", "CL 4:off", "MainCamera:off", "CL 1:off", "ThreeDragons:off", "Dragon:off" } },
        { 23, new[] { "CL 4:off", "CL 3:on", "FireScene:off" } },
        { 33, new[] { "CL 4:off", "CL 5:off", "CL 3:on", "FireScene33:off" } },
        { 36, new[] { "AiCalmDown36:off", "Level5Buttons:off", "CL 5:on", "Camfor36:off" } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_closing_sequence_makes_its_switches_under_the_fade(int level, string[] switches)
    {
        using var p = Playing(level);
        var h = p.H;
        // Start every target in the opposite state, so each switch shows.
        foreach (var s in switches) Set(h, s, !On(s));
        p.H.SpecialEvents();
        // Must agree with the first-wait column of Timings for the levels listed in Switches.
        float firstWait = level is 5 or 16 or 36 ? 1f : 2f;
        p.Run(firstWait - 0.05f);
        // Nothing may change before the picture is covered, or the player would see the switch.
        foreach (var s in switches) Assert.True(Get(h, s) != On(s), s + " switched too early");
        p.Run(0.1f);
        // The fade must be up by the time the switches are seen, which is what hides them.
        Assert.True(h.FadeImg.ActiveSelf);
        foreach (var s in switches) Assert.True(Get(h, s) == On(s), s);
    }

    [Theory]
    [InlineData(5, nameof(GameplayHandlerScript.AiCalmDown))]
    [InlineData(36, nameof(GameplayHandlerScript.AiCalmDown36))]
    public void The_calming_sequences_set_their_creature_idle_at_once(int level, string creature)
    {
        using var p = Playing(level);
        var animator = ((SceneObject)typeof(GameplayHandlerScript).GetField(creature)!.GetValue(p.H)!).GetComponent<Animator>()!;
        // Without this check, a creature that was idle from the start would pass.
        Assert.False(animator.GetBool("Idle"));
        p.H.SpecialEvents();
        // No time is stepped after the call, so the change must happen inside SpecialEvents itself
        // and not after the first wait.
        Assert.True(animator.GetBool("Idle"));
    }

    private static bool On(string s) => s.EndsWith(":on");

    private static bool Get(GameplayHandlerScript h, string s)
    {
        // "CL 3:on" gives the name "CL 3", and from its fourth character the child index 3. Other
        // names are public field names, apart from MainCamera, which is a component and is read
        // through Enabled.
        var name = s[..s.IndexOf(':')];
        if (name == "MainCamera") return h.MainCamera.Enabled;
        if (name.StartsWith("CL ")) return h.CL.GetChild(int.Parse(name[3..])).ActiveSelf;
        return typeof(GameplayHandlerScript).GetField(name)!.GetValue(h) switch
        {
            SceneObject o => o.ActiveSelf,
            SceneObject[] a => a.All(o => o.ActiveSelf),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Mirrors Get, so both must understand the same names. A field of another type is passed over
    /// here, but Get throws on it.
    /// </summary>
    private static void Set(GameplayHandlerScript h, string s, bool on)
    {
        var name = s[..s.IndexOf(':')];
        if (name == "MainCamera") { h.MainCamera.Enabled = on; return; }
        if (name.StartsWith("CL ")) { h.CL.GetChild(int.Parse(name[3..])).SetActive(on); return; }
        switch (typeof(GameplayHandlerScript).GetField(name)!.GetValue(h))
        {
            case SceneObject o: o.SetActive(on); break;
            case SceneObject[] a: foreach (var o in a) o.SetActive(on); break;
        }
    }

    /// <summary>
    /// These levels have no row in Timings. Calling the sequence there must write its log line and
    /// leave everything else as it was.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(40)]
    public void Outside_the_groups_a_sequence_only_logs(int level)
    {
        using var p = Playing(level);
        var states = Snapshot(p.Scene);
        p.H.SpecialEvents();
        // Longer than the 11 s of the slowest sequence, so a late completion would be caught.
        p.Run(15f);
        Assert.Equal(1, p.Log.Count("SpecialEvent....." + level));
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        Assert.Equal(0, p.Settings.GetInt("Cash", 0));
        Assert.False(p.H.FadeImg.ActiveSelf);
        Assert.True(p.H.MainCamera.Enabled);
        Assert.Equal(states, Snapshot(p.Scene));
    }

    private static Dictionary<int, bool> Snapshot(Scene scene)
    {
        // The objects the controller can switch: level roots and their children, characters, HUD groups.
        var d = new Dictionary<int, bool>();
        // Takes scene roots, their direct children and the children of anything whose name starts
        // with "Level". Keying by id keeps objects with equal names apart.
        foreach (var o in scene.AllObjects)
            if (o.Parent == null || o.Parent.Parent == null || o.Parent.Name.StartsWith("Level")) d[o.Id] = o.ActiveSelf;
        return d;
    }

    [Fact]
    public void Level_1_hides_the_whistle_button_at_2_seconds_and_completes_at_11()
    {
        using var p = Playing(1);
        p.H.WhistleButton.SetActive(true);
        p.H.SpecialEvents();
        // Checks fall at 1.95, 2.05, 10.95 and 11.05 s after the start.
        p.Run(1.95f);
        Assert.True(p.H.WhistleButton.ActiveSelf);
        p.Run(0.1f);
        Assert.False(p.H.WhistleButton.ActiveSelf);
        p.Run(8.9f);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
    }

    /// <summary>
    /// The pauses fall before the fade, after it, and shortly before completion at 8 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(4f, 2.5f)]
    [InlineData(7.5f, 1f)]
    public void Pausing_during_a_sequence_delays_completion_by_exactly_the_pause(float pauseAt, float pauseSeconds)
    {
        using var p = Playing(6);
        p.H.SpecialEvents();
        p.Run(pauseAt);
        p.H.PauseBtnClicked();
        double unscaled = p.Engine.Time.UnscaledTime;
        // Paused time has to be stepped in frames, because Run waits for game time that does not
        // advance. 3 s make 180 frames.
        int frames = (int)MathF.Round(pauseSeconds / PlayedLevel.Dt);
        p.Frames(frames);
        Assert.Equal(unscaled + pauseSeconds, p.Engine.Time.UnscaledTime, 0.01);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.H.ResumeBtnClicked();
        // Game time resumes from pauseAt: with 0.5 s already played, 7.45 s more lead to 7.95 s,
        // just short of completion.
        p.Run(8f - pauseAt - 0.05f);
        Assert.False(p.H.CompleteDialog.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.CompleteDialog.ActiveSelf);
    }

    [Fact]
    public void Two_runs_started_close_together_both_complete()
    {
        using var p = Playing(3);
        p.H.SpecialEvents();
        p.Run(0.5f);
        p.H.SpecialEvents();
        // Reaches 3.6 s, past both ends: the first run completes at 3 s and the second, started at
        // 0.5 s, at 3.5 s. Each pays 1000, so a second start must not cancel the first.
        p.Run(3.1f);
        Assert.Equal(2000, p.Settings.GetInt("Cash", 0));
    }

    [Fact]
    public void The_whistle_sounds_at_once_and_the_answer_comes_a_second_later()
    {
        using var p = Playing(1);
        // The answering creature has to be off to begin with, or its later appearance would prove
        // nothing.
        Assert.False(p.H.AIfor1.ActiveSelf);
        p.Button("GameplayButtons", "Whistle").Click();
        Assert.Equal(1, p.H.Whistlesound.PlayCount);
        p.Run(0.95f);
        Assert.False(p.H.AIfor1.ActiveSelf);
        p.Run(0.1f);
        Assert.True(p.H.AIfor1.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, true, true, true)]
    public void Egg_taps_crack_the_nest_and_the_third_hatches_the_eggs_and_closes_the_level(int taps, bool one, bool two, bool three)
    {
        using var p = Playing(16);
        var h = p.H;
        h.BreakButons.SetActive(true);
        var button = p.Button("ActionButtons", "BreakButons");
        // All taps land in the same frame, so the times below count from the third tap as well as
        // from the last.
        for (int i = 0; i < taps; i++) button.Click();
        Assert.Equal(taps, h.Break);
        Assert.Equal(one, h.EggsNest.GetBool("One"));
        Assert.Equal(two, h.EggsNest.GetBool("Two"));
        Assert.Equal(three, h.EggsNest.GetBool("Three"));
        p.Run(0.95f);
        // The eggs wait one second after the third tap: still off at 0.95 s, on at 1.05 s.
        Assert.All(h.Eggs, e => Assert.False(e.Enabled));
        p.Run(0.1f);
        Assert.All(h.Eggs, e => Assert.Equal(three, e.Enabled));
        p.Run(1f);
        // The closing sequence starts by 2.05 s. With four taps the count must still be 1, so the
        // extra tap may not start another.
        Assert.Equal(three ? 1 : 0, p.Log.Count("SpecialEvent.....16"));
        // Level 16 takes 7 s to close, and about 2 s pass before that starts, which makes 9. The
        // checks fall at 8.95 and 9.15 s.
        p.Run(6.9f); // just before 9 s after the third tap
        Assert.False(h.CompleteDialog.ActiveSelf);
        p.Run(0.2f);
        Assert.Equal(three, h.CompleteDialog.ActiveSelf);
        Assert.Equal(three ? 1000 : 0, p.Settings.GetInt("Cash", 0));
    }

    /// <summary>
    /// Levels 23, 39 and 7 kept their simple flying buttons when play began, so the call must
    /// change nothing there.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(39, false)]
    [InlineData(7, false)]
    [InlineData(40, true)]
    [InlineData(4, true)]
    [InlineData(16, true)]
    public void Flying_controls_appear_only_in_the_levels_that_hid_them(int level, bool shown)
    {
        using var p = Playing(level);
        var h = p.H;
        // Everything is hidden by hand first, so whatever shows afterwards was brought back by
        // OnOffButtons.
        h.UpdownButton.Alpha = 0f;
        h.SimpleFlyingButtons.SetActive(false);
        h.DragonAttackButtons.SetActive(false);
        h.OnOffButtons();
        Assert.Equal(shown ? 1f : 0f, h.UpdownButton.Alpha);
        Assert.Equal(shown, h.SimpleFlyingButtons.ActiveSelf);
        Assert.Equal(shown, h.DragonAttackButtons.ActiveSelf);
    }

    [Fact]
    public void Play_content_hands_over_the_flying_controls_a_moment_after_play_starts()
    {
        using var p = new PlayedLevel(8);
        p.StartPlay();
        Assert.False(p.H.SimpleFlyingButtons.ActiveSelf);
        // The test does not call OnOffButtons here; the controls must come back on their own as
        // the level plays.
        p.Run(1.6f);
        Assert.True(p.H.SimpleFlyingButtons.ActiveSelf);
        Assert.Equal(1f, p.H.UpdownButton.Alpha);
    }

    [Theory]
    [InlineData(10, nameof(GameplayHandlerScript.Mate))]
    [InlineData(17, nameof(GameplayHandlerScript.babies))]
    public void The_creatures_react_for_half_a_second_when_the_controls_appear(int level, string field)
    {
        using var p = Playing(level);
        // Mate is one object and babies an array; both become a list of relays so that the same
        // checks serve either level.
        var relays = (typeof(GameplayHandlerScript).GetField(field)!.GetValue(p.H) switch
        {
            SceneObject o => new[] { o },
            SceneObject[] a => a,
            _ => throw new ArgumentException(field),
        }).Select(o => o.GetComponent<CreatureEventRelay>()!).ToArray();
        p.H.OnOffButtons();
        Assert.All(relays, r => Assert.True(r.Enabled));
        Assert.True(p.H.SimpleFlyingButtons.ActiveSelf);
        // On at 0.45 s and off at 0.55 s, so the reaction lasts about half a second.
        p.Run(0.45f);
        Assert.All(relays, r => Assert.True(r.Enabled));
        p.Run(0.1f);
        Assert.All(relays, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void Outside_levels_10_and_17_no_creature_reacts()
    {
        // Level 11 uses the same Mate as level 10, which makes it the telling case: the choice
        // must go by level, not by creature.
        using var p = Playing(11);
        var mate = p.H.Mate.GetComponent<CreatureEventRelay>()!;
        p.H.OnOffButtons();
        Assert.False(mate.Enabled);
    }

    /// <summary>
    /// Two calls turn 420 degrees, which is the same as 60. Arguments other than 1 leave the dragon
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 60f)]
    [InlineData(new[] { 1 }, 210f)]
    [InlineData(new[] { 0 }, 0f)]
    [InlineData(new[] { 2, 0, -1 }, 0f)]
    public void Turning_the_dragon_goes_210_degrees_per_call_with_1(int[] calls, float turned)
    {
        using var p = Playing(13);
        var dragon = p.H.DragonsAi[0];
        var before = dragon.Rotation;
        foreach (var n in calls) p.H.RotateDragons(n);
        var expected = before * MathUtil.FromEulerDegrees(new Vector3(0, turned, 0));
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, dragon.Rotation)) > 0.99999f);
        // Checks the reported heading separately, wrapped into one turn after adding the expected
        // degrees.
        Assert.Equal(MathUtil.Normalize360(MathUtil.HeadingDegrees(Vector3.Transform(Vector3.UnitZ, before)) + turned), dragon.Heading, 0.05f);
    }

    [Fact]
    public void Letting_the_child_fall_twice_gives_it_one_body_that_falls()
    {
        using var p = Playing(21);
        var child = p.H.StuckChild;
        Assert.Null(child.GetComponent<Rigidbody>());
        p.H.FAll();
        p.H.FAll();
        var list = new List<Rigidbody>();
        // GetComponent would return one body even if there were two, so the whole list is fetched
        // to count them.
        child.GetComponents(list);
        Assert.Single(list);
        Assert.True(list[0].UseGravity);
        // A kinematic body is not moved by gravity, so both flags matter for the fall measured
        // below.
        Assert.False(list[0].IsKinematic);
        float y = child.Position.Y;
        p.Run(0.3f);
        Assert.True(child.Position.Y < y);
    }
}
