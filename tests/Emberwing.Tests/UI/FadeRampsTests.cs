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
}
