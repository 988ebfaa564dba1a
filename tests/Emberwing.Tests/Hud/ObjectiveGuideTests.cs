/*
 * Plays real campaign levels headlessly and checks the guidance text the player reads: the
 * standing step line, the short cue after an event, and the prompt naming what to do right now.
 * Each test builds its own PlayedLevel, calls StartPlay, lets time pass, then places the dragon or
 * rider by hand and reads the ObjectiveGuide after a few more frames. The frames matter, because
 * most of the text is read only after the scene has stepped. Goal positions and on-screen markers
 * come from RadarDisplay and GoalMarkerDisplay, so the words are checked against what is marked.
 */
using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

public class ObjectiveGuideTests
{
    /// <summary>
    /// Searches the scene on each call. The result is assumed to exist, so a level without a guide
    /// fails with a null reference at the first property read.
    /// </summary>
    private static ObjectiveGuide Guide(PlayedLevel p) => p.Scene.Find<ObjectiveGuide>()!;

    /// <summary>Moves the dragon along a straight line over a few frames, as a flight would.</summary>
    private static void FlyThrough(PlayedLevel p, Vector3 from, Vector3 to, Quaternion facing, int frames = 40)
    {
        // The bound is inclusive, so both ends are visited and the dragon is left at the end
        // point. With 40 frames over 30 m it moves 0.75 m a frame, which gives the ring checks a
        // continuous crossing instead of one jump.
        for (int i = 0; i <= frames; i++)
        {
            p.H.Dragon.SetPositionAndRotation(Vector3.Lerp(from, to, i / (float)frames), facing);
            p.Frames(1);
        }
    }

    [Fact]
    public void Every_level_says_its_next_step_from_the_first_moment_of_play_and_nothing_before()
    {
        for (int level = 1; level <= 40; level++)
        {
            // A fresh level for each pass, disposed at the end of the loop body before the next
            // one is built.
            using var p = new PlayedLevel(level);
            p.Run(1f);
            Assert.Equal("", Guide(p).StepLine);
            p.StartPlay();
            p.Run(3f);
            string step = Guide(p).StepLine;
            Assert.False(string.IsNullOrWhiteSpace(step), "level " + level + " says nothing to do");
            // A brace left in the line would mean a text slot that was never filled in.
            Assert.DoesNotContain("{", step);
        }
    }

    [Fact]
    public void The_flock_is_marked_before_its_pen_and_each_sheep_that_joins_is_counted()
    {
        using var p = new PlayedLevel(19);
        p.StartPlay();
        // Hold the dragon far from the flock so none joins on its own.
        var away = p.H.Dragon.Position + new Vector3(0, 40, -250);
        // The position is written again before every frame, because the running scene may move the
        // dragon in between.
        for (int i = 0; i < 30; i++) { p.H.Dragon.Position = away; p.Frames(1); }
        var guide = Guide(p);
        var radar = p.Scene.Find<RadarDisplay>()!;
        Assert.StartsWith("Find the sheep: 0/4", guide.StepLine);
        // The radar's next goal must be a sheep here, and the pen only once all four follow, so
        // the marker and the step line change over together.
        var marked = radar.NextGoal(p.H.Dragon.Position, out _)!;
        Assert.NotNull(marked.Object.GetComponent<FlockLure>());

        var sheep = new List<SceneObject>();
        foreach (var o in p.Scene.AllObjects)
            if (o.GetComponent<FlockLure>() != null && o.ActiveInHierarchy) sheep.Add(o);
        // The list is gathered before any frame runs, so the later moves do not step the scene
        // while its objects are being enumerated.
        Assert.Equal(4, sheep.Count);
        p.H.Dragon.Position = sheep[0].Position + new Vector3(0, 5, 0);
        p.Frames(2);
        Assert.Contains("sheep following", guide.CueLine);
        // The loop visits sheep[0] a second time, so the exact 4/4 below also shows that a sheep
        // already following is not counted twice.
        foreach (var s in sheep) { p.H.Dragon.Position = s.Position + new Vector3(0, 5, 0); p.Frames(2); }
        Assert.Equal("4/4 sheep following", guide.CueLine);
        Assert.Equal("Fly to the pen", guide.StepLine);
        var pen = radar.NextGoal(p.H.Dragon.Position, out _)!;
        Assert.True(pen.Object.CompareTag("Complete"), "the pen is marked once the flock is gathered");
    }

