/*
 * Drives the menus as a player would, by pointer clicks and key presses on a MenuHarness, and
 * reads the answer from the toast, the focused button, the opened links or a tile's position. The
 * photo tests use an engine with a temporary data folder instead and play the host's part
 * themselves: they receive the screenshot request and report whether the file was written. Time
 * matters for toasts and shakes, so those tests run the clock past the effect's length to see it
 * end.
 */
using Emberwing.Game.Gameplay;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

/// <summary>Every button answers visibly: links the desktop cannot open, locked levels, saved photos, keyboard focus.</summary>
public class ButtonFeedbackTests
{
    [Theory]
    [InlineData("MainMenuPanel/MoreButton", true)]
    [InlineData("MainMenuPanel/RateButton", true)]
    [InlineData("MainMenuPanel/PrivacyButton", false)]
    public void A_link_with_no_handler_here_says_so_and_a_web_link_opens_quietly(string button, bool toast)
    {
        using var h = new MenuHarness();
        h.PointerClick(button);
        Assert.Equal(toast, h.Engine.Toasts.Visible);
        if (toast) Assert.Equal(MainMenuScript.NotAvailable, h.Engine.Toasts.Text);
        // A tenth of a second beyond the default duration, by which time a toast must have gone.
        h.Run(Toasts.DefaultSeconds + 0.1f);
        Assert.False(h.Engine.Toasts.Visible);
    }

