using System.Numerics;
using Emberwing.Game.Autopilot;
using Widgets = Emberwing.Game.Content.UI;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

/// <summary>
/// The test pilot that plays from the screen wins levels by what the HUD shows, within a person's limits: it sees a
/// change only at its next look, acts a reaction time after that look, and holds every key it presses at least the
/// least hold. The limits are checked on a bare HUD with no level behind it, so nothing but the drawn screen can steer it.
/// </summary>
public class NovicePilotTests
{
    [Theory]
    [InlineData(1)] // on foot to the bell tower, the whistle key the strip names, then to the dragon that lands
    [InlineData(2)] // the first flight: six rings and the finish hoop
    [InlineData(6)] // a fight: bites pressed as the drake comes within reach
    public void The_novice_wins_the_level_within_three_minutes_holding_every_key_at_least_the_least_hold(int level)
    {
        using var p = new PlayedLevel(level);
        var lines = new List<string>();
        var pilot = new Autopilot(p.Engine, new AutopilotOptions { Novice = true, LevelTimeLimit = 180, MaxRestarts = 1, Print = lines.Add });
        var input = p.Engine.Input;
        var downSince = new double[(int)Key.Count];
        double shortest = double.MaxValue;
        double start = p.Engine.Time.TimeAsDouble;
        while (!p.H.CompleteDialog.ActiveSelf && p.Engine.Time.TimeAsDouble - start < 200)
        {
            pilot.BeforeStep();
            double now = p.Engine.Time.TimeAsDouble;
            for (int k = 1; k < (int)Key.Count; k++)
            {
                bool held = input.KeyHeld((Key)k);
                if (held && downSince[k] == 0) downSince[k] = now;
                else if (!held && downSince[k] > 0)
                {
                    shortest = Math.Min(shortest, now - downSince[k]);
                    downSince[k] = 0;
                }
            }
            p.Frames(1);
        }
        Assert.True(p.H.CompleteDialog.ActiveSelf, $"level {level} not won: {string.Join("; ", lines)}");
        Assert.True(p.Engine.Time.TimeAsDouble - start <= 180, $"took {p.Engine.Time.TimeAsDouble - start:0} s");
        Assert.DoesNotContain(lines, l => l.Contains("failed"));
        Assert.True(shortest < double.MaxValue, "no key was pressed and let go");
        Assert.True(shortest >= 0.15 - 1e-6, $"a key was held only {shortest:0.000} s");
    }

    [Theory]
    [InlineData(0.4f, 10f)]
    [InlineData(1.0f, 4f)]
    public void A_change_on_screen_is_acted_on_a_reaction_time_after_the_next_look_and_not_before(float reaction, float lookRate)
    {
        using var t = new TestEngine(BareHud);
        var limits = new NoviceLimits { Reaction = reaction, LookRate = lookRate, AimError = 0f };
        var run = new PilotRun(t, limits);
        var input = t.Engine.Input;

        double start = t.Engine.Time.TimeAsDouble;
        double right = run.Until(() => input.Held(GameAction.MoveRight), 3f);
        Assert.InRange(right - start, reaction - 1e-3, reaction + TestEngine.Dt * 1.5);

        // The goal jumps to the left between two looks: the next look sees it, the hands follow a reaction time later.
        run.For(1.37f);
        MoveReticle(t.Scene, 280f);
        double moved = t.Engine.Time.TimeAsDouble;
        double left = run.Until(() => input.Held(GameAction.MoveLeft), 3f);
        Assert.InRange(left - moved, reaction - 1e-3, reaction + 1f / lookRate + TestEngine.Dt * 1.5);
        Assert.False(input.Held(GameAction.MoveRight));

        int looks = run.Pilot.Looks;
        run.For(10f);
        Assert.InRange(run.Pilot.Looks - looks, (int)(10 * lookRate) - 1, (int)(10 * lookRate) + 1);
    }

