/*
 * Drives the main menu through MenuHarness, seeded with stored settings, and calls handlers at
 * moments or with values that ordinary clicking would not produce. The showroom tests centre on
 * currentBus, which is 0 until the panel starts or a handler loads the stored dragon, and runs
 * from 1 to 4 afterwards. The remaining tests pass numbers outside the valid range and check that
 * scene, settings and shortcuts stay as they were.
 */
using Emberwing.Game.Menus;
using Emberwing.Platform;
using Emberwing.Tests.Menus;

namespace Emberwing.Tests.Hardening;

/// <summary>Menu handlers that run before their panel's start step, or with values no button sends, work or are ignored.</summary>
public class MenuInputTests
{
    [Fact]
    public void Enter_and_left_in_the_same_frame_open_the_showroom_on_the_last_dragon()
    {
        using var h = new MenuHarness(("Cash", 100));
        h.Engine.Input.SetKey(Key.Enter, true);
        // Both keys go down before one Step, so the menu sees them in the same frame and Left can
        // reach the showroom before its start step.
        h.Engine.Input.SetKey(Key.Left, true);
        h.Step();
        h.Engine.Input.SetKey(Key.Enter, false);
        h.Engine.Input.SetKey(Key.Left, false);
        h.Step(3);
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
        Assert.InRange(h.Showroom.currentBus, 1, 4);
        h.PointerClick("DragonPanel/BuyButton");
        h.PressKey(Key.Left);
        Assert.InRange(h.Showroom.currentBus, 1, 4);
        // Gives the camera time to arrive, as the next line compares exact positions. CamPoints
        // counts from 0 and dragons from 1, so dragon 4 uses CamPoints[3], and a currentBus of 0
        // would index -1.
        h.Run(3f);
        Assert.Equal(h.Showroom.CamPoints[h.Showroom.currentBus - 1].Position, h.Obj("ShowroomCamera").Position);
    }

    public static TheoryData<string> ShowroomHandlers() => new()
    {
        "Left", "Right", "Buy", "Yes", "No", "Ok", "Select", "FreeCoins",
    };

    [Theory]
    [MemberData(nameof(ShowroomHandlers))]
    public void A_showroom_handler_before_the_panel_starts_acts_on_the_stored_dragon(string handler)
    {
        using var h = new MenuHarness(("Cash", 5000), ("SelectedBus", 1));
        var s = h.Showroom;
        Assert.Equal(0, s.currentBus); // the panel has not started
        Action press = handler switch
        {
            "Left" => s.LeftButtonClicked,
            "Right" => s.RightButtonClicked,
            "Buy" => s.BuyButtonClicked,
            "Yes" => s.YesButtonClickedBuyDialog,
            "No" => s.NoButtonClickedBuyDialog,
            "Ok" => s.OkButtonNotEnoughCash,
            "Select" => s.SelectButtonClicked,
            _ => s.FreeCoinsAD,
        };
        press();
        Assert.InRange(s.currentBus, handler is "No" or "Ok" or "FreeCoins" ? 0 : 1, 4);
        // From stored dragon 1, Left wraps round to 4 and Right moves to 2. Buy, Yes and Select
        // load the stored 1, while No, Ok and FreeCoins leave the 0 alone.
        int expected = handler switch { "Left" => 4, "Right" => 2, "No" or "Ok" or "FreeCoins" => 0, _ => 1 };
        Assert.Equal(expected, s.currentBus);
        Assert.Equal(5000, h.Cash); // dragon 1 is never bought, nor anything else without the dialog
        Assert.False(h.Settings.HasInt("Bus2Status"));
        h.Run(6f); // a video the press opened plays to its end and pays
        // The finished video pays 500, taking 5000 to 5500; the other handlers leave the cash
        // unchanged.
        Assert.Equal(handler == "FreeCoins" ? 5500 : 5000, h.Cash);
        h.OpenShowroom();
        h.Step(5);
        Assert.InRange(h.Showroom.currentBus, 1, 4);
    }

    [Fact]
    public void Yes_on_an_owned_dragon_takes_no_cash()
    {
        using var h = new MenuHarness(("Cash", 5000), ("Bus2Status", 1));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/RightButton");
        // Yes is called with no dialog open, then Buy is pressed; for an owned dragon neither may
        // charge or bring up the dialog.
        h.Showroom.YesButtonClickedBuyDialog();
        h.Showroom.BuyButtonClicked();
        Assert.Equal(5000, h.Cash);
        Assert.False(h.Obj("BuyDialog").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(7)] // locked: only 1 to 3 are unlocked
    [InlineData(41)]
    public void A_level_press_for_no_unlocked_level_is_ignored(int level)
    {
        using var h = new MenuHarness(("TotalLevels", 3), ("CurrentLevel", 2));
        h.Levels.LevelButtonClicked(level); // before the panel's start: no locks shown yet
        h.Levels.LockedLevelClicked(level);
        // Leaves time for a level load to show itself, so that still being in the main menu means
        // none was begun.
        h.Run(4f);
        Assert.Equal("MainMenu", h.Scene.Name);
        Assert.Equal(2, h.Settings.GetInt("CurrentLevel", 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_rebind_row_that_does_not_exist_is_ignored(int row)
    {
        using var h = new MenuHarness();
        // The options panel has not been opened here, so the search has to include inactive
        // objects.
        var options = h.Scene.FindIncludingInactive<OptionsPanelScript>()!;
        options.Rebind(row);
        Assert.False(h.Engine.UI.SuspendShortcuts);
    }
}