    [Fact]
    public void A_ring_course_counts_each_ring_and_its_time_and_says_when_a_ring_is_missed()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        // These two seconds are what the course clock reads below as 0:02.
        p.Run(2f);
        var guide = Guide(p);
        Assert.True(guide.Course.ActiveInHierarchy);
        Assert.Equal("Ring 1/6", guide.CourseCount.Text);
        Assert.Equal("0:02", guide.CourseTime.Text);
        Assert.Equal("Fly through ring 1 of 6", guide.StepLine);

        // Past the first ring, well beside its opening: a miss, and the ring is still the one marked.
        var ring = p.Scene.FindObject("Checkpoint1")!;
        var beside = ring.Position + ring.Right * 20f;
        // The path runs from 15 m before the ring's plane to 15 m past it, because a miss needs a
        // crossing of the plane and not just a place beside it.
        FlyThrough(p, beside - ring.Forward * 15f, beside + ring.Forward * 15f, ring.Rotation);
        Assert.StartsWith("Missed!", guide.CueLine);
        Assert.Equal("Ring 1/6", guide.CourseCount.Text);
        var radar = p.Scene.Find<RadarDisplay>()!;
        // The radar marks a child of the ring, so the ring itself is that object's parent.
        Assert.Same(ring, radar.NextGoal(p.H.Dragon.Position, out _)!.Object.Parent);

