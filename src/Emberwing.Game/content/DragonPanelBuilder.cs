/*
 * Lays out the dragon showroom's widgets and connects them to the DragonSelectionScript that runs
 * them. Build adds the script first, because the buttons take its methods as click handlers, and
 * fills in its object references at the end. Back and select go to the menu flow instead, while
 * the arrows, buying, the free-cash button and the dialogs go to the script. DragonCaption gets
 * the text labels and a reference to the script. Both dialogs are built active and then hidden.
 */
using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The dragon showroom panel over the 3D stage: header with back, cash and the free-cash video button,
/// browse arrows, the dragon's name, lock badge with price, buy and select buttons, and the two dialogs.
/// </summary>
internal static class DragonPanelBuilder
{
    /// <summary>
    /// Four prices, in line with the counter's "1 / 4"; adding a dragon means extending this list
    /// too. The field is readonly but its elements are not, so Build hands out a copy.
    /// </summary>
    public static readonly int[] Prices = { 0, 3000, 8000, 15000 };

    public static DragonSelectionScript Build(SceneObject canvas, ShowroomStage stage, MenuPanels flow)
    {
        var panel = UI.Fill(canvas, "DragonPanel");
        var script = panel.AddComponent<DragonSelectionScript>();

        MenuWidgets.Header(panel, "Choose Your Dragon", flow.BackClicked);
        script.cashText = MenuWidgets.CashPill(panel, "CashPill");
        // The button's own caption is empty because a play icon on the left and a separate
        // right-aligned label share its face.
        var video = UI.Button(panel, "FreeCashButton", "", new Vector2(1f, 0f), new Vector2(-24f, 92f), new Vector2(230f, 58f),
            script.FreeCoinsAD, null, MenuWidgets.GoodGreen, 26f, new Vector2(1f, 0f));
        var play = UI.Rect(video.Object, "PlayIcon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        var playImg = UI.Image(play, new Color(1f, 1f, 1f, 0.92f), ImageShape.Circle);
        playImg.Icon = "play";
        playImg.IconColor = MenuWidgets.GoodGreen;
        // The amount is literal text, so it has to be kept in step by hand with what the button
        // pays.
        UI.Label(video.Object, "Text", "+500 Free", 28, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 50f), TextAlign.Right);
        video.Object.AddComponent<VideoButtonState>();

        var left = Arrow(panel, "LeftButton", "arrow-left", new Vector2(0f, 0.5f), new Vector2(40f, -20f), script.LeftButtonClicked, Key.Left);
        var right = Arrow(panel, "RightButton", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-40f, -20f), script.RightButtonClicked, Key.Right);

        var caption = panel.AddComponent<DragonCaption>();
        caption.Showroom = script;
        // The counter sits under the header, clear of the dragon; name and status stand on the plinth's front below it.
        caption.CounterText = UI.Label(panel, "Counter", "1 / 4", 24, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(200f, 32f),
            color: new Color(1f, 0.9f, 0.75f, 0.8f));
        caption.NameText = UI.Label(panel, "DragonName", "", 58, new Vector2(0.5f, 1f), new Vector2(0f, -192f), new Vector2(600f, 70f),
            color: UI.Gold);
        // The status has the same anchor and offset as the lock badge below, so the two would
        // overlap if both were visible.
        caption.StatusText = UI.Label(panel, "Status", "", 28, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(300f, 40f),
            color: new Color(0.7f, 1f, 0.75f));

