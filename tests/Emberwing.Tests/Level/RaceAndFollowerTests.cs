/*
 * Checks checkpoint chains, race opponents and distance-driven followers by placing objects by
 * hand in a LevelFixture scene and stepping frames. Each test adds its content in the fixture's
 * build callback, which runs while the scene loads, then moves kinematic creatures into trigger
 * boxes or sets a distance. Results are read from object switches, sound play counts, controller
 * locks, journal reports and log lines. The fixture has already stepped one frame before a test
 * body goes on, so switches and log counts that matter are reset or sampled first.
 */
using System.Numerics;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

public class RaceAndFollowerTests
{
    /// <summary>
    /// The marker has to be child 0, because the tests read it by index. The box reaches 2 units to
    /// each side of its centre, so links placed 100 units apart never overlap.
    /// </summary>
    private static SceneObject Checkpoint(Scene s, string name, SceneObject next, AudioSource coin, Vector3 at)
    {
        var o = s.Create(name);
        o.Position = at;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
        o.CreateChild("Marker");
        var c = o.AddComponent<CheckpointTovan>();
        c.NextCheckpoint = next;
        c.CoinSound = coin;
        return o;
    }

    /// <summary>Two linked checkpoints ahead of a third, inactive one, and a creature to pass them.</summary>
    private sealed class Chain
    {
        public SceneObject First = null!, Second = null!, Third = null!, Runner = null!;
        public AudioSource Coin = null!;

        /// <summary>
        /// Built from the last link to the first, since each checkpoint is handed the object that
        /// follows it. Third has neither collider nor script and only shows whether Second switched
        /// it on. Both links share one Coin, so its play count is the sum over the chain.
        /// </summary>
        public Chain(Scene s, string runnerTag)
        {
            Coin = s.Create("Coin").AddComponent<AudioSource>();
            Third = s.Create("Third");
            Third.SetActive(false);
            Second = Checkpoint(s, "Second", Third, Coin, new Vector3(0, 0, 300));
            Second.SetActive(false);
            First = Checkpoint(s, "First", Second, Coin, new Vector3(0, 0, 200));
            Runner = LevelFixture.Mover(s, "Runner", runnerTag);
        }

