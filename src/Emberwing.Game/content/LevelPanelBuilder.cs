/*
 * Builds the level board and the loading screen as two separate objects on one canvas, and returns
 * the board's script with the loading screen attached. One loop makes a button, time label, medal
 * and lock marker per level and stores them at index level - 1 in the arrays of
 * LevelSelectionScript and LevelTileRecords, so the four arrays stay parallel. The loading screen
 * is made afterwards, and its labels, ring and bar are handed to LevelLoadingPanel. Nothing here
 * decides which levels are open: both the button and the lock press are passed to the script.
 */
using System.Globalization;
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The level selection panel: 40 numbered level buttons in an 8 x 5 grid, each with a lock marker over it
/// (a button of its own, so a locked level cannot be chosen: a press shakes it and says which level opens it) and
/// an animator that makes it pulse; and
/// the full-screen loading panel shown after a press.
/// </summary>
internal static class LevelPanelBuilder
{
    /// <summary>
    /// Columns times Rows must stay 40: the loop and the four arrays use the literal 40, so a
    /// smaller grid would put the last tiles below the board.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 5;
    /// <summary>
    /// The distance between tile centres, not the tile size: with ButtonSize 108 x 88 it leaves a
    /// gap of 16 units both ways.
    /// </summary>
    private static readonly Vector2 Cell = new(124f, 104f);
    private static readonly Vector2 ButtonSize = new(108f, 88f);

    /// <summary>
    /// The cash label goes out separately because the caller hands it to the main menu's script,
    /// not to this panel's. The panel is returned active; hiding it is left to the caller.
    /// </summary>
    public static LevelSelectionScript Build(SceneObject canvas, MenuPanels flow, out UILabel cashText)
    {
        var panel = UI.Fill(canvas, "LevelPanel");
        UI.Image(panel, new Color(0.05f, 0.03f, 0.08f, 0.45f), ImageShape.Rectangle);
        var script = panel.AddComponent<LevelSelectionScript>();

        MenuWidgets.Header(panel, "Select Level", flow.BackClicked);
        cashText = MenuWidgets.CashPill(panel, "CashPill");

        // The grid plus a margin of 24 on each side: 8 * 124 + 48 = 1040 wide and 5 * 104 + 48 =
        // 568 high.
        var board = UI.Rect(panel, "Board", new Vector2(0.5f, 0.5f), new Vector2(0f, 48f), new Vector2(Columns * Cell.X + 48f, Rows * Cell.Y + 48f));
        var boardImg = UI.Image(board, UI.PanelColor, ImageShape.Rounded, 24f);
        boardImg.BorderColor = UI.PanelBorder;
        boardImg.BorderWidth = 3f;

        var records = panel.AddComponent<LevelTileRecords>();
        records.MedalsOf = level => LevelFacts.Medals(level);
        records.Times = new UILabel[40];
        records.Medals = new UIImage[40];
        script.levels = new SceneObject[40];
        script.locks = new SceneObject[40];
        for (int i = 0; i < 40; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i instead would give every handler the value 40 once the loop has ended.
            int level = i + 1;
            int col = i % Columns, row = i / Columns;
            // The centre of the tile, filled row by row. Level 10 has i = 9, so col 1 and row 1,
            // which gives (24 + 1.5 * 124, 24 + 1.5 * 104) = (210, 180).
            var pos = new Vector2(24f + (col + 0.5f) * Cell.X, 24f + (row + 0.5f) * Cell.Y);
            var button = UI.Button(board, "Level" + level, level.ToString(CultureInfo.InvariantCulture), Vector2.Zero, pos, ButtonSize,
                () => script.LevelButtonClicked(level), null, RowColor(row), 40f, new Vector2(0.5f, 0.5f));
            var animator = button.Object.AddComponent<Animator>();
            animator.Enabled = false;
            button.Object.AddComponent<LevelButtonPulse>();
            button.Object.Find("Text")!.GetComponent<UIRect>()!.Position = new Vector2(0f, -6f);
            // Starts empty, as the medal below starts hidden, so a tile shows no record until one
            // is filled in through the records component.
            records.Times[i] = UI.Label(button.Object, "BestTime", "", 17, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(100f, 20f),
                color: new Color(1f, 0.96f, 0.86f, 0.95f));
            var medal = UI.Rect(button.Object, "Medal", new Vector2(0f, 0f), new Vector2(-6f, -6f), new Vector2(28f, 28f));
            records.Medals[i] = UI.Image(medal, UI.Gold, ImageShape.Circle);
            records.Medals[i].BorderColor = Color.FromHex("3a2208");
            records.Medals[i].BorderWidth = 2.5f;
            records.Medals[i].Icon = "star";
            records.Medals[i].IconColor = new Color(1f, 1f, 1f, 0.9f);
            medal.SetActive(false);

            // A child that fills the button, so it covers the number, time and medal and moves
            // with the button; that is why it carries a dim number of its own.
            var lockMarker = UI.Fill(button.Object, "Lock");
            var lockImg = UI.Image(lockMarker, Color.FromHex("241a26"), ImageShape.Rounded, 18f);
            lockImg.Gradient = Color.FromHex("160f18");
            lockImg.BorderColor = new Color(1f, 1f, 1f, 0.12f);
            lockImg.BorderWidth = 2f;
            // SwallowClicks keeps the press from reaching the level button beneath, and the
            // handler set on it afterwards reports the locked level instead of starting it.
            MenuWidgets.SwallowClicks(lockMarker).OnClick = () => script.LockedLevelClicked(level);
            button.Object.AddComponent<UIShake>();
            var lockIcon = UI.Rect(lockMarker, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(40f, 40f));
            var iconImg = UI.Image(lockIcon, Color.Transparent, ImageShape.Rectangle);
            iconImg.Icon = "lock";
            iconImg.IconColor = new Color(1f, 0.86f, 0.6f, 0.8f);
            UI.Label(lockMarker, "Number", level.ToString(CultureInfo.InvariantCulture), 18, new Vector2(0.5f, 1f), new Vector2(0f, -12f),
                new Vector2(60f, 22f), color: new Color(1f, 1f, 1f, 0.35f));

            script.levels[i] = button.Object;
            script.locks[i] = lockMarker;
        }

        // Parented to the canvas and not to the level panel, so hiding the level panel does not
        // hide the loading screen with it.
        script.Loading = BuildLoading(canvas);
        return script;
    }

