using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.UI;

/// <summary>Full-screen covers ease in and out as drawn, while the game's own on and off times stay as they were.</summary>
public class FadeRampsTests
{
    private const float Dt = TestEngine.Dt;

    [Theory]
    [InlineData(1.0f)]  // long enough to go whole
    [InlineData(0.1f)]  // off again before it is whole: it turns back from where it got to
    public void A_cover_eases_in_while_on_and_out_once_off(float onFor)
    {
        using var t = new TestEngine();
        var cover = t.Scene.Create("Cover");
        var ramp = cover.AddComponent<UIFadeRamp>();
        cover.SetActive(false);
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(t.Scene);
        Assert.Equal(0f, ramp.Shown);

        cover.SetActive(true);
        float last = 0f, peak = 0f;
        int onFrames = (int)MathF.Round(onFor / Dt);
        for (int i = 0; i < onFrames; i++)
        {
            ramps.Update(Dt);
            Assert.InRange(ramp.Shown - last, 0f, Dt / ramp.InSeconds + 1e-4f);
            Assert.Equal(ramp.Shown < 1f, ramps.Rising);
            last = ramp.Shown;
            peak = MathF.Max(peak, last);
        }
        Assert.Equal(MathF.Min(1f, onFor / ramp.InSeconds), peak, 0.02f);

        cover.SetActive(false);
        int outFrames = 0;
        while (ramp.Shown > 0f)
        {
            ramps.Update(Dt);
            Assert.InRange(last - ramp.Shown, 0f, Dt / ramp.OutSeconds + 1e-4f);
            Assert.False(ramps.Rising);
            last = ramp.Shown;
            outFrames++;
        }
        Assert.InRange(outFrames * Dt, peak * ramp.OutSeconds - 2 * Dt, peak * ramp.OutSeconds + 2 * Dt);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_cover_already_on_when_the_scene_starts_is_whole_from_the_first_frame()
    {
        using var t = new TestEngine();
        var ramp = t.Scene.Create("Cover").AddComponent<UIFadeRamp>();
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(t.Scene);
        Assert.Equal(1f, ramp.Shown);
        Assert.False(ramps.Rising);
    }

    [Theory]
    [InlineData(0.05f, true)]                       // the gameplay fade: lifts once the scene is on screen
    [InlineData(float.PositiveInfinity, false)]     // a cover without a hold stays for as long as the game keeps it
    public void A_cover_on_as_the_scene_starts_stays_whole_until_the_scene_is_shown(float hold, bool lifts)
    {
        using var t = new TestEngine();
        var ramp = t.Scene.Create("Cover").AddComponent<UIFadeRamp>();
        ramp.HoldSeconds = hold;
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(t.Scene);
        for (int i = 0; i < 30; i++) ramps.Update(Dt);
        Assert.Equal(1f, ramp.Shown);
        Assert.True(ramps.Whole);

        ramps.SceneShown();
        int whole = 0;
        for (int i = 0; i < 60; i++)
        {
            ramps.Update(Dt);
            if (ramp.Shown >= 1f) whole++;
        }
        Assert.True(ramp.Object.ActiveSelf);
        if (lifts)
        {
            Assert.InRange(whole * Dt, 0.03f, 0.08f);
            Assert.Equal(0f, ramp.Shown);
            Assert.False(ramps.Whole);
        }
        else Assert.Equal(1f, ramp.Shown);
    }

    [Theory]
    [InlineData(7)]  // the countdown's black image between its shots
    [InlineData(9)]  // the fade at the objective's OK
    public void The_games_covers_ease_and_keep_their_own_times(int level)
    {
        using var p = new PlayedLevel(level);
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(p.Scene);
        var covers = new List<UIFadeRamp>();
        p.Scene.FindAll(covers, includeInactive: true);
        Assert.NotEmpty(covers);
        var was = new float[covers.Count];
        for (int i = 0; i < covers.Count; i++) was[i] = covers[i].Shown;
        bool sawPartial = false, sawOn = false;
        for (int f = 0; f < 13 * 60; f++)
        {
            if (level == 9 && f == 60) p.StartPlay();
            p.Frames(1);
            ramps.Update(Dt);
            for (int i = 0; i < covers.Count; i++)
            {
                float shown = covers[i].Shown;
                // Never a cut: at most a frame's share of the ramp from one frame to the next.
                Assert.InRange(shown - was[i], -(Dt / covers[i].OutSeconds + 1e-4f), Dt / covers[i].InSeconds + 1e-4f);
                sawOn |= covers[i].Object.ActiveInHierarchy;
                sawPartial |= shown is > 0.05f and < 0.95f;
                was[i] = shown;
            }
        }
        Assert.True(sawOn);
        Assert.True(sawPartial);
    }

    [Fact]
    public void A_dim_cover_stops_short_of_black_and_keeps_the_view_while_on()
    {
        using var t = new TestEngine();
        var cover = t.Scene.Create("Cover");
        var ramp = cover.AddComponent<UIFadeRamp>();
        ramp.Peak = 0.7f;
        cover.SetActive(false);
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(t.Scene);
        cover.SetActive(true);
        for (int i = 0; i < 120; i++)
        {
            ramps.Update(Dt);
            Assert.InRange(ramp.Shown, 0f, 0.7f);
            Assert.True(ramps.Rising);
        }
        Assert.Equal(0.7f, ramp.Shown, 0.001f);
        cover.SetActive(false);
        ramps.Update(Dt);
        Assert.False(ramps.Rising);
    }

    [Fact]
    public void A_cover_with_a_hold_lifts_while_still_on_and_comes_up_again_when_next_switched_on()
    {
        using var t = new TestEngine();
        var cover = t.Scene.Create("Cover");
        var ramp = cover.AddComponent<UIFadeRamp>();
        ramp.HoldSeconds = 0.05f;
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(t.Scene);
        // On as the scene starts: it hides the first frames for as long as the game keeps it.
        for (int i = 0; i < 60; i++) ramps.Update(Dt);
        Assert.Equal(1f, ramp.Shown);

        for (int round = 0; round < 2; round++)
        {
            cover.SetActive(false);
            for (int i = 0; i < 30; i++) ramps.Update(Dt);
            Assert.Equal(0f, ramp.Shown);
            cover.SetActive(true);
            int whole = 0;
            for (int i = 0; i < 60; i++)
            {
                ramps.Update(Dt);
                if (ramp.Shown >= 1f) whole++;
            }
            Assert.InRange(whole * Dt, 0.03f, 0.08f);
            Assert.Equal(0f, ramp.Shown);
            Assert.False(ramps.Rising);
        }
    }

    /// <summary>
    /// From a second after the level opens to its objective dialog, and through the closing, the screen is never
    /// drawn black for more than 0.3 s: the countdown's cuts are a dim, and the fades lift once their switch is done.
    /// </summary>
    [Theory]
    [InlineData(7)]  // the race countdown's three cuts, then the objective's OK
    [InlineData(4)]  // a finish volume's closing
    [InlineData(5)]  // a special event, then its closing sequence
    public void No_black_hold_through_the_intro_or_the_closing(int level)
    {
        using var p = new PlayedLevel(level);
        var ramps = new FadeRamps();
        ramps.OnSceneChanged(p.Scene);
        var covers = new List<UIFadeRamp>();
        p.Scene.FindAll(covers, includeInactive: true);
        float run = 0f, longest = 0f, watched = 0f;
        void Watch(int frames, bool counts)
        {
            for (int f = 0; f < frames; f++)
            {
                p.Frames(1);
                ramps.Update(Dt);
                bool black = false;
                for (int i = 0; i < covers.Count; i++) black |= covers[i].Shown >= 0.97f;
                run = black && counts ? run + Dt : 0f;
                longest = MathF.Max(longest, run);
                if (counts) watched += Dt;
            }
        }
        Watch(60, counts: false);
        while (!p.H.ObjectiveDialog.ActiveSelf && watched < 15f) Watch(1, counts: true);
        p.StartPlay();
        Watch(60, counts: true);
        if (level != 5) p.H.Dragon.Position = FindTagged(p.H.CL, "Complete")!.GetComponent<Collider>()!.WorldCenter;
        else if (level == 5)
        {
            p.H.FemalePlayer.Position = FindTagged(p.H.CL, "Extra")!.GetComponent<Collider>()!.WorldCenter;
            Watch(120, counts: true);
            p.H.SpecialEvents();
        }
        Watch(8 * 60, counts: true);
        Assert.NotNull(p.H.ClosingStartedAt);
        Assert.True(longest <= 0.3f, $"level {level}: black for {longest:0.00} s");
    }

    /// <summary>The first active trigger volume with the tag under the object.</summary>
    internal static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag && o.GetComponent<Collider>() is { IsTrigger: true }) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindTagged(o.GetChild(i), tag) is { } found) return found;
        return null;
    }
}