    [Fact]
    public void It_steers_by_what_is_drawn_and_nothing_else_a_faded_marker_or_a_cover_leaves_its_hands_still()
    {
        using var t = new TestEngine(BareHud);
        var run = new PilotRun(t, new NoviceLimits { AimError = 0f });
        var input = t.Engine.Input;
        run.For(1f);
        Assert.True(input.Held(GameAction.MoveRight), "the marker on the right is steered towards");

        // The marker is still there and still on the right, but faded out: no one sees it.
        t.Scene.FindObject("GoalMarker")!.AddComponent<UIGroup>().Alpha = 0f;
        run.For(1f);
        Assert.False(input.Held(GameAction.MoveRight) || input.Held(GameAction.MoveLeft), "steered by a marker no one can see");

        t.Scene.FindObject("GoalMarker")!.GetComponent<UIGroup>()!.Alpha = 1f;
        run.For(1f);
        Assert.True(input.Held(GameAction.MoveRight));
        t.Scene.FindObject("FadeImg")!.SetActive(true);
        run.For(1f);
        Assert.False(input.Held(GameAction.MoveRight), "steered through a black cover");
    }

    [Fact]
    public void The_same_seed_misses_the_same_way()
    {
        float[] Offsets(int seed)
        {
            using var t = new TestEngine(BareHud);
            var run = new PilotRun(t, new NoviceLimits { AimError = 6f, Seed = seed });
            var turns = new List<float>();
            for (int i = 0; i < 40; i++)
            {
                run.For(0.25f);
                turns.Add(t.Engine.Input.Held(GameAction.MoveRight) ? 1 : t.Engine.Input.Held(GameAction.MoveLeft) ? -1 : 0);
                MoveReticle(t.Scene, 640f + 40f * MathF.Sin(i));
            }
            return turns.ToArray();
        }
        Assert.Equal(Offsets(7), Offsets(7));
        Assert.NotEqual(Offsets(7), Offsets(8));
    }

    /// <summary>A flight HUD alone: the speed and height panel and a goal marker to the right of the middle, 300 m off.</summary>
    private static void BareHud(Scene s)
    {
        var canvas = Widgets.Canvas(s, "HudCanvas", 10);
        var panel = Widgets.Rect(canvas, "FlightReadout", Vector2.Zero, new Vector2(24, 268), new Vector2(160, 60));
        Widgets.Label(panel, "Speed", "70 km/h", 19, Vector2.Zero, Vector2.Zero, new Vector2(90, 24));
        Widgets.Label(panel, "Height", "40 m", 19, Vector2.Zero, new Vector2(0, 30), new Vector2(90, 24));
        var marker = Widgets.Rect(canvas, "GoalMarker", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Widgets.Rect(marker, "Reticle", Vector2.Zero, new Vector2(1000, 250), new Vector2(46, 46), new Vector2(0.5f, 0.5f));
        Widgets.Label(marker, "GoalDistance", "300 m", 20, Vector2.Zero, new Vector2(1000, 290), new Vector2(110, 28));
        var fade = Widgets.Fill(Widgets.Canvas(s, "FadeCanvas", 40), "FadeImg");
        Widgets.Image(fade, Color.Black, ImageShape.Rectangle);
        fade.AddComponent<UIFadeRamp>();
        fade.SetActive(false);
    }

    private static void MoveReticle(Scene s, float x)
    {
        var r = s.FindObject("Reticle")!.GetComponent<UIRect>()!;
        r.Position = new Vector2(x, r.Position.Y);
    }

    /// <summary>The pilot's frame loop on a bare engine: look and act, apply the hands, step.</summary>
    private sealed class PilotRun
    {
        private readonly TestEngine _t;
        private readonly InputHands _hands;

        public PilotRun(TestEngine t, NoviceLimits limits)
        {
            _t = t;
            _hands = new InputHands(t.Engine.Input);
            Pilot = new NovicePilot(_hands, limits);
        }

        public NovicePilot Pilot { get; }

        public void Frame()
        {
            Pilot.Frame(_t.Engine);
            _hands.Apply();
            _t.Step();
        }

        public void For(float seconds)
        {
            double end = _t.Engine.Time.TimeAsDouble + seconds;
            while (_t.Engine.Time.TimeAsDouble < end) Frame();
        }

        /// <summary>Game time of the first frame whose applied input meets the condition.</summary>
        public double Until(Func<bool> condition, float limit)
        {
            double end = _t.Engine.Time.TimeAsDouble + limit;
            while (_t.Engine.Time.TimeAsDouble < end)
            {
                Pilot.Frame(_t.Engine);
                _hands.Apply();
                if (condition()) return _t.Engine.Time.TimeAsDouble;
                _t.Step();
            }
            throw new Xunit.Sdk.XunitException("the condition never held");
        }
    }
}