    /// <summary>Rows darken from dawn orange to deep ember, so the board reads as a climb.</summary>
    private static Color RowColor(int row) => Color.Lerp(Color.FromHex("e8923a"), Color.FromHex("b2452a"), row / (Rows - 1f));

    /// <summary>
    /// Returns the root inactive. The caller reaches LevelLoadingPanel through this root, so the
    /// component has to stay on it and not on a child.
    /// </summary>
    private static SceneObject BuildLoading(SceneObject canvas)
    {
        var root = UI.Fill(canvas, "LoadingPanel");
        var back = UI.Image(root, Color.FromHex("2b1740"), ImageShape.Rectangle);
        back.Gradient = Color.FromHex("c2552a");
        // Given no handler: presses on the backdrop stop here and cannot reach the menu behind it.
        MenuWidgets.SwallowClicks(root);

        var title = UI.Rect(root, "TitleArt", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(680f, 230f));
        var titleImg = title.AddComponent<UIImage>();
        titleImg.Icon = "title";
        titleImg.Color = Color.Transparent;

        var panel = root.AddComponent<LevelLoadingPanel>();
        panel.LevelText = UI.Label(root, "LevelText", "Level 1", 52, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(600f, 64f), color: UI.Gold);
        panel.DragonText = UI.Label(root, "DragonText", "", 28, new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(600f, 40f));

        var ring = UI.Rect(root, "Ring", new Vector2(0.5f, 0.8f), new Vector2(-200f, -2f), new Vector2(44f, 44f));
        var ringImg = UI.Image(ring, UI.Gold, ImageShape.Circle);
        ringImg.Fill = FillMethod.Radial;
        panel.Ring = ringImg;
        UI.Label(root, "LoadingText", "Loading...", 34, new Vector2(0.5f, 0.8f), new Vector2(20f, 0f), new Vector2(360f, 48f));

        var frame = UI.Rect(root, "BarFrame", new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(620f, 28f));
        var frameImg = UI.Image(frame, new Color(0f, 0f, 0f, 0.5f), ImageShape.Rounded, 14f);
        frameImg.BorderColor = UI.PanelBorder;
        frameImg.BorderWidth = 2f;
        // Inset by 4 inside the frame; its corner radius of 10 is the frame's 14 less that inset,
        // which keeps the two curves parallel.
        var bar = UI.Fill(frame, "Bar", 4f);
        var barImg = UI.Image(bar, UI.Gold, ImageShape.Rounded, 10f);
        barImg.Gradient = Color.FromHex("e07b22");
        // The bar grows through FillAmount, from 0 for empty, while its rectangle keeps its full
        // size.
        barImg.Fill = FillMethod.Horizontal;
        barImg.FillAmount = 0f;
        panel.Bar = barImg;

        root.SetActive(false);
        return root;
    }
}