        // The lock badge holds the price, so both leave together while a dialog is open.
        var locked = UI.Rect(panel, "Locked", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(300f, 48f));
        var lockedImg = UI.Image(locked, new Color(0.05f, 0.03f, 0.08f, 0.8f), ImageShape.Rounded, 24f);
        lockedImg.BorderColor = new Color(1f, 1f, 1f, 0.25f);
        lockedImg.BorderWidth = 2f;
        var lockIcon = UI.Rect(locked, "LockIcon", new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(48f, 48f), new Vector2(0f, 0.5f));
        var lockImg = UI.Image(lockIcon, UI.SecondaryButton, ImageShape.Circle);
        lockImg.Icon = "lock";
        lockImg.IconColor = Color.FromHex("ffe0a0");
        // Offset by 6 to sit between the icon and the coin. In the 300-wide badge the icon ends at
        // 50, the price box spans 81 to 231 and the coin starts at 254.
        var price = UI.Label(locked, "Price", "", 32, new Vector2(0.5f, 0.5f), new Vector2(6f, 0f), new Vector2(150f, 44f), color: UI.Gold);
        MenuWidgets.Coin(locked, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), 34f, new Vector2(1f, 0.5f));
        script.Locked = locked;
        script.DragonPriceText = price;

        // Select and buy share one spot, one size and the Confirm action, so only one of them may
        // be active at a time. The script receives both objects at the end of Build.
        var select = UI.Button(panel, "SelectButton", "SELECT", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(340f, 82f),
            flow.SelectClicked, GameAction.Confirm, null, 40f, new Vector2(0.5f, 1f));
        var buy = UI.Button(panel, "BuyButton", "BUY", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(340f, 82f),
            script.BuyButtonClicked, GameAction.Confirm, MenuWidgets.CoinGold, 40f, new Vector2(0.5f, 1f));
        // Dark text for the gold button. The caption is looked up as child 0, so an object placed
        // before it in the button would break this line.
        buy.Object.GetChild(0).GetComponent<UILabel>()!.Color = Color.FromHex("3a1c06");

        // Dialogs sit above the dragon's name, so the name does not show through their panel.
        var buyDialog = MenuWidgets.Dialog(panel, "BuyDialog", "Buy Dragon", "", new Vector2(580f, 260f), out var buyPanel);
        buyPanel.GetComponent<UIRect>()!.Position = new Vector2(0f, -40f);
        // The dialog is created with an empty message, and its label goes to the caption component
        // to be filled. The lookup depends on the child being named "Message".
        caption.OfferText = buyPanel.Find("Message")!.GetComponent<UILabel>();
        // Yes and No answer to Confirm and Back. Their centres lie 130 to each side and each is
        // 220 wide, which leaves a gap of 40 between them.
        UI.Button(buyPanel, "YesButton", "Yes", new Vector2(0.5f, 1f), new Vector2(-130f, -40f), new Vector2(220f, 72f),
            script.YesButtonClickedBuyDialog, GameAction.Confirm, MenuWidgets.GoodGreen, 34f, new Vector2(0.5f, 1f));
        UI.Button(buyPanel, "NoButton", "No", new Vector2(0.5f, 1f), new Vector2(130f, -40f), new Vector2(220f, 72f),
            script.NoButtonClickedBuyDialog, GameAction.Back, UI.SecondaryButton, 34f, new Vector2(0.5f, 1f));
        buyDialog.SetActive(false);

        var poorDialog = MenuWidgets.Dialog(panel, "NotEnoughCashDialog", "Not Enough Cash",
            "You need more cash for this dragon. Win levels or watch a video to earn more.", new Vector2(620f, 280f), out var poorPanel);
        poorPanel.GetComponent<UIRect>()!.Position = new Vector2(0f, -50f);
        var ok = UI.Button(poorPanel, "OkButton", "OK", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(240f, 72f),
            script.OkButtonNotEnoughCash, GameAction.Confirm, null, 34f, new Vector2(0.5f, 1f));
        ok.ShortcutKey = Key.Escape; // the dialog is modal, so Esc must close it here
        poorDialog.SetActive(false);

        script.BuyButton = buy.Object;
        // Cloned so that a write to the script's prices cannot change the shared static array.
        script.DragonPrices = (int[])Prices.Clone();
        script.BuyDialog = buyDialog;
        script.NotEnoughCashDialog = poorDialog;
        script.leftButton = left.Object;
        script.rightButton = right.Object;
        script.Dragons = stage.Plinths;
        script.SelectButton = select.Object;
        script.Cam = stage.ShowroomCamera;
        script.CamPoints = stage.CamPoints;
        return script;
    }

    private static UIButton Arrow(SceneObject panel, string name, string icon, Vector2 anchor, Vector2 position, Action onClick, Key key)
    {
        // The anchor is passed again as the pivot, so the button's outer edge, not its centre,
        // sits 40 units in from the screen's side.
        var b = UI.Button(panel, name, "", anchor, position, new Vector2(96f, 96f), onClick, null, UI.SecondaryButton, 30f, anchor);
        // The arrows take a fixed key, so the action argument above is null.
        b.ShortcutKey = key;
        var glyph = UI.Rect(b.Object, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        // A transparent image draws no box of its own and only carries the tinted icon.
        var img = UI.Image(glyph, Color.Transparent, ImageShape.Rectangle);
        img.Icon = icon;
        img.IconColor = UI.TextLight;
        return b;
    }
}
