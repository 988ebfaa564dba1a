/*
 * Checks that the engine ticks services in GameServices that implement ITickedService, with frame
 * time that ignores TimeScale. A small opener counts its ticks while the local ad service runs its
 * video clock beside it; both are driven by the same Step loop.
 */
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Platform;

public class TickedServiceTests
{
    /// <summary>An address opener with work on the clock, to show that any service can take ticks, not only the ads.</summary>
    private sealed class ClockedOpener : IUrlOpener, ITickedService
    {
        public int Ticks;
        public double Total;
        public bool Open(string address) => true;
        public void Tick(float unscaledDelta) { Ticks++; Total += unscaledDelta; }
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0f, 30)]
    [InlineData(0.25f, 7)]
    public void Every_ticked_service_gets_each_frames_unscaled_time_whatever_the_time_scale(float timeScale, int frames)
    {
        var opener = new ClockedOpener();
        var log = new GameLog(null) { Capture = true };
        using var journal = new AnalyticsJournal(null, () => 0);
        var ads = new LocalAdService { VideoSeconds = 0.4f };
        var services = new GameServices
        {
            Ads = ads, Urls = opener, Journal = journal,
            GameAnalytics = new LocalGameAnalytics(journal), AppAnalytics = new LocalAppAnalytics(journal, DependencyStatus.Available),
        };
        using var engine = new Engine(new EngineOptions { Log = log, Services = services, RandomSeed = 1 });
        engine.Scenes.Register(0, "Test", _ => { });
        engine.Scenes.LoadNow("Test");
        ads.Initialize();
        bool? watched = null;
        ads.ShowRewardedVideo(w => watched = w);
        engine.Time.TimeScale = timeScale;
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
        Assert.Equal(frames, opener.Ticks);
        Assert.Equal(frames / 60.0, opener.Total, 4);
        // The ad's clock needs 0.4 seconds: 30 frames are 0.5, so the callback has run with true,
        // even at time scale 0; 7 frames are about 0.117, so it has not run and watched is still
        // null.
        Assert.Equal(frames / 60f >= 0.4f ? true : null, watched);
    }
}
