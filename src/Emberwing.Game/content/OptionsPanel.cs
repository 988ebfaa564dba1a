/*
 * Builds the settings dialog as a tree of UI objects and wires it to an OptionsPanelScript. Build
 * adds pages through PageBuilder; a Page gives out row positions from a slot counter and registers
 * its setting rows in the script's Rows, each with the function that words its value. Clicks go to
 * the script, either to a method of its own or to Change with a lambda that edits the preferences.
 * PageBuilder.Finish has to follow the last Add, since tab widths and the script's page and tab
 * arrays come from the full list.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// Builds the settings dialog (hidden) under a canvas; the caller shows it from a button. Settings are grouped in
/// pages chosen by tabs, each page two columns of rows; a new setting is one line in <see cref="Build"/>.
/// </summary>
public static class OptionsPanel
{
    /// <summary>
    /// The tabs share this width less 80, and a key row in the right column ends at 560 + 484 =
    /// 1044, so a narrower panel needs the column figures changed too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1060, 640);
    /// <summary>
    /// Controls are 36 high, so a step of 46 leaves 10 between rows. Columns start at 40 and, after
    /// a gap of 20, at 560.
    /// </summary>
    private const float RowTop = 124f, RowStep = 46f, ColumnWidth = 500f;

    /// <summary>Rows per column: what fits between the tabs and the prompt line.</summary>
    public const int RowsPerColumn = 8;

    /// <summary>
    /// The order of the Add calls is the order of the tabs and of the indices ShowPage takes, so
    /// moving a page here moves its tab.
    /// </summary>
    public static SceneObject Build(SceneObject canvas)
    {
        var root = UI.Dialog(canvas, "SettingsDialog", "Settings", PanelSize, out var panel);
        // Opened over the pause dialog: an opaque panel and a darker backdrop, so nothing behind reads through.
        panel.GetComponent<UIImage>()!.Color = UI.PanelColor.WithAlpha(1f);
        root.GetComponent<UIImage>()!.Color = new Color(0f, 0f, 0f, 0.75f);
        root.SetActive(false);
        var script = root.AddComponent<OptionsPanelScript>();
        var pages = new PageBuilder(panel, script);

        var general = pages.Add("General");
        general.Stepper("Volume", p => OptionsPanelScript.Percent(p.MasterVolume), script.VolumeDown, script.VolumeUp);
        // The buses' volumes, a tenth a step.
        void Bus(string name, Func<PlayerPreferences, float> get, Action<PlayerPreferences, float> set) =>
            general.Stepper(name, p => OptionsPanelScript.Percent(get(p)),
                () => script.Change(p => set(p, OptionsPanelScript.Tenth(get(p), -1))),
                () => script.Change(p => set(p, OptionsPanelScript.Tenth(get(p), +1))));
        // Bus reads the stored value inside the click, so each press steps from what is set then,
        // not from what was set when the dialog was built. Both lambdas must name the same
        // preference.
        Bus("Music", p => p.MusicVolume, (p, v) => p.MusicVolume = v);
        Bus("Effects", p => p.EffectsVolume, (p, v) => p.EffectsVolume = v);
        Bus("Ambience", p => p.AmbienceVolume, (p, v) => p.AmbienceVolume = v);
        Bus("Interface", p => p.InterfaceVolume, (p, v) => p.InterfaceVolume = v);
        general.Toggle("Mute", p => p.Muted, (p, v) => p.Muted = v);
        general.Toggle("Key hints", p => p.KeyHints, (p, v) => p.KeyHints = v);
        general.Toggle("On-screen controls", p => p.OnScreenControls, (p, v) => p.OnScreenControls = v);
        general.Toggle("Pause when away", p => p.AutoPause, (p, v) => p.AutoPause = v);
        // The tenth row: eight fill the left column, so this one is second in the right.
        general.Toggle("Race ghosts", p => p.Ghosts, (p, v) => p.Ghosts = v);

        var display = pages.Add("Display");
        display.Toggle("Fullscreen", p => p.Fullscreen, (p, v) => p.Fullscreen = v);
        // A stored width of 0 or less is worded as 1280x720.
        display.Choice("Window size", p => p.WindowWidth > 0 ? $"{p.WindowWidth}x{p.WindowHeight}" : "1280x720", script.NextWindowSize);
        display.Toggle("Vertical sync", p => p.VSync, (p, v) => p.VSync = v);
        display.Stepper("Frame rate cap", p => FramePacing.Describe(p.FrameRateCap),
            () => script.Change(p => p.FrameRateCap = FramePacing.Step(p.FrameRateCap, -1)),
            () => script.Change(p => p.FrameRateCap = FramePacing.Step(p.FrameRateCap, +1)));

        var camera = pages.Add("Camera");
        // The invariant culture keeps the decimal point a dot in every language, so 1.5 reads
        // 1.50.
        camera.Stepper("Camera speed", p => p.CameraSensitivity.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            script.SensitivityDown, script.SensitivityUp);
        camera.Toggle("Invert Y (flight)", p => p.InvertYFlight, (p, v) => p.InvertYFlight = v);
        camera.Toggle("Mouse flight", p => p.MouseFlight, (p, v) => p.MouseFlight = v);
        camera.Toggle("Invert Y (on foot)", p => p.InvertYOnFoot, (p, v) => p.InvertYOnFoot = v);

        var access = pages.Add("Access");
        // Steps through the indices of TextFit.Scales and wraps to 0 after the last. The same
        // index looks up TextFit.Names, so a new size needs an entry in both.
        access.Choice("Text size", p => TextFit.Names[p.TextSize], () => script.Change(p => p.TextSize = (p.TextSize + 1) % TextFit.Scales.Length));
        access.Toggle("Reduce motion", p => p.ReduceMotion, (p, v) => p.ReduceMotion = v);
        access.Toggle("Sound captions", p => p.SoundCaptions, (p, v) => p.SoundCaptions = v);
        // A yes/no setting, but worded Toggle and Hold, so it is a Choice with its own flip
        // instead of an On/Off row.
        access.Choice("Sprint key", p => p.SprintToggle ? "Toggle" : "Hold", () => script.Change(p => p.SprintToggle = !p.SprintToggle));

        // Read before the Add below, Count is the index the Keys page is about to get, here 4. A
        // page added between these two lines would break the match.
        script.KeysPage = pages.Count;
        BuildKeys(pages.Add("Keys"), script);
        BuildAbout(pages.Add("About"));

        // A child of the panel and not of a page, so all pages share it.
        script.Prompt = UI.Label(panel, "Prompt", "", 22, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(980, 30));
        UI.Button(panel, "Close", "Close", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(220, 56), script.Close,
            GameAction.Back, pivot: new Vector2(0.5f, 0.5f));
        pages.Finish();
        return root;
    }

    /// <summary>
    /// A row per action: its first and second key, its pad button and a reset to its defaults; the last place
    /// resets every action. Column heads sit above the first row of each column.
    /// </summary>
    private static void BuildKeys(Page page, OptionsPanelScript script)
    {
        // The three label arrays run parallel to this list, and the row number passed to Rebind
        // and ResetBinding is an index into it. One slot is needed for the button that resets all,
        // so more than 15 actions make NextSlot throw while the dialog is built.
        var actions = PlayerPreferences.RebindableActions;
        var first = new UILabel[actions.Length];
        var second = new UILabel[actions.Length];
        var pad = new UILabel[actions.Length];
        for (int column = 0; column < 2; column++)
        {
            // The same column starts as in NextSlot, 40 and 560; the heads take no slot.
            float x = 40f + column * (ColumnWidth + 20f);
            foreach (var (head, dx, w) in new[] { ("Key", KeyX, KeyW), ("Second", SecondX, KeyW), ("Pad", PadX, PadW) })
                UI.Label(page.Root, "Head" + head + column, head, 17, Vector2.Zero, new Vector2(x + dx, RowTop - 24), new Vector2(w, 22), color: UI.Gold)
                    .Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        }
        for (int i = 0; i < actions.Length; i++)
        {
            // The clicks run after the loop has ended, and a for loop has a single i; without this
            // copy every button would pass actions.Length.
            int row = i;
            // Indexed by the action's enum value, not by its place in the list. This name goes
            // into object names; the visible text comes from ActionName.
            string name = GameActions.StoredNames[(int)actions[i]];
            var (x0, y) = page.NextSlot();
            UI.Label(page.Root, "Bind" + name, OptionsPanelScript.ActionName(actions[i]), 20, Vector2.Zero, new Vector2(x0, y),
                new Vector2(KeyX - 6, 36), TextAlign.Left).Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
            first[i] = BindingButton(page, "Rebind" + name, x0 + KeyX, y, KeyW, () => script.Rebind(row, OptionsPanelScript.FirstKey));
            second[i] = BindingButton(page, "RebindSecond" + name, x0 + SecondX, y, KeyW, () => script.Rebind(row, OptionsPanelScript.SecondKey));
            pad[i] = BindingButton(page, "RebindPad" + name, x0 + PadX, y, PadW, () => script.Rebind(row, OptionsPanelScript.PadSlot));
            UI.Button(page.Root, "Reset" + name, "Reset", Vector2.Zero, new Vector2(x0 + ResetX, y), new Vector2(ResetW, 36),
                () => script.ResetBinding(row), color: UI.SecondaryButton, fontSize: 17, pivot: Vector2.Zero);
        }
        script.BindingValues = first;
        script.SecondValues = second;
        script.PadValues = pad;
        // Asked for after the loop, so it is the slot after the last action. The button reaches
        // from the first key to the end of the reset column, 422 + 62 - 150 = 334 wide.
        var (rx, ry) = page.NextSlot();
        UI.Button(page.Root, "ResetKeys", "All default keys", Vector2.Zero, new Vector2(rx + KeyX, ry), new Vector2(ResetX + ResetW - KeyX, 36),
            script.ResetBindings, color: UI.SecondaryButton, fontSize: 20, pivot: Vector2.Zero);
    }

    /// <summary>
    /// Offsets from a row's left edge, with gaps of 4: the first key ends at 150 + 96 = 246, the
    /// second starts at 250. The row ends at 484, inside the column's 500.
    /// </summary>
    private const float KeyX = 150f, KeyW = 96f, SecondX = 250f, PadX = 350f, PadW = 68f, ResetX = 422f, ResetW = 62f;

    /// <summary>
    /// The button's own caption stays empty; the returned child label carries the binding's text,
    /// so the script can change it later.
    /// </summary>
    private static UILabel BindingButton(Page page, string name, float x, float y, float width, Action click)
    {
        var b = UI.Button(page.Root, name, "", Vector2.Zero, new Vector2(x, y), new Vector2(width, 36), click,
            color: UI.SecondaryButton, fontSize: 20, pivot: Vector2.Zero);
        return UI.Label(b.Object, "Key", "", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 36));
    }

    /// <summary>The version, the build date and what the release ships under which licence, a line each.</summary>
    private static void BuildAbout(Page page)
    {
        var lines = ReleaseNotices.Lines(ReleaseNotices.Folder(AppContext.BaseDirectory));
        // Lines run across both columns, so they are placed by a running y and take no slots. The
        // first is a heading and gets 44, putting the next ones at 168, 202 and 236.
        float y = RowTop;
        for (int i = 0; i < lines.Length; i++)
        {
            UI.Label(page.Root, "About" + i, lines[i], i == 0 ? 26 : 21, Vector2.Zero, new Vector2(40, y), new Vector2(980, 34), TextAlign.Left,
                    i == 0 ? UI.Gold : UI.TextLight)
                .Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
            y += i == 0 ? 44 : 34;
        }
    }

    /// <summary>The tabs and the pages they show.</summary>
    private sealed class PageBuilder
    {
        private readonly SceneObject _panel;
        private readonly OptionsPanelScript _script;
        /// <summary>
        /// In the order added; the index here is the one ShowPage takes.
        /// </summary>
        private readonly List<Page> _pages = new();

        public PageBuilder(SceneObject panel, OptionsPanelScript script)
        {
            _panel = panel;
            _script = script;
        }

        public int Count => _pages.Count;

        /// <summary>
        /// The title also becomes the tab's caption: Finish recovers it by cutting the "Page"
        /// prefix off the object's name, so the prefix must stay the same in both places.
        /// </summary>
        public Page Add(string title)
        {
            var root = UI.Fill(_panel, "Page" + title);
            var page = new Page(root, _script);
            _pages.Add(page);
            return page;
        }

        /// <summary>Lays the tabs out across the top, now that their number is known, and opens the first page.</summary>
        public void Finish()
        {
            const float gap = 12f;
            // Six pages get (1060 - 80 - 5 * 12) / 6 = 153.3 each; the limit of 200 applies with
            // four pages or fewer.
            float tabW = MathF.Min(200f, (PanelSize.X - 80f - (_pages.Count - 1) * gap) / _pages.Count);
            // The centre of the first tab, measured from the panel's middle: six tabs with their
            // gaps take 980, so -490 + 76.7 = -413.3.
            float x = -(_pages.Count * tabW + (_pages.Count - 1) * gap) * 0.5f + tabW * 0.5f;
            var tabs = new UIButton[_pages.Count];
            for (int i = 0; i < _pages.Count; i++)
            {
                int index = i;
                string name = _pages[i].Root.Name["Page".Length..];
                tabs[i] = UI.Button(_panel, "Tab" + name, name, new Vector2(0.5f, 0f), new Vector2(x, 74), new Vector2(tabW, 40),
                    () => _script.ShowPage(index), color: UI.SecondaryButton, fontSize: 24, pivot: new Vector2(0.5f, 0.5f));
                x += tabW + gap;
            }
            // Both arrays keep the order of the pages and reach the script before ShowPage(0) is
            // called.
            _script.Pages = _pages.ConvertAll(p => p.Root).ToArray();
            _script.PageTabs = tabs;
            _script.ShowPage(0);
        }
    }

    /// <summary>One page: rows fill the left column, then the right.</summary>
    private sealed class Page
    {
        private readonly OptionsPanelScript _script;
        private int _slots;

        public Page(SceneObject root, OptionsPanelScript script)
        {
            Root = root;
            _script = script;
        }

        public SceneObject Root { get; }

        /// <summary>
        /// Integer division picks the column and the remainder the row: slot 7 is at (40, 446),
        /// slot 8 at (560, 124). A 17th request throws, so an overfull page shows as soon as the
        /// dialog is built.
        /// </summary>
        public (float X, float Y) NextSlot()
        {
            int i = _slots++;
            if (i >= RowsPerColumn * 2) throw new InvalidOperationException($"settings page {Root.Name} is full: add a page");
            return (40f + (i / RowsPerColumn) * (ColumnWidth + 20f), RowTop + (i % RowsPerColumn) * RowStep);
        }

        /// <summary>A setting with an On/Off value and a button that flips it.</summary>
        public void Toggle(string name, Func<PlayerPreferences, bool> get, Action<PlayerPreferences, bool> set) =>
            Choice(name, p => OptionsPanelScript.OnOff(get(p)), () => _script.Change(p => set(p, !get(p))));

        /// <summary>A setting whose button moves to its next value.</summary>
        public void Choice(string name, Func<PlayerPreferences, string> value, Action next)
        {
            var (x0, y) = NextSlot();
            NameLabel(name, x0, y);
            // Toggle rows come through here too, so the object name ends in Toggle for either
            // kind.
            UI.Button(Root, name + "Toggle", "Change", Vector2.Zero, new Vector2(x0 + 250, y), new Vector2(120, 36), next,
                color: UI.SecondaryButton, fontSize: 22, pivot: Vector2.Zero);
            AddValue(name, value, x0 + 380, y, 120);
        }

        /// <summary>A setting with - and + buttons.</summary>
        public void Stepper(string name, Func<PlayerPreferences, string> value, Action minus, Action plus)
        {
            // Minus covers 250 to 294, the value 300 to 430 and plus 436 to 480, all inside the
            // column's 500.
            var (x0, y) = NextSlot();
            NameLabel(name, x0, y);
            UI.Button(Root, name + "Minus", "-", Vector2.Zero, new Vector2(x0 + 250, y), new Vector2(44, 36), minus, fontSize: 26, pivot: Vector2.Zero);
            AddValue(name, value, x0 + 300, y, 130);
            UI.Button(Root, name + "Plus", "+", Vector2.Zero, new Vector2(x0 + 436, y), new Vector2(44, 36), plus, fontSize: 26, pivot: Vector2.Zero);
        }

        /// <summary>
        /// A zero pivot makes (x0, y) the label's corner, as it does for the buttons, so both line
        /// up on the row.
        /// </summary>
        private void NameLabel(string name, float x0, float y) =>
            UI.Label(Root, name + "Label", name, 24, Vector2.Zero, new Vector2(x0, y), new Vector2(240, 36), TextAlign.Left)
                .Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;

        private void AddValue(string name, Func<PlayerPreferences, string> value, float x, float y, float width)
        {
            var label = UI.Label(Root, name + "Value", "", 24, Vector2.Zero, new Vector2(x, y), new Vector2(width, 36));
            label.Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
            // The label starts empty; the row pairs it with the function that words it, so the
            // text can be renewed from the preferences.
            _script.Rows.Add(new OptionsPanelScript.SettingRow { Name = name, Value = value, Label = label });
        }
    }
}