    [Theory]
    [InlineData("https://emberwing.example/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("market://details?id=com.emberwing.game", false)]
    [InlineData("https://", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_go_to_the_browser(string address, bool openable)
    {
        Assert.Equal(openable, WebAddress.IsOpenable(address));
        var log = new GameLog(null) { Capture = true };
        // An opener that cannot exist: a refused address must never reach it, an accepted one fails softly.
        var opener = new DesktopUrlOpener(log, "/nonexistent/emberwing-opener");
        // False for all rows, since a refused address and a failed launch give the same result;
        // only IsOpenable above tells them apart. The log must name the address in both cases.
        Assert.False(opener.Open(address));
        Assert.Contains(log.Lines, l => l.Contains(address, StringComparison.Ordinal));
    }

    /// <summary>
    /// Locked levels right after the last open one, and one far beyond it: with 3 levels open,
    /// level 40 must ask for level 39, not for level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(3, 40)]
    public void A_locked_level_shakes_and_names_the_level_that_unlocks_it(int total, int level)
    {
        using var h = new MenuHarness(("TotalLevels", total));
        h.OpenLevels();
        var tile = h.Obj("Level" + level).GetComponent<UIRect>()!;
        // Read before the click, because the shake moves the tile and must bring it back exactly
        // here.
        var home = tile.Position;
        h.PointerClick("Level" + level + "/Lock");
        Assert.Equal($"Complete level {level - 1} to unlock level {level}", h.Engine.Toasts.Text);
        Assert.True(h.Engine.Toasts.Visible);
        Assert.True(h.Obj("Level" + level).GetComponent<UIShake>()!.Shaking);
        h.Step(3);
        Assert.NotEqual(home, tile.Position);
        h.Run(UIShake.Seconds + 0.1f);
        Assert.Equal(home, tile.Position);
        // The click on the lock must not have stored a level to play.
        Assert.False(h.Settings.HasInt("CurrentLevel"));
    }

    [Fact]
    public void With_reduce_motion_a_locked_level_only_speaks()
    {
        using var h = new MenuHarness();
        h.Engine.Preferences.ReduceMotion = true;
        h.OpenLevels();
        var tile = h.Obj("Level5").GetComponent<UIRect>()!;
        var home = tile.Position;
        h.PointerClick("Level5/Lock");
        // Three frames after the click is when the shaking tile in the test above is off its
        // place, so an unmoved tile here means no shake began.
        h.Step(3);
        Assert.Equal(home, tile.Position);
        Assert.Equal("Complete level 4 to unlock level 5", h.Engine.Toasts.Text);
    }

    [Theory]
    [InlineData(true, "Saved screenshots/")]
    [InlineData(false, "The photo could not be saved")]
    public void A_photo_is_announced_only_once_the_host_reports_the_file(bool written, string toast)
    {
        // Usings are disposed in reverse order, so the engine goes before the folder it works in.
        using var dir = new TempDir();
        using var t = new TestEngineWithData(dir.Path);
        var requested = new List<string>();
        t.Engine.HasWindow = true;
        // Requests are only recorded and no image is written; the test reports the outcome itself
        // through ScreenshotWritten.
        t.Engine.ScreenshotRequested = requested.Add;
        var path = PhotoCapture.Take(t.Engine);
        Assert.NotNull(path);
        Assert.Equal(new[] { path }, requested);
        Assert.Equal(Path.Combine(dir.Path, "screenshots"), Path.GetDirectoryName(path));
        // The request alone must stay silent, since the outcome is not known yet.
        Assert.False(t.Engine.Toasts.Visible);
        t.Engine.ScreenshotWritten("elsewhere.png", true); // a shot nobody announced (--screenshot) says nothing
        Assert.False(t.Engine.Toasts.Visible);
        t.Engine.ScreenshotWritten(path!, written);
        // The file name is chosen by PhotoCapture, so the row holds only the start of the text; a
        // successful save is then compared in full.
        Assert.StartsWith(toast, t.Engine.Toasts.Text);
        if (written) Assert.Equal("Saved screenshots/" + Path.GetFileName(path), t.Engine.Toasts.Text);
    }

    [Fact]
    public void Headless_the_photo_button_takes_no_photo()
    {
        using var dir = new TempDir();
        using var t = new TestEngineWithData(dir.Path);
        // HasWindow is left unset here, unlike in the test above; the refusal must also come
        // before the screenshots folder is created.
        Assert.Null(PhotoCapture.Take(t.Engine));
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "screenshots")));
    }

    [Fact]
    public void Tab_walks_the_main_menu_buttons_the_arrows_move_and_enter_presses_the_focused_one()
    {
        using var h = new MenuHarness();
        var seen = new List<string>();
        // Seven presses for the six names checked below leave one to spare; the order of the walk
        // is not checked.
        for (int i = 0; i < 7; i++)
        {
            h.PressKey(Key.Tab);
            seen.Add(h.Engine.UI.Focused!.Object.Name);
        }
        foreach (var name in new[] { "PlayButton", "MoreButton", "RateButton", "PrivacyButton", "ExitButton", "SettingsButton" })
            Assert.Contains(name, seen);
        while (h.Engine.UI.Focused!.Object.Name != "RateButton") h.PressKey(Key.Tab);
        // Starts from RateButton, so the four moves run Rate, Privacy, Play, Rate, More. Down from
        // PlayButton lands on RateButton, not back on the PrivacyButton it came from.
        h.PressKey(Key.Right);
        Assert.Equal("PrivacyButton", h.Engine.UI.Focused!.Object.Name);
        h.PressKey(Key.Up);
        Assert.Equal("PlayButton", h.Engine.UI.Focused!.Object.Name);
        h.PressKey(Key.Down);
        Assert.Equal("RateButton", h.Engine.UI.Focused!.Object.Name);
        h.PressKey(Key.Left);
        Assert.Equal("MoreButton", h.Engine.UI.Focused!.Object.Name);
        h.PressKey(Key.Enter);
        Assert.Equal(new[] { "market://search?q=pub:Emberwing Studio" }, h.Urls.Opened);
        Assert.Equal(MenuPanel.Main, h.Flow.Current); // Enter pressed the focused button, not PLAY
    }

    [Fact]
    public void Tab_never_reaches_a_locked_level_under_its_lock_nor_anything_behind_a_dialog()
    {
        // Two levels are open, which makes level 3 the first with a lock.
        using var h = new MenuHarness(("TotalLevels", 2));
        h.OpenLevels();
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            h.PressKey(Key.Tab);
            var f = h.Engine.UI.Focused!;
            // The key is the object's name followed by its parent's: "LockLevel3" is the Lock
            // inside Level3, while "Level3Board" would be the locked tile itself.
            seen.Add(f.Object.Name + (f.Object.Parent?.Name ?? ""));
        }
        Assert.Contains("Level1Board", seen);
        Assert.Contains("LockLevel3", seen);
        Assert.DoesNotContain("Level3Board", seen);
        // PlayButton stands for the main menu behind the level panel; a prefix is compared because
        // the parent's name follows it in the key.
        Assert.DoesNotContain(seen, s => s.StartsWith("PlayButton", StringComparison.Ordinal));
        while (!(h.Engine.UI.Focused!.Object.Name == "Lock" && h.Engine.UI.Focused.Object.Parent!.Name == "Level3")) h.PressKey(Key.Tab);
        h.PressKey(Key.Enter);
        Assert.Equal("Complete level 2 to unlock level 3", h.Engine.Toasts.Text);
        // Enter on the lock only explains; the loading screen must stay hidden.
        Assert.False(h.Levels.Loading.ActiveSelf);
    }
}
