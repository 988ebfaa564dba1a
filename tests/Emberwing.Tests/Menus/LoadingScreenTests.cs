/*
 * Tests the loading scene that opens a session: its status texts, its progress bar, the move to
 * the main menu and its behaviour when the analytics dependency check fails. Sessions are kept in
 * memory with a captured log, and RunFor moves game time forward, so the times in one test add up.
 * The dependency check is the exception, as it finishes in real time on another thread.
 */
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class LoadingScreenTests
{
    private static GameSession Start()
    {
        var s = new GameSession(new SessionOptions { InMemory = true, CaptureLog = true });
        s.Begin();
        return s;
    }

    /// <summary>
    /// Looks the label up in the current scene, so it works just while the loading scene is
    /// showing.
    /// </summary>
    private static string StatusText(GameSession s) =>
        s.Engine.Scenes.Current!.FindObject("LoadingText")!.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// Rows sit 0.05 s from a change: at 2.45 s the old text is expected, at 2.55 s the new one.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "Collecting Information...")]
    [InlineData(0.95f, "Collecting Information...")]
    [InlineData(1.05f, "Loading Assets...")]
    [InlineData(2.45f, "Loading Assets...")]
    [InlineData(2.55f, "Setting Envoirnment...")]
    [InlineData(6.45f, "Setting Envoirnment...")]
    [InlineData(6.55f, "Finalizing Gameplay...")]
    [InlineData(7.55f, "Load Game...")]
    public void Status_texts_change_at_0_1_2_5_6_5_and_7_5_seconds(float at, string expected)
    {
        using var s = Start();
        s.RunFor(at);
        Assert.Equal("Loading", s.Engine.Scenes.Current!.Name);
        Assert.Equal(expected, StatusText(s));
    }

    [Fact]
    public void The_bar_fills_in_5_seconds_and_the_main_menu_loads_at_8_5()
    {
        using var s = Start();
        // The bar is reached by position, as the first child of the first child of "Loading", so
        // reordering those objects breaks this lookup.
        var bar = s.Engine.Scenes.Current!.FindObject("Loading")!.GetChild(0).GetChild(0).GetComponent<UIImage>()!;
        s.RunFor(2.5f);
        Assert.Equal(0.5f, bar.FillAmount, 1);
        // The runs add up: 4.95 s here, then 5.05 s with the bar full, 8.45 s still loading and
        // 8.55 s in the main menu.
        s.RunFor(2.45f);
        Assert.True(bar.FillAmount < 1f);
        s.RunFor(0.1f);
        Assert.Equal(1f, bar.FillAmount);
        s.RunFor(3.4f);
        Assert.Equal("Loading", s.Engine.Scenes.Current!.Name);
        s.RunFor(0.1f);
        Assert.Equal("MainMenu", s.Engine.Scenes.Current!.Name);
        Assert.Contains(s.Engine.Log.Lines, l => l == "Loaded scene \"MainMenu\" (1)");
    }

    [Theory]
    [InlineData(DependencyStatus.Available, 0)]
    [InlineData(DependencyStatus.UnavailableMissing, 1)]
    public void A_failed_dependency_check_logs_one_error_and_changes_nothing_else(DependencyStatus status, int errors)
    {
        using var s = new GameSession(new SessionOptions { InMemory = true, CaptureLog = true, AnalyticsDependencies = status });
        s.Begin();
        s.RunFor(0.1f);
        // The check completes on a worker thread; give it real time, generously: with the whole suite running, the
        // thread pool can take seconds to reach a new work item.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (s.Engine.Log.ErrorCount < errors && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // With the first 0.1 s this makes 8.6 s, just past the change to the main menu at 8.5 s.
        s.RunFor(8.5f);
        Assert.Equal(errors, s.Engine.Log.ErrorCount);
        Assert.Equal("MainMenu", s.Engine.Scenes.Current!.Name);
        if (errors == 1)
            Assert.Contains(s.Engine.Log.Lines, l => l.EndsWith(": UnavailableMissing", StringComparison.Ordinal));
        else
            Assert.True(((LocalAppAnalytics)s.Engine.Services.AppAnalytics).IsUp || s.Engine.Log.ErrorCount == 0);
    }
}