        FlyThrough(p, ring.Position - ring.Forward * 15f, ring.Position + ring.Forward * 15f, ring.Rotation);
        // The cue names the ring just passed while the count and the step line have already moved
        // to the next, so 1/6 and 2/6 are both right at this moment.
        Assert.Equal("Ring 1/6", guide.CueLine);
        Assert.Equal("Ring 2/6", guide.CourseCount.Text);
        Assert.Equal("Fly through ring 2 of 6", guide.StepLine);
    }

    [Theory]
    [InlineData(2, 1.5f, true)]     // just beside the opening: a miss
    [InlineData(2, 6f, false)]      // well to the side, still lining up
    [InlineData(38, 1.5f, true)]
    [InlineData(38, 5f, false)]
    [InlineData(38, 11f, false)]    // about 90 m out, where the testers were told they had missed
    public void A_miss_is_called_only_for_a_crossing_near_the_ring(int level, float radii, bool missed)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        float radius = ring.GetComponent<CheckpointTovan>()!.OpeningRadius;
        // The sideways distance is a multiple of the ring's own opening, so the rows keep their
        // meaning on rings of different size: 1.5 across an 8 m opening is 12 m from the middle,
        // or 4 m outside the edge.
        float across = radius * radii;
        var beside = ring.Position + ring.Right * across;
        FlyThrough(p, beside - ring.Forward * 15f, beside + ring.Forward * 15f, ring.Rotation);
        var cue = Guide(p).CueLine ?? "";
        // Comparing the two booleans lets one assertion serve both kinds of row: it fails on a
        // miss that was not called and also on one called too far out.
        Assert.True(cue.StartsWith("Missed!") == missed, $"{across:0} m beside a {radius:0} m opening: cue '{cue}'");
    }

    [Theory]
    [InlineData(0f, 30f, "Edge-on: swing wide and fly through the ring's face")]   // beside its plane, only the rim shows
    [InlineData(-4f, 40f, "Edge-on: swing wide and fly through the ring's face")]
    [InlineData(-30f, 5f, "")]                                                     // face on, lined up: nothing to say
    [InlineData(-12f, 20f, "Fly through the middle of the ring")]                  // in front, off to the side
    public void A_ring_met_edge_on_says_to_come_round_to_its_face(float ahead, float beside, string expected)
    {
        using var p = new PlayedLevel(38);
        p.StartPlay();
        p.Run(1f);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        // Negative ahead is the side the ring is approached from. The row (-12, 20) stands about
        // 23 m away and 59 degrees off the ring's axis, (-30, 5) only about 9 degrees off it, and
        // (0, 30) lies in the ring's plane at 90 degrees.
        var at = ring.Position + ring.Forward * ahead + ring.Right * beside;
        // Turned to look at the ring from wherever the row puts it, so only the angle of the
        // ring's face differs between rows, not whether the dragon is aimed at it.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.HeadingDegrees(ring.Position - at) * MathUtil.Deg2Rad);
        // Starts a fifth of the distance farther out and closes in, so the dragon is approaching
        // when the prompt is read. For the 30 m row it flies from 36 m to 30 m.
        FlyThrough(p, at - (ring.Position - at) * 0.2f, at, facing, frames: 10);
        Assert.Equal(expected, Guide(p).PromptLine ?? "");
    }

    [Theory]
    [InlineData(30, "Fly through the middle of the ring")]
    [InlineData(27, "Fly through the middle of the ring")]
    public void Close_beside_the_first_ring_the_prompt_is_about_that_ring_not_the_finish(int level, string expected)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(1f);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        // Short of the opening and off to its side: the player is lining up the ring, nowhere near the finish.
        var beside = ring.Position + ring.Right * 20f - ring.Forward * 12f;
        // Flies from 22 m to 12 m short of the ring's plane and stops there. The plane is never
        // crossed, so no miss can be called and the prompt stands for lining up alone.
        FlyThrough(p, beside - ring.Forward * 10f, beside, ring.Rotation, frames: 10);
        Assert.Equal(expected, Guide(p).PromptLine);
    }

    [Fact]
    public void The_whistle_is_prompted_at_the_tower_and_the_card_stops_asking_for_it_once_blown()
    {
        using var p = new PlayedLevel(1);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        Assert.Equal("Walk to the bell tower", guide.StepLine);
        // The object named Goal is used only if it carries the Whistle tag. If it is missing or
        // tagged otherwise, the first active object with that tag is taken.
        var spot = p.Scene.FindObject("Goal") is { } g && g.CompareTag("Whistle") ? g : FindTagged(p, "Whistle");
        // The rider is moved and not the dragon, since this step is done on foot.
        p.H.FemalePlayer.Position = spot.Position;
        p.Run(1f);
        // Checked before the prompt so that a failure reports where the rider and the spot were,
        // which the text comparison could not tell.
        Assert.True(p.H.WhistleButton.ActiveInHierarchy, $"whistle up; rider at {p.H.FemalePlayer.Position}, spot {spot.Position} {spot.ActiveSelf} step {guide.StepLine}");
        Assert.Equal("Press E to blow the whistle", guide.PromptLine);
        p.Button("GameplayButtons", "Whistle").Click();
        // The test steps no frame between the click and this line, so the cue has to be set by the
        // click itself.
        Assert.Equal("Done!", guide.CueLine);
        p.Run(2f);
        Assert.Equal("Your dragon heard you! It is on its way...", guide.StepLine);
        var card = p.H.TutorialPanel.GetComponent<HintPanel>()!;
        Assert.True(card.IsGone, "the card saying to whistle fades once the dragon is called");
    }

    /// <summary>
    /// Returns the first active match in the scene's order. It throws when there is none, so a
    /// changed level fails with the tag's name instead of a null later on.
    /// </summary>
    private static SceneObject FindTagged(PlayedLevel p, string tag)
    {
        foreach (var o in p.Scene.AllObjects)
            if (o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        throw new InvalidOperationException("nothing tagged " + tag);
    }

    [Fact]
    public void A_flight_on_the_ground_is_told_to_take_off()
    {
        using var p = new PlayedLevel(3);
        p.StartPlay();
        p.Run(2f);
        // The dragon has not been moved since the start, so the step names the destination while
        // the prompt gives the action that has to come first.
        Assert.Equal("Fly to the forest shrine", Guide(p).StepLine);
        Assert.Equal("Hold Space to take off", Guide(p).PromptLine);
    }

    [Fact]
    public void A_foe_is_counted_down_by_hits_and_the_attack_keys_are_named_close_by()
    {
        using var p = new PlayedLevel(24);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        Assert.Equal("Defeat the wyvern  \u00b7  5 more hits", guide.StepLine);
        var wyvern = p.Scene.Find<FoeHealthBar>()!.Object;
        // Ten metres off along world Z, near enough that biting is offered as well as fire.
        p.H.Dragon.Position = wyvern.Position - new Vector3(0, 0, 10);
        p.Frames(2);
        Assert.Equal("Press F to bite, or R to fire", guide.PromptLine);
        // Damage is dealt directly, without the attack keys. These 40 points take the count from 5
        // hits to 3, so the line follows the foe's health and not the number of blows landed.
        wyvern.GetComponent<Health>()!.TakeDamage(40f, p.H.Dragon);
        p.Frames(2);
        Assert.Equal("Hit!", guide.CueLine);
        Assert.EndsWith("3 more hits", guide.StepLine);
    }

    [Theory]
    [InlineData(3, 0f)]    // on the ground: "Hold Space to take off"
    [InlineData(23, 0f)]   // a level flown without the dragon's buttons, on the ground too
    [InlineData(24, 10f)]  // beside the wyvern: "Press F to bite, or R to fire"
    [InlineData(24, 100f)] // farther off: fire
    [InlineData(35, 10f)]  // beside the thief
    [InlineData(6, 10f)]
    public void Every_key_a_prompt_asks_for_is_named_on_the_key_strip(int level, float fromFoe)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        // May be null on levels without a foe. That is allowed only for rows with a distance of 0,
        // where the loop below does not run and the dragon stays where the level put it.
        var foe = p.Scene.Find<FoeMeets>()?.Object;
        for (int i = 0; i < 10 && fromFoe > 0f; i++)
        {
            p.H.Dragon.Position = foe!.Position - new Vector3(0, 0, fromFoe);
            p.Frames(1);
        }
        string prompt = Guide(p).PromptLine;
        Assert.NotEqual("", prompt);
        var strip = p.Scene.FindObject("KeyHintStrip")!;
        Assert.True(strip.Find("Strip")!.ActiveSelf, "the key strip shows");
        string hints = strip.Find("Strip/Hints")!.GetComponent<UILabel>()!.Text;
        // Entries on the strip are parted by three spaces, and in each one the last space divides
        // the keys from a one-word action. An entry such as "W/S Climb" would give the keys W and
        // S. A two-word action would leave its first word stuck to the key, and an entry with no
        // space would throw.
        var named = new HashSet<string>();
        foreach (var entry in hints.Split("   "))
            foreach (var key in entry[..entry.LastIndexOf(' ')].Split('/')) named.Add(key);
        // Takes a capitalised word that follows press, Hold, or, an opening bracket or a colon.
        // "Press F to bite, or R to fire" gives F and R, and "Hold Space to take off" gives Space.
        var asked = System.Text.RegularExpressions.Regex.Matches(prompt, @"(?:[Pp]ress|Hold|or|\(|: ) ?([A-Z][A-Za-z]*)\b");
        // Without this, a prompt in which the pattern finds no key would pass the loop below with
        // nothing checked.
        Assert.NotEmpty(asked);
        foreach (System.Text.RegularExpressions.Match m in asked)
            Assert.True(named.Contains(m.Groups[1].Value), $"level {level}: \"{prompt}\" asks for {m.Groups[1].Value}; the strip says \"{hints}\"");
    }

    [Fact]
    public void The_step_line_fades_while_the_goal_is_seen_behind_it_though_the_reticle_was_moved_off_it()
    {
        using var p = new PlayedLevel(24);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        var marker = p.Scene.Find<GoalMarkerDisplay>()!;
        var wyvern = p.Scene.Find<FoeHealthBar>()!.Object;
        int behind = 0;
        // The dragon low and the wyvern high ahead: it shows at the top of the screen, where the step line is.
        for (float below = 10f; below <= 60f; below += 2f)
        {
            // Twenty frames at each height give the view and the fade time to settle before the
            // alpha is read.
            for (int i = 0; i < 20; i++)
            {
                p.H.Dragon.SetPositionAndRotation(wyvern.Position - new Vector3(0, below, 60f), Quaternion.Identity);
                p.Frames(1);
            }
            var box = guide.Step.Rect;
            // SeenAt is where the goal appears on the screen, while MarkerPosition is where the
            // reticle is drawn. The fade has to follow the first, since the second has been moved
            // clear of the line.
            bool seenBehind = marker.GoalInView && box.Contains(marker.SeenAt);
            if (!seenBehind) continue;
            behind++;
            Assert.False(box.Contains(marker.MarkerPosition), "the reticle sits beside the line");
            Assert.True(guide.StepGroup.Alpha < 0.5f, $"the line over the wyvern stays at {guide.StepGroup.Alpha}");
        }
        // Guards against a pass in which every height was skipped and nothing was compared.
        Assert.True(behind > 0, "the wyvern never showed behind the step line");
    }

    [Fact]
    public void Each_tap_of_the_eggs_is_counted_and_the_step_stays_until_they_hatch()
    {
        using var p = new PlayedLevel(16);
        p.StartPlay();
        p.Run(2f);
        SceneObject? nest = null;
        // There is no break, so with several active objects of this tag the last one is used.
        foreach (var o in p.Scene.AllObjects)
            if (o.Tag == "Extra" && o.ActiveInHierarchy) nest = o;
        // Holds the dragon on the nest until the buttons come up, for at most 30 frames. If they
        // never do, the step line check below fails.
        for (int i = 0; i < 30 && !p.H.BreakButons.ActiveInHierarchy; i++)
        {
            p.H.Dragon.Position = nest!.Position;
            p.Frames(1);
        }
        p.Run(1f);
        var guide = Guide(p);
        var button = p.H.BreakButons.GetComponent<UIButton>()!;
        Assert.Equal("Press E to tap the eggs", guide.StepLine);
        button.Click();
        p.Frames(2);
        Assert.Equal("Tap 1/3", guide.CueLine);
        Assert.Equal("Press E to tap the eggs", guide.StepLine);
        button.Click();
        p.Frames(2);
        Assert.Equal("Tap 2/3", guide.CueLine);
        button.Click();
        p.Frames(2);
        // The last tap finishes the step, so its cue is Done! and not a third count.
        Assert.Equal("Done!", guide.CueLine);
    }

    [Theory]
    [InlineData(31, "Fly into the lava vent")]
    [InlineData(32, "Fly through the gate")]
    public void Once_the_target_is_broken_the_step_says_where_to_go_next(int level, string next)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        // The singular stem matches both "1 more hit" and "3 more hits", so the test does not
        // depend on how tough the target is.
        Assert.Contains("more hit", guide.StepLine);
        // Works on a copy, because breaking a target may change the scene's objects while they are
        // being walked. Anything with a CreatureController is spared.
        foreach (var o in p.Scene.AllObjects.ToList())
            if (o.ActiveInHierarchy && o.GetComponent<Health>() is { } h && o.GetComponent<CreatureController>() == null) h.TakeDamage(1000f, p.H.Dragon);
        p.Frames(2);
        Assert.Equal(next, guide.StepLine);
    }

    [Fact]
    public void The_ring_cue_fades_while_the_next_ring_is_seen_behind_it()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        var marker = p.Scene.Find<GoalMarkerDisplay>()!;
        var ring = p.Scene.FindObject("Checkpoint1")!;
        FlyThrough(p, ring.Position - ring.Forward * 15f, ring.Position + ring.Forward * 15f, ring.Rotation);
        Assert.Equal("Ring 1/6", guide.CueLine);
        var next = p.Scene.FindObject("Checkpoint2")!;
        int behind = 0, clear = 0;
        // Low under the next ring and short of it, it shows high in the middle, where the cue is; off to one side it
        // shows clear of the cue.
        foreach (var (beside, below) in new[] { (0f, 4f), (0f, 10f), (0f, 16f), (0f, 22f), (0f, 28f), (35f, 16f), (-35f, 16f) })
        {
            // The cue lasts only a short while, so each place gets just 12 frames, 84 for all
            // seven.
            for (int i = 0; i < 12; i++)
            {
                p.H.Dragon.SetPositionAndRotation(next.Position - new Vector3(beside, below, 60f), Quaternion.Identity);
                p.Frames(1);
            }
            // Once the cue has run out its alpha proves nothing, so the remaining places are
            // dropped.
            if (guide.CueLine.Length == 0) break;
            bool seenBehind = marker.GoalInView && guide.Cue.Rect.Contains(marker.SeenAt);
            if (seenBehind)
            {
                behind++;
                Assert.True(guide.CueGroup.Alpha < 0.5f, $"the cue over the ring stays at {guide.CueGroup.Alpha}");
            }
            else if (marker.GoalInView && !Near(guide.Cue.Rect, marker.SeenAt) && !Near(guide.Cue.Rect, marker.MarkerPosition))
            {
                // Counted only when both the ring and its reticle are well away from the cue.
                // Places in between, near the box but not behind it, are left unjudged because the
                // cue may be partly faded there.
                clear++;
                Assert.True(guide.CueGroup.Alpha > 0.5f, "the cue clear of the ring shows in full");
            }
        }
        Assert.True(behind > 0, "the ring never showed behind the cue");
        Assert.True(clear > 0, "the ring never showed clear of the cue");
    }

    /// <summary>
    /// True inside the box widened by 40 on every side, edges excluded. A box from x 100 to 300
    /// takes in x from just over 60 to just under 340.
    /// </summary>
    private static bool Near(UIRectF box, Vector2 p) =>
        p.X > box.X - 40f && p.X < box.X + box.Width + 40f && p.Y > box.Y - 40f && p.Y < box.Y + box.Height + 40f;

    [Fact]
    public void The_hatchling_is_found_with_a_cue_and_the_way_to_reach_it_is_said_near_it()
    {
        using var p = new PlayedLevel(12);
        p.StartPlay();
        p.Run(2f);
        var guide = Guide(p);
        Assert.Equal("Follow the marker to the hatchling", guide.StepLine);
        var hatchling = p.Scene.Find<AiFollowScript>()!.Object;
        // About 19 m away and 12 m up: near enough to count as found, yet too high and far to have
        // reached it, so the cue and the prompt can be read together.
        p.H.Dragon.Position = hatchling.Position + new Vector3(-15, 12, 0);
        p.Frames(3);
        Assert.Equal("Found!", guide.CueLine);
        Assert.Equal("Fly down low, right beside the hatchling", guide.PromptLine);
    }
}
