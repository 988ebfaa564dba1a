/*
 * Tests the main menu: cash labels, analytics reports, link buttons, leaving the game and the
 * build settings behind the links. Most tests click through a MenuHarness, whose Analytics list
 * and Urls opener record what the menu sends out. The exit test uses a session on a real folder,
 * because it has to show that the settings reached the disk.
 */
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData(null, " 0")]
    [InlineData(1500, " 1500")]
    [InlineData(0, " 0")]
    public void Both_cash_labels_show_a_space_and_the_stored_cash(int? cash, string expected)
    {
        // The null row starts from an empty store, the 0 row from a stored zero; both must read
        // the same.
        using var h = cash is { } c ? new MenuHarness(("Cash", c)) : new MenuHarness();
        Assert.Equal(expected, h.MainMenu.cashText.Text);
        Assert.Equal(expected, h.MainMenu.ShopcashText.Text);
        Assert.Equal(expected, h.Label("MainMenuPanel/CashPill/CashText").Text);
    }

    [Fact]
    public void Arriving_reports_the_main_menu_once_to_each_service()
    {
        using var h = new MenuHarness();
        // Two seconds in the menu give a repeated report time to appear; the comparison below
        // takes the whole list, so an extra entry would fail it.
        h.Run(2f);
        Assert.Equal(new[] { ("game", (string?)"start", " Screen 1 Main Menu Start "), ("app", (string?)null, " Screen 1 Main Menu Start ") },
            h.Analytics.ToArray());
        Assert.Equal(1, ((LocalGameAnalytics)h.Engine.Services.GameAnalytics).InitializeCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_play_press_sends_the_selection_screen_pair_again(int presses)
    {
        using var h = new MenuHarness();
        for (int i = 0; i < presses; i++)
        {
            h.PointerClick("MainMenuPanel/PlayButton");
            Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
            h.PressKey(Key.Escape);
            Assert.Equal(MenuPanel.Main, h.Flow.Current);
        }
        // The first two entries are the arrival reports. The exact count after them also shows
        // that coming back to the menu sends nothing.
        var pairs = h.Analytics.Skip(2).ToArray();
        Assert.Equal(2 * presses, pairs.Length);
        for (int i = 0; i < presses; i++)
        {
            // Each press adds a game entry and then an app entry, so press i = 1 is found at
            // indexes 2 and 3.
            Assert.Equal(("game", (string?)"start", " Screen 2 Pony Selection Start "), pairs[2 * i]);
            Assert.Equal(("app", (string?)null, " Screen 2 Pony Selection Start "), pairs[2 * i + 1]);
        }
    }

    [Theory]
    [InlineData("MainMenuPanel/MoreButton", "market://search?q=pub:Emberwing Studio")]
    [InlineData("MainMenuPanel/PrivacyButton", "https://emberwing.example/privacy")]
    [InlineData("MainMenuPanel/RateButton", "market://details?id=com.emberwing.game")]
    public void Link_buttons_open_their_address_and_nothing_else(string button, string address)
    {
        using var h = new MenuHarness();
        h.PointerClick(button);
        // Comparing the whole list means that a second address opened by the same click would fail
        // too.
        Assert.Equal(new[] { address }, h.Urls.Opened);
        Assert.Equal(MenuPanel.Main, h.Flow.Current);
        Assert.False(h.Engine.QuitRequested);
    }

    [Fact]
    public void Exit_quits_with_every_setting_already_on_disk()
    {
        using var dir = new TempDir();
        var urls = new RecordingUrlOpener();
        using (var s = new Emberwing.Game.GameSession(new Emberwing.Game.SessionOptions { DataDirectory = dir.Path, UrlOpener = urls }))
        {
            // Begin is not called here: ads are initialised by hand and the menu scene is loaded
            // directly, so the test does not sit through the loading scene.
            s.Engine.Services.Ads.Initialize();
            s.Engine.Scenes.LoadNow("MainMenu");
            s.Engine.Step(MenuHarness.Dt);
            s.Engine.Settings.SetInt("Cash", 4321);
            s.Engine.Scenes.Current!.FindIncludingInactive<MainMenuScript>()!.ExitBtnClicked();
            Assert.True(s.Engine.QuitRequested);
            // Read the file while the session is still open: nothing later may be needed to keep the value.
            var reopened = SettingsStore.Open(dir.Path, null);
            // The fallback is 0, so 4321 can come only from the file. The value must be there once
            // the exit handler returns, before the session is disposed.
            Assert.Equal(4321, reopened.GetInt("Cash", 0));
        }
    }

    [Fact]
    public void Build_settings_come_from_the_game_assembly()
    {
        var settings = BuildSettings.FromAssembly(typeof(MainMenuScript).Assembly);
        Assert.Equal(new BuildSettings("Emberwing Studio", "https://emberwing.example/privacy", "com.emberwing.game"), settings);
        // An assembly without these settings must raise an exception instead of giving blank
        // values, which would otherwise surface later as broken links.
        Assert.Throws<InvalidOperationException>(() => BuildSettings.FromAssembly(typeof(MenuHarness).Assembly));
    }

    [Fact]
    public void The_exit_button_quits_through_a_pointer_click()
    {
        // The test on disk calls the exit handler directly; this one shows that the visible button
        // is connected to quitting.
        using var h = new MenuHarness();
        h.PointerClick("MainMenuPanel/ExitButton");
        Assert.True(h.Engine.QuitRequested);
    }
}
