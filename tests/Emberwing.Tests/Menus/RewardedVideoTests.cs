/*
 * Checks that a rewarded video pays 500 cash only when it plays to its end, and that it blocks the
 * menus meanwhile. Most tests use MenuHarness, which has already initialised the ad service, open
 * the showroom, start a clip and run the game clock past or short of its roughly five seconds. The
 * outcome is read from the ad service's Current, the stored cash, the showroom label and the
 * overlay objects. The last two tests build their own session because they depend on how the ad
 * service was started.
 */
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class RewardedVideoTests
{
    private static RewardedVideoOverlay Overlay(MenuHarness h) => h.Scene.FindIncludingInactive<RewardedVideoOverlay>()!;
    /// <summary>
    /// The cast exposes Current, which is null when no clip is playing.
    /// </summary>
    private static LocalAdService Ads(MenuHarness h) => (LocalAdService)h.Engine.Services.Ads;

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1200, 1700)]
    public void A_video_watched_to_the_end_adds_500(int cash, int expected)
    {
        using var h = new MenuHarness(("Cash", cash));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/FreeCashButton");
        Assert.NotNull(Ads(h).Current);
        Assert.True(h.Obj("VideoCanvas/Video").ActiveInHierarchy);
        // These two runs straddle the end of the clip: nothing is paid at 4.8 seconds, and the
        // full amount is there by 5.1.
        h.Run(4.8f);
        Assert.Equal(cash, h.Cash);
        h.Run(0.3f);
        Assert.Null(Ads(h).Current);
        Assert.Equal(expected, h.Cash);
        Assert.Equal(expected.ToString(), h.Showroom.cashText.Text);
        // The overlay gets one more frame to replace the video with the reward note.
        h.Step();
        Assert.False(h.Obj("VideoCanvas/Video").ActiveInHierarchy);
        Assert.True(h.Obj("VideoCanvas/RewardNote").ActiveInHierarchy);
    }

    [Fact]
    public void The_reward_adds_to_the_stored_cash_not_to_the_label()
    {
        using var h = new MenuHarness(("Cash", 100));
        h.OpenShowroom();
        h.Showroom.FreeCoinsAD();
        // Changing the store mid-clip separates the two sources: adding to the stored value gives
        // 2500, while adding to the label's 100 would give 600.
        h.Settings.SetInt("Cash", 2000);
        h.Run(5.2f);
        Assert.Equal(2500, h.Cash);
        Assert.Equal("2500", h.Showroom.cashText.Text);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("escape")]
    public void A_video_closed_early_grants_nothing(string how)
    {
        using var h = new MenuHarness(("Cash", 300));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/FreeCashButton");
        h.Run(2f);
        if (how == "pointer") h.PointerClick("VideoCanvas/Video/CloseButton");
        else h.PressKey(Key.Escape);
        Assert.Null(Ads(h).Current);
        // Runs beyond the point where the clip would have ended, so a reward still pending would
        // show up.
        h.Run(6f);
        Assert.Equal(300, h.Cash);
        // The leading space belongs to the text set before any reward. A payout writes the bare
        // number, so this also shows that the label was not rewritten.
        Assert.Equal(" 300", h.Showroom.cashText.Text);
        Assert.False(h.Obj("VideoCanvas/Video").ActiveInHierarchy);
        Assert.False(h.Obj("VideoCanvas/RewardNote").ActiveInHierarchy);
        // Escape closed only the video: the showroom is still open.
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
    }

    [Fact]
    public void While_the_video_plays_the_menus_take_no_clicks_or_keys()
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        h.PointerClick("DragonPanel/FreeCashButton");
        h.PointerClick("DragonPanel/RightButton");
        h.PressKey(Key.Right);
        h.PressKey(Key.Enter);
        Assert.Equal(1, h.Showroom.currentBus);
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
        Assert.NotNull(Ads(h).Current);
        // Once the clip is over a single click moves from 1 to 2, which also shows that the
        // earlier input was dropped and not queued.
        h.Run(5.5f);
        h.PointerClick("DragonPanel/RightButton");
        Assert.Equal(2, h.Showroom.currentBus);
    }

    [Fact]
    public void The_clip_counts_down_and_fills_its_bar()
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        h.Showroom.FreeCoinsAD();
        h.Step();
        Assert.Equal("Reward in 5", h.Label("VideoCanvas/Video/Tag/Countdown").Text);
        h.Run(2.5f);
        // About 2.48 seconds remain, which rounds up to 3, and the bar is about half full.
        Assert.Equal("Reward in 3", h.Label("VideoCanvas/Video/Tag/Countdown").Text);
        Assert.InRange(h.Obj("VideoCanvas/Video/ProgressTrack/Progress").GetComponent<UIImage>()!.FillAmount, 0.45f, 0.58f);
    }

    [Fact]
    public void Without_an_initialised_ad_service_the_button_does_nothing()
    {
        // Built without the harness, since that would initialise the ad service.
        using var s = new Emberwing.Game.GameSession(new Emberwing.Game.SessionOptions { InMemory = true, UrlOpener = new RecordingUrlOpener() });
        s.Engine.Scenes.LoadNow("MainMenu");
        s.Engine.Step(MenuHarness.Dt);
        var flow = s.Engine.Scenes.Current!.FindIncludingInactive<MenuPanels>()!;
        flow.PlayClicked();
        s.Engine.Step(MenuHarness.Dt);
        flow.Showroom.FreeCoinsAD();
        s.RunFor(6f);
        Assert.Null(((LocalAdService)s.Engine.Services.Ads).Current);
        Assert.Equal(0, s.Engine.Settings.GetInt("Cash", 0));
    }

    [Fact]
    public void From_the_loading_screen_a_video_can_be_watched_in_the_menu()
    {
        using var s = new Emberwing.Game.GameSession(new Emberwing.Game.SessionOptions { InMemory = true, UrlOpener = new RecordingUrlOpener() });
        s.Begin();
        // Long enough for the loading screen to finish and hand over to the main menu; nothing
        // here initialises the ads directly.
        s.RunFor(8.6f);
        var flow = s.Engine.Scenes.Current!.FindIncludingInactive<MenuPanels>()!;
        flow.PlayClicked();
        s.Engine.Step(MenuHarness.Dt);
        flow.Showroom.FreeCoinsAD();
        s.RunFor(5.2f);
        Assert.Equal(500, s.Engine.Settings.GetInt("Cash", 0));
    }
}