        /// <summary>
        /// Puts the runner in the middle of the box for three frames so the contact can be
        /// reported, then takes it to z = 100, 98 units short of First's near face at 198. The last
        /// three frames let the contact end, so a later pass is a fresh entry.
        /// </summary>
        public void Pass(LevelFixture f, SceneObject checkpoint)
        {
            Runner.Position = checkpoint.Position;
            f.Step(3);
            Runner.Position = new Vector3(0, 0, 100);
            f.Step(3);
        }
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(27, false, true)]
    [InlineData(7, false, false)]
    public void An_animal_passing_a_checkpoint_advances_the_chain_and_shows_the_level_hint(int level, bool sprintHint, bool tree)
    {
        Chain chain = null!;
        using var f = new LevelFixture(level, (s, _) => chain = new Chain(s, "Animal"));
        // Both hints are switched off after set-up, so one found on below was switched on by the
        // checkpoint.
        f.H.Sprinttuto.SetActive(false);
        f.H.InmouthTree.SetActive(false);

        chain.Pass(f, chain.First);

        Assert.False(chain.First.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(chain.First.GetChild(0).ActiveSelf);
        Assert.True(chain.Second.ActiveSelf);
        Assert.False(chain.Third.ActiveSelf);
        Assert.Equal(1, chain.Coin.PlayCount);
        Assert.Equal(sprintHint, f.H.Sprinttuto.ActiveSelf);
        Assert.Equal(tree, f.H.InmouthTree.ActiveSelf);

        // Each checkpoint counts its own passes: the next link's first pass shows the hint again.
        f.H.Sprinttuto.SetActive(false);
        f.H.InmouthTree.SetActive(false);
        chain.Pass(f, chain.Second);
        Assert.True(chain.Third.ActiveSelf);
        Assert.Equal(2, chain.Coin.PlayCount);
        Assert.Equal(sprintHint, f.H.Sprinttuto.ActiveSelf);
        Assert.Equal(tree, f.H.InmouthTree.ActiveSelf);

        // A passed checkpoint is spent.
        chain.Pass(f, chain.First);
        // First's box was disabled by its own pass, so returning to it plays nothing and the count
        // stays at one per link.
        Assert.Equal(2, chain.Coin.PlayCount);
    }

    /// <summary>
    /// The lower-case "animal" case pins the tag match as case-sensitive. Level 2 is used because a
    /// pass that counted would show the sprint hint there, which makes its absence meaningful.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("animal")]
    [InlineData(SceneObject.Untagged)]
    public void A_creature_not_tagged_animal_passes_a_checkpoint_without_effect(string tag)
    {
        Chain chain = null!;
        using var f = new LevelFixture(2, (s, _) => chain = new Chain(s, tag));
        f.H.Sprinttuto.SetActive(false);

        chain.Pass(f, chain.First);

        Assert.True(chain.First.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(chain.First.GetChild(0).ActiveSelf);
        Assert.False(chain.Second.ActiveSelf);
        Assert.Equal(0, chain.Coin.PlayCount);
        Assert.False(f.H.Sprinttuto.ActiveSelf);
    }

    [Fact]
    public void An_opponent_reaching_the_finish_first_fails_the_level_locks_the_rider_and_takes_the_finish_away()
    {
        SceneObject opponent = null!, finish = null!;
        using var f = new LevelFixture(7, (s, fx) =>
        {
            opponent = LevelFixture.Mover(s, "Opponent");
            opponent.AddComponent<Aicomplete>();
            finish = fx.Volume("Complete", s);
        });
        f.H.FailDialog.SetActive(false);
        var rider = f.H.FemalePlayer.GetComponent<CreatureController>()!;
        // Checked before the opponent moves, so that the lock asserted later can only come from
        // reaching the finish.
        Assert.False(rider.MovementLocked);

        opponent.Position = finish.Position;
        f.Step(3);

        Assert.Equal(1, f.Failures);
        Assert.True(f.H.FailDialog.ActiveSelf);
        Assert.True(rider.MovementLocked);
        Assert.False(finish.ActiveSelf);

        // The player's creature now goes to the same spot. Because the finish is inactive it gets
        // no stay report there, and the eight seconds leave time for a delayed completion to show
        // up. Run waits on the game clock, so it would not return if failing the level stopped
        // that clock.
        f.Creature.Position = finish.Position;
        f.Run(8);
        Assert.Equal(0, f.Stays.Total);
        Assert.Equal(0, f.Log.Count("Complete Check"));
        Assert.Equal(0, f.Completions);
        Assert.Equal(1, f.Failures);
    }

    [Fact]
    public void An_opponent_touching_anything_but_the_finish_changes_nothing()
    {
        // The opponent carries both finish scripts, so one run shows that neither reacts to a
        // volume with another tag.
        SceneObject opponent = null!, extra = null!;
        using var f = new LevelFixture(7, (s, fx) =>
        {
            opponent = LevelFixture.Mover(s, "Opponent");
            opponent.AddComponent<Aicomplete>();
            opponent.AddComponent<AIRaceHorse>();
            extra = fx.Volume("Extra", s);
        });
        opponent.Position = extra.Position;
        f.Step(3);
        Assert.Equal(0, f.Failures);
        Assert.True(extra.ActiveSelf);
        Assert.False(f.H.FemalePlayer.GetComponent<CreatureController>()!.MovementLocked);
    }

    [Fact]
    public void Two_race_horses_reaching_the_finish_fail_the_level_twice_and_leave_the_finish_in_place()
    {
        SceneObject first = null!, second = null!, finish = null!;
        using var f = new LevelFixture(8, (s, fx) =>
        {
            // Created before the controller's object: the controller is found when loaded, before anything starts.
            first = LevelFixture.Mover(s, "Horse1");
            first.AddComponent<AIRaceHorse>();
            second = LevelFixture.Mover(s, "Horse2");
            second.AddComponent<AIRaceHorse>();
            finish = fx.Volume("Complete", s);
        });

        first.Position = finish.Position;
        f.Step(3);
        Assert.Equal(1, f.Failures);
        // The first horse is still standing in the finish, so a total of exactly 2 also shows that
        // staying inside adds no further failure. The second can only be counted because
        // AIRaceHorse, unlike Aicomplete, leaves the volume active.
        second.Position = finish.Position;
        f.Step(3);
        Assert.Equal(2, f.Failures);
        Assert.True(finish.ActiveSelf);
        Assert.False(f.H.FemalePlayer.GetComponent<CreatureController>()!.MovementLocked);
    }

    /// <summary>
    /// Makes a target and a follower whose script T is given that target; the type tests pick the
    /// right field, as T is only known to be a Component. The caller owns the returned fixture and
    /// must dispose it.
    /// </summary>
    private static (LevelFixture f, SceneObject follower, SceneObject player) Follower<T>(int level) where T : Component, new()
    {
        SceneObject follower = null!, player = null!;
        var f = new LevelFixture(level, (s, _) =>
        {
            player = s.Create("Target");
            follower = s.Create("Follower");
            follower.AddComponent<CreatureController>();
            // The object that gets switched is child 0 of child 0, so this nesting has to stay as
            // it is.
            follower.CreateChild("Body").CreateChild("Inner");
            var c = follower.AddComponent<T>();
            if (c is AiFollowScript a) a.player = player;
            if (c is DistanaceFollow d) d.player = player;
        });
        return (f, follower, player);
    }

    /// <summary>
    /// The lone first digit is the state set before walking. In the first row the object starts
    /// hidden, stays so at 25, shows at 30, holds through 25 and 20.5, hides at 20, holds through
    /// 25 and 29.9, and shows again at 30. Levels 12 and 35 work the other way and only once: the
    /// object appears at 20 or nearer and then stays, even at 50.
    /// </summary>
    public static TheoryData<int, float[], string> FollowerCases => new()
    {
        // distances walked frame by frame, and the inner object's state after each (1 shown, 0 hidden)
        { 7, [25, 30, 25, 20.5f, 20, 25, 29.9f, 30], "0" + "01110001" },
        { 7, [40, 21, 20.01f, 19], "1" + "1110" },
        { 12, [25, 20.01f, 20, 25, 50, 10], "0" + "001111" },
        { 35, [40, 20, 40], "0" + "011" },
    };

    [Theory]
    [MemberData(nameof(FollowerCases))]
    public void A_follower_shows_its_inner_object_far_hides_it_near_and_holds_it_in_the_dead_band(
        int level, float[] distances, string states)
    {
        var (f, follower, player) = Follower<AiFollowScript>(level);
        using var _ = f;
        Assert.Equal(distances.Length + 1, states.Length);
        var inner = follower.GetChild(0).GetChild(0);
        // Set after the fixture's own first frame, which could otherwise change the starting
        // state.
        inner.SetActive(states[0] == '1');
        // The script logs a different casing on levels 12 and 35, so the word tells which branch
        // ran.
        string word = level is 12 or 35 ? "check" : "Check";
        int lines = f.Log.Count(word);
        for (int i = 0; i < distances.Length; i++)
        {
            // Measured from where the follower is now, so the distance is right even if it has
            // moved.
            player.Position = follower.Position + new Vector3(0, 0, distances[i]);
            f.Step();
            // Evaluated left to right: the digit is first turned into a bool, which is then
            // compared with the switch.
            Assert.True(states[i + 1] == '1' == inner.ActiveSelf, $"after distance {distances[i]}");
        }
        // Exactly one line per frame is expected, on top of those logged before the walk; the
        // other casing must not occur at all.
        Assert.Equal(lines + distances.Length, f.Log.Count(word));
        Assert.Equal(0, f.Log.Count(level is 12 or 35 ? "Check" : "check"));
    }

    [Fact]
    public void Keeping_distance_locks_at_ten_keeps_the_locks_in_the_band_and_unlocks_at_fifteen()
    {
        var (f, follower, player) = Follower<DistanaceFollow>(7);
        using var _ = f;
        // The walk visits 12 three times with different answers, because the band between 10 and
        // 15 keeps the last state: locked after 9, free after 15, locked again after 10. The
        // values 14.99 and 10.01 pin the edges, so unlocking needs 15 and locking needs 10.
        var creature = follower.GetComponent<CreatureController>()!;
        (float Distance, bool Locked)[] walk =
        [
            (20, false), (9, true), (12, true), (14.99f, true), (15, false), (12, false), (10.01f, false), (10, true), (12, true),
        ];
        foreach (var (distance, locked) in walk)
        {
            player.Position = follower.Position + new Vector3(distance, 0, 0);
            f.Step();
            Assert.True(locked == creature.MovementLocked, $"movement at {distance}");
            Assert.True(locked == creature.InputLocked, $"input at {distance}");
        }
        Assert.True(f.Log.Count("Distance: 12") >= 3);
        // The distance is logged with its decimals, not rounded to a whole number.
        Assert.Contains("Distance: 14.99", f.Log.Lines);
    }
}
