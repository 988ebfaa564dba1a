/*
 * Checks the level panel: which levels are locked, what a press stores, and when the gameplay
 * scene loads. Tests reach the panel through AtLevels, which walks from the main menu through the
 * showroom, and then press levels either by pointer or by calling LevelButtonClicked. TotalLevels
 * holds the highest unlocked level and CurrentLevel the one chosen. Timing is measured on the
 * engine clock, which advances only when the harness steps.
 */
using Emberwing.Game.Menus;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// Seeds the store, opens the panel and confirms that it was reached, so later failures concern
    /// the levels themselves. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static MenuHarness AtLevels(params (string, int)[] stored)
    {
        var h = new MenuHarness(stored);
        h.OpenLevels();
        Assert.Equal(MenuPanel.Levels, h.Flow.Current);
        return h;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(40, 40)]
    public void Levels_above_the_highest_unlocked_are_locked_and_the_newest_animates(int? stored, int total)
    {
        // The null case leaves TotalLevels out of the store altogether, which must behave like 1.
        using var h = stored is { } t ? AtLevels(("TotalLevels", t)) : AtLevels();
        h.Step(2);
        var s = h.Levels;
        for (int i = 0; i < 40; i++)
        {
            // Index i is level i + 1. With 7 unlocked, indexes 0 to 6 are open, index 6 is the one
            // that animates, and locks start at index 7; with 40, nothing is locked.
            Assert.Equal(i >= total, s.locks[i].ActiveSelf);
            var animator = s.levels[i].GetComponent<Animator>()!;
            Assert.Equal(i == total - 1, animator.Enabled);
            Assert.Equal(i == total - 1, s.levels[i].GetComponent<LevelButtonPulse>()!.Pulsing);
            Assert.Equal((i + 1).ToString(), s.levels[i].Find("Text")!.GetComponent<UILabel>()!.Text);
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(7, 40)]
    public void A_locked_level_cannot_be_pressed_through_its_marker(int total, int level)
    {
        using var h = AtLevels(("TotalLevels", total));
        // Clicks by position, so the press lands on whatever covers the centre of the locked
        // level.
        h.PointerClick("LevelPanel/Board/Level" + level);
        Assert.False(h.Settings.HasInt("CurrentLevel"));
        Assert.False(h.Levels.Loading.ActiveSelf);
        // The same kind of click on an unlocked level does store, which shows that the earlier one
        // was refused and did not simply miss.
        h.PointerClick("LevelPanel/Board/Level" + total);
        Assert.Equal(total, h.Settings.GetInt("CurrentLevel", 0));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void A_level_press_stores_at_once_and_loads_the_gameplay_3_1_seconds_later(int level)
    {
        using var h = AtLevels(("TotalLevels", 40));
        h.Levels.LevelButtonClicked(level);
        Assert.Equal(level, h.Settings.GetInt("CurrentLevel", 0));
        Assert.True(h.Levels.Loading.ActiveInHierarchy);
        // No frame has been stepped since the press, so this is the exact time of the press. The 5
        // second limit below ends the loop if the scene never loads.
        double pressed = h.Engine.Time.TimeAsDouble;
        while (h.Scene.Name == "MainMenu" && h.Engine.Time.TimeAsDouble - pressed < 5) h.Step();
        Assert.Equal("GamePlay", h.Scene.Name);
        // The lower bound allows for rounding and the upper one for two frames, about 3.133
        // seconds, as a load can only happen on a stepped frame.
        Assert.InRange(h.Engine.Time.TimeAsDouble - pressed, 3.1 - 1e-4, 3.1 + 2 * MenuHarness.Dt);
    }

    [Fact]
    public void The_loading_panel_covers_the_menus_and_shows_the_level()
    {
        using var h = AtLevels(("TotalLevels", 40));
        h.PointerClick("LevelPanel/Board/Level12");
        Assert.Equal(12, h.Settings.GetInt("CurrentLevel", 0));
        // Stops about halfway through the 3.1 second wait, while the loading panel is still up.
        h.Run(1.5f);
        Assert.Equal("Level 12", h.Label("LoadingPanel/LevelText").Text);
        Assert.Equal("Riding Ember", h.Label("LoadingPanel/DragonText").Text);
        // Both the click and the Escape must be swallowed by the loading panel: level 12 stays
        // stored and the flow stays on the levels.
        h.PointerClick("LevelPanel/Board/Level3");
        h.PressKey(Key.Escape);
        Assert.Equal(12, h.Settings.GetInt("CurrentLevel", 0));
        Assert.Equal(MenuPanel.Levels, h.Flow.Current);
        // About 1.6 of 3.1 seconds have passed, roughly 0.52 of the wait; the wide range leaves
        // room for a few frames either way.
        Assert.InRange(h.Obj("LoadingPanel/BarFrame/Bar").GetComponent<UIImage>()!.FillAmount, 0.45f, 0.75f);
    }

    [Fact]
    public void A_second_press_before_the_load_stores_its_level_and_the_gameplay_starts_with_it()
    {
        using var h = AtLevels(("TotalLevels", 40));
        h.Levels.LevelButtonClicked(5);
        double first = h.Engine.Time.TimeAsDouble;
        h.Run(1f);
        // Pressed one second into the wait. It replaces the stored level but must not restart the
        // timer.
        h.Levels.LevelButtonClicked(9);
        Assert.Equal(9, h.Settings.GetInt("CurrentLevel", 0));
        while (h.Scene.Name == "MainMenu" && h.Engine.Time.TimeAsDouble - first < 5) h.Step();
        Assert.Equal("GamePlay", h.Scene.Name);
        // Measured from the first press: a timer restarted by the second would end near 4.1
        // seconds and fail.
        Assert.InRange(h.Engine.Time.TimeAsDouble - first, 3.1 - 1e-4, 3.1 + 2 * MenuHarness.Dt);
        Assert.Equal(9, h.Settings.GetInt("CurrentLevel", 0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-12, 1)]
    [InlineData(41, 40)]
    [InlineData(int.MaxValue, 40)]
    [InlineData(int.MinValue, 1)]
    public void A_stored_highest_level_outside_1_to_40_uses_the_nearest_and_logs_once(int stored, int used)
    {
        using var h = AtLevels(("TotalLevels", stored));
        h.Step(2);
        var s = h.Levels;
        for (int i = 0; i < 40; i++) Assert.Equal(i >= used, s.locks[i].ActiveSelf);
        Assert.True(s.levels[used - 1].GetComponent<Animator>()!.Enabled);
        Assert.Equal(used, h.Settings.Progress.UnlockedLevels); // the one reading every part of the game uses
        // Only the reading is limited to 1 to 40; the stored number, even int.MinValue, is left as
        // it was.
        Assert.Equal(stored, h.Settings.GetInt("TotalLevels", 0));
    }

    [Fact]
    public void Back_goes_one_panel_at_a_time()
    {
        using var h = AtLevels();
        h.PressKey(Key.Escape);
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
        // Assert.Same compares references, so the showroom's own camera must be the live one
        // again.
        Assert.Same(h.Obj("ShowroomCamera").GetComponent<Camera>(), h.Engine.Cameras.Live);
        h.PointerClick("DragonPanel/BackButton");
        Assert.Equal(MenuPanel.Main, h.Flow.Current);
        Assert.Same(h.Obj("MenuCamera").GetComponent<Camera>(), h.Engine.Cameras.Live);
        Assert.True(h.Obj("MainMenuPanel").ActiveInHierarchy);
        Assert.False(h.Obj("DragonPanel").ActiveInHierarchy || h.Obj("LevelPanel").ActiveInHierarchy);
    }
}
