/*
 * Drives the dragon showroom through a MenuHarness session and checks what the player sees against
 * what the settings store holds. Each test seeds stored ints through the harness constructor,
 * which writes them before it loads the main menu, so they are in place when the showroom sets
 * itself up. OpenShowroom then moves to the panel, and pointer clicks or keys browse, buy, select
 * or go back. The results are read from labels, object visibility, the current panel and the
 * store. Dragons are numbered from 1, while prices, names and camera points are indexed from 0.
 */
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class DragonShowroomTests
{
    /// <summary>
    /// Takes a path below DragonPanel and reads ActiveInHierarchy, so an object under a hidden
    /// parent counts as not shown. Obj throws when the path finds nothing, so a misspelled name
    /// fails the test instead of passing an Assert.False.
    /// </summary>
    private static bool Shown(MenuHarness h, string name) => h.Obj("DragonPanel/" + name).ActiveInHierarchy;

    [Fact]
    public void An_empty_store_opens_on_dragon_1_with_select_and_cash_0()
    {
        using var h = new MenuHarness();
        h.OpenShowroom();
        var s = h.Showroom;
        Assert.Equal(1, s.currentBus);
        // The label starts with a space here; after a purchase the same label is expected without
        // it.
        Assert.Equal(" 0", s.cashText.Text);
        Assert.True(Shown(h, "SelectButton"));
        Assert.False(Shown(h, "BuyButton"));
        Assert.False(Shown(h, "Locked"));
        Assert.Equal("", s.DragonPriceText.Text);
        // The fallback is 0, so reading 1 proves that opening the showroom stored the selection.
        Assert.Equal(1, h.Settings.GetInt("SelectedBus", 0));
        Assert.Equal("Ember", h.Label("DragonPanel/DragonName").Text);
        Assert.Contains("Current Bird1", h.Engine.Log.Lines);
        Assert.Same(h.Obj("ShowroomCamera").GetComponent<Camera>(), h.Engine.Cameras.Live);
        // Index 0 belongs to dragon 1, whose price of 0 goes with it being owned in an empty
        // store.
        Assert.Equal(new[] { 0, 3000, 8000, 15000 }, s.DragonPrices);
    }

    // presses: R right, L left; owned: dragons whose ownership key holds 1.
    [Theory]
    [InlineData("R", "", 2, 1, "3000")]
    [InlineData("RR", "", 3, 1, "8000")]
    [InlineData("RRR", "", 4, 1, "15000")]
    [InlineData("RRRR", "", 1, 1, "")]
    [InlineData("L", "", 4, 1, "15000")]
    [InlineData("LL", "", 3, 1, "8000")]
    [InlineData("RR", "3", 3, 3, "")]
    [InlineData("RRR", "3", 4, 3, "15000")]
    [InlineData("RRRR", "3", 1, 1, "")]
    [InlineData("L", "24", 4, 4, "")]
    [InlineData("LLL", "24", 2, 2, "")]
    [InlineData("LL", "24", 3, 4, "8000")]
    public void Browsing_wraps_and_selects_each_owned_dragon_it_shows(string presses, string owned, int shown, int selected, string price)
    {
        // Each digit becomes one ownership key: "24" stores 1 under Bus2Status and Bus4Status, and
        // an empty string stores nothing, which leaves dragon 1 as the owned one.
        var stored = owned.Select(c => ("Bus" + c + "Status", 1)).ToArray();
        using var h = new MenuHarness(stored);
        h.OpenShowroom();
        // Selection follows browsing. With "LL" and "24" owned, the first press wraps from 1 to 4
        // and selects it; the second shows 3, which is not owned, so 4 stays selected while the
        // price reads 8000.
        foreach (char p in presses) h.PointerClick(p == 'R' ? "DragonPanel/RightButton" : "DragonPanel/LeftButton");
        var s = h.Showroom;
        Assert.Equal(shown, s.currentBus);
        Assert.Equal(selected, h.Settings.GetInt("SelectedBus", 0));
        Assert.Equal(price, s.DragonPriceText.Text);
        // An empty price label stands for ownership, and from it follows which of the select
        // button or the buy button and lock must show.
        bool isOwned = price.Length == 0;
        Assert.Equal(isOwned, Shown(h, "SelectButton"));
        Assert.Equal(!isOwned, Shown(h, "BuyButton"));
        Assert.Equal(!isOwned, Shown(h, "Locked"));
        Assert.True(Shown(h, "LeftButton") && Shown(h, "RightButton"));
        Assert.Equal(Emberwing.Game.Content.Models.DragonSkins.Names[shown - 1], h.Label("DragonPanel/DragonName").Text);
    }

    [Theory]
    [InlineData(2, 3000)]
    [InlineData(3, 8000)]
    [InlineData(4, 15000)]
    public void Cash_equal_to_the_price_buys_the_dragon_and_leaves_0(int dragon, int price)
    {
        using var h = new MenuHarness(("Cash", price));
        h.OpenShowroom();
        // The showroom opens on dragon 1, so reaching dragon n takes n - 1 presses: two for dragon
        // 3.
        for (int i = 1; i < dragon; i++) h.PointerClick("DragonPanel/RightButton");
        h.PointerClick("DragonPanel/BuyButton");
        Assert.True(Shown(h, "BuyDialog"));
        Assert.False(Shown(h, "NotEnoughCashDialog"));
        // Negating the whole "or" chain requires all four to be hidden while the dialog is open.
        Assert.False(Shown(h, "LeftButton") || Shown(h, "RightButton") || Shown(h, "BuyButton") || Shown(h, "Locked"));
        Assert.Equal("Buy " + Emberwing.Game.Content.Models.DragonSkins.Names[dragon - 1] + " for " + price + " cash?",
            h.Label("BuyDialog/Panel/Message").Text);

        h.PointerClick("BuyDialog/Panel/YesButton");
        // The seeded cash equals the price, so this pins the boundary: 3000 cash buys the 3000
        // dragon and leaves exactly 0.
        Assert.Equal(0, h.Cash);
        // The purchase rewrites the label without the leading space it had on opening.
        Assert.Equal("0", h.Showroom.cashText.Text);
        Assert.Equal(1, h.Settings.GetInt("Bus" + dragon + "Status", 0));
        Assert.Equal("", h.Showroom.DragonPriceText.Text);
        Assert.False(Shown(h, "BuyDialog"));
        Assert.True(Shown(h, "LeftButton") && Shown(h, "RightButton") && Shown(h, "SelectButton"));
        Assert.False(Shown(h, "BuyButton") || Shown(h, "Locked"));
        // The purchase itself does not select the dragon.
        Assert.Equal(1, h.Settings.GetInt("SelectedBus", 0));
    }

    /// <summary>
    /// The cases cover one short of the price (2999 for 3000, 7999 for 8000) and no cash at all,
    /// and close the dialog with either Enter or Escape.
    /// </summary>
    [Theory]
    [InlineData(2, 2999, Key.Enter)]
    [InlineData(3, 7999, Key.Escape)]
    [InlineData(4, 0, Key.Enter)]
    public void Cash_below_the_price_opens_the_not_enough_dialog_and_stores_nothing(int dragon, int cash, Key close)
    {
        using var h = new MenuHarness(("Cash", cash));
        h.OpenShowroom();
        for (int i = 1; i < dragon; i++) h.PointerClick("DragonPanel/RightButton");
        // Taken after opening and browsing, because opening already stores the selected dragon;
        // only writes made by the refused purchase would change the count.
        int writes = h.Settings.WriteCount;
        h.PointerClick("DragonPanel/BuyButton");
        Assert.True(Shown(h, "NotEnoughCashDialog"));
        Assert.False(Shown(h, "BuyDialog"));
        Assert.False(Shown(h, "LeftButton") || Shown(h, "RightButton") || Shown(h, "BuyButton") || Shown(h, "Locked"));
        h.PressKey(close);
        Assert.False(Shown(h, "NotEnoughCashDialog"));
        // The key must close the dialog alone. If Escape also reached the panel's own back
        // handling, the flow would have returned to the main menu.
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
        Assert.True(Shown(h, "LeftButton") && Shown(h, "RightButton") && Shown(h, "BuyButton") && Shown(h, "Locked"));
        Assert.Equal(cash, h.Cash);
        Assert.Equal(0, h.Settings.GetInt("Bus" + dragon + "Status", 0));
        Assert.Equal(writes, h.Settings.WriteCount);
    }

    [Theory]
    [InlineData("NoClick")]
    [InlineData("Escape")]
    public void No_or_escape_closes_the_buy_dialog_without_buying(string how)
    {
        // 5000 covers the 3000 price of dragon 2, so the buy dialog opens and declining is what
        // prevents the purchase.
        using var h = new MenuHarness(("Cash", 5000));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/RightButton");
        h.PointerClick("DragonPanel/BuyButton");
        if (how == "NoClick") h.PointerClick("BuyDialog/Panel/NoButton");
        else h.PressKey(Key.Escape);
        Assert.False(Shown(h, "BuyDialog"));
        Assert.True(Shown(h, "LeftButton") && Shown(h, "RightButton") && Shown(h, "BuyButton") && Shown(h, "Locked"));
        Assert.Equal(5000, h.Cash);
        Assert.Equal(0, h.Settings.GetInt("Bus2Status", 0));
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
    }

    [Fact]
    public void The_dialog_backdrop_keeps_clicks_from_the_panel_beneath()
    {
        using var h = new MenuHarness(("Cash", 5000));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/RightButton");
        h.PointerClick("DragonPanel/BuyButton");
        // The harness clicks at the screen position of the button's centre instead of calling its
        // handler, so whatever lies on top receives the click. Here that is the open dialog, and
        // neither the panel nor the dialog changes.
        h.PointerClick("DragonPanel/BackButton");
        Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
        Assert.True(Shown(h, "BuyDialog"));
    }

    [Theory]
    [InlineData(1, "", true)]
    [InlineData(3, "3", true)]
    [InlineData(2, "", false)]
    [InlineData(4, "3", false)]
    public void Select_stores_an_owned_dragon_or_falls_back_to_buying_and_always_reports(int dragon, string owned, bool goesOn)
    {
        // 100 cash is below the price of each dragon for sale, so the fallback to buying always
        // ends in the not-enough dialog.
        var stored = owned.Select(c => ("Bus" + c + "Status", 1)).Append(("Cash", 100)).ToArray();
        using var h = new MenuHarness(stored);
        h.OpenShowroom();
        for (int i = 1; i < dragon; i++) h.PointerClick("DragonPanel/RightButton");
        // Opening the showroom may already have left records, so the later comparison skips this
        // many.
        int before = h.Analytics.Count;
        // Read after browsing, since passing an owned dragon selects it: going to 4 with 3 owned
        // leaves 3 here, not 1.
        int selectedBefore = h.Settings.GetInt("SelectedBus", 0);
        // Called directly because the select button is hidden for a dragon that is not owned, so
        // no pointer click could reach it.
        h.Flow.SelectClicked();
        h.Step();

        // Compares the exact records in order, one per service. The two texts differ by a trailing
        // space, and the second has no status.
        Assert.Equal(new[] { ("game", (string?)"start", " Screen 3 Level Selection Start"), ("app", (string?)null, " Screen 3 Level Selection Start ") },
            h.Analytics.Skip(before).ToArray());
        if (goesOn)
        {
            Assert.Equal(dragon, h.Settings.GetInt("SelectedBus", 0));
            Assert.Equal(MenuPanel.Levels, h.Flow.Current);
        }
        else
        {
            Assert.Equal(selectedBefore, h.Settings.GetInt("SelectedBus", 0));
            Assert.Equal(MenuPanel.Dragons, h.Flow.Current);
            Assert.True(Shown(h, "NotEnoughCashDialog"));
        }
    }

    [Fact]
    public void A_stored_dragon_opens_its_own_state_with_the_camera_already_there()
    {
        using var h = new MenuHarness(("SelectedBus", 3), ("Bus3Status", 1));
        h.OpenShowroom();
        var s = h.Showroom;
        var cam = h.Obj("ShowroomCamera");
        Assert.Equal(3, s.currentBus);
        // The camera must start at its point without travelling there, so no move may be under way
        // on the first view.
        Assert.False(s.ismove);
        // Dragon 3 uses the point at index 2.
        Assert.Equal(s.CamPoints[2].Position, cam.Position);
        Assert.True(Shown(h, "SelectButton"));
        Assert.Equal("Verdant", h.Label("DragonPanel/DragonName").Text);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_stored_dragon_outside_1_to_4_opens_on_dragon_1_and_stores_it(int stored, int shown)
    {
        using var h = new MenuHarness(("SelectedBus", stored));
        h.OpenShowroom();
        Assert.Equal(shown, h.Showroom.currentBus);
        // Showing dragon 1 (owned) selects it: the stored value is rewritten.
        Assert.Equal(1, h.Settings.GetInt("SelectedBus", 0));
        // The camera has to stand at the point of the dragon shown; using the raw stored value as
        // an index, such as -3 or int.MaxValue, would fall outside the array.
        Assert.Equal(h.Showroom.CamPoints[shown - 1].Position, h.Obj("ShowroomCamera").Position);
        Assert.Equal(shown == 1, Shown(h, "SelectButton"));
        Assert.Equal(0, h.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_purchase_shows_in_the_main_menu_when_going_back()
    {
        using var h = new MenuHarness(("Cash", 3500));
        h.OpenShowroom();
        h.PointerClick("DragonPanel/RightButton");
        h.PointerClick("DragonPanel/BuyButton");
        h.PointerClick("BuyDialog/Panel/YesButton");
        // The purchase has already closed the dialog, so this Escape leaves the showroom.
        h.PressKey(Key.Escape);
        Assert.Equal(MenuPanel.Main, h.Flow.Current);
        // 3500 less the 3000 for dragon 2 leaves 500, which the main menu must show on return
        // instead of the amount from when it was first opened.
        Assert.Equal(" 500", h.MainMenu.cashText.Text);
    }
}
