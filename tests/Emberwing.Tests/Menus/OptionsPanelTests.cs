/*
 * Checks the settings dialog and the preferences behind it: stored values, mixer volumes, window
 * sizes, frame pacing and the binding of keys and pad buttons. Most tests call Open, which builds
 * the dialog in a bare TestEngine scene, then click its buttons by object name and compare the
 * panel's labels with the engine's settings, preferences and input. Rebinding takes two stages: a
 * click on a rebind button makes the panel wait, and the next press it accepts on a stepped frame
 * is taken. Two tests skip the dialog and use PlayerPreferences on an in-memory store.
 */
using Emberwing.Game;
using Emberwing.Game.Content;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class OptionsPanelTests
{
    /// <summary>
    /// Builds the dialog inside the scene callback and captures it in a local, which relies on
    /// TestEngine running that callback before its constructor returns. The dialog is then
    /// activated and stepped once so that it is ready for use. The caller must dispose the engine,
    /// which each test does with a using variable.
    /// </summary>
    private static (TestEngine t, OptionsPanelScript panel) Open()
    {
        SceneObject? dialog = null;
        var t = new TestEngine(s => dialog = OptionsPanel.Build(Game.Content.UI.Canvas(s, "canvas", 0)));
        dialog!.SetActive(true);
        t.Step();
        return (t, dialog.GetComponent<OptionsPanelScript>()!);
    }

    /// <summary>
    /// Finds a button by its object name, which joins a row or action name with a part for its
    /// role, such as "VolumeMinus" or "RebindSprint". Renaming a row therefore breaks these
    /// lookups. Tests call Click on the result directly, so neither pointer position nor page
    /// visibility matters.
    /// </summary>
    private static UIButton Button(TestEngine t, string name) => t.Scene.FindObject(name)!.GetComponent<UIButton>()!;

    [Fact]
    public void Toggles_and_steps_are_stored_under_their_own_keys_and_reach_the_input()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "Invert Y (flight)Toggle").Click();
        Button(t, "Camera speedPlus").Click();
        Button(t, "VolumeMinus").Click();
        Button(t, "Pause when awayToggle").Click();
        var settings = t.Engine.Settings;
        // The fallbacks in these reads differ from the expected values, so a key that was never
        // written fails the check.
        Assert.Equal(1, settings.GetInt("pref.InvertYFlight", 0));
        Assert.Equal(1.25f, settings.GetFloat("pref.CameraSensitivity", 0f));
        // Compared to three decimals, because stepping a float by tenths need not land exactly on
        // 0.7.
        Assert.Equal(0.7f, settings.GetFloat("pref.MasterVolume", 0f), 3);
        Assert.Equal(0, settings.GetInt("pref.AutoPause", 1));
        Assert.True(t.Engine.Input.InvertYFlight);
        Assert.Equal(1.25f, t.Engine.Input.LookSensitivity);
        Assert.Equal("On", panel.InvertFlightValue.Text);
        Assert.Equal("70%", panel.VolumeValue.Text);
        // The shared prefix keeps preferences apart from game progress such as Cash or TotalLevels
        // in the same store.
        Assert.All(settings.Ints.Keys.Concat(settings.Floats.Keys), k => Assert.StartsWith("pref.", k));
    }

    [Theory]
    [InlineData("Music", "pref.MusicVolume", AudioBus.Music)]
    [InlineData("Effects", "pref.EffectsVolume", AudioBus.Effects)]
    [InlineData("Ambience", "pref.AmbienceVolume", AudioBus.Ambience)]
    [InlineData("Interface", "pref.InterfaceVolume", AudioBus.Interface)]
    public void Each_bus_row_steps_its_own_stored_volume_and_the_mix_follows(string row, string key, AudioBus bus)
    {
        var (t, _) = Open();
        using var __ = t;
        // Three steps down and one up test both directions: from 1 to 0.7, then back to 0.8.
        Button(t, row + "Minus").Click();
        Button(t, row + "Minus").Click();
        Button(t, row + "Minus").Click();
        Button(t, row + "Plus").Click();
        Assert.Equal(0.8f, t.Engine.Settings.GetFloat(key, 0f), 3);
        Assert.Equal(0.8f, t.Engine.Audio.BusVolume(bus), 3);
        // Loops over the whole enum, so a bus added later is checked too. The others must stay at
        // exactly 1, which shows that a row moves no volume but its own.
        foreach (AudioBus other in Enum.GetValues<AudioBus>())
            if (other != bus) Assert.Equal(1f, t.Engine.Audio.BusVolume(other));
        Assert.Equal("80%", t.Scene.FindObject(row + "Value")!.GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void Values_follow_changes_made_while_the_panel_is_open_and_sizes_fit_the_monitor()
    {
        var (t, panel) = Open();
        using var _ = t;
        // Set after the panel was opened, so the sizes on offer have to be worked out from the
        // monitor at the time of the click.
        t.Engine.MonitorSize = new System.Numerics.Vector2(1280, 720);
        Assert.Equal("Off", panel.ValueOf("Fullscreen").Text);
        t.Engine.Preferences.Fullscreen = true; // F11 in the window
        Assert.Equal("On", panel.ValueOf("Fullscreen").Text);
        t.Engine.Preferences.WindowWidth = 1111; // resized by hand
        t.Engine.Preferences.WindowHeight = 650;
        Assert.Equal("1111x650", panel.ValueOf("Window size").Text);
        // A set drops repeats, so six clicks through a two-item cycle leave two entries. The
        // hand-made 1111x650 must not come back once the button has moved off it.
        var offered = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            Button(t, "Window sizeToggle").Click();
            offered.Add(panel.ValueOf("Window size").Text);
        }
        // A size equal to the monitor's still fits, so 1280x720 is included.
        Assert.Equal(new HashSet<string> { "960x540", "1280x720" }, offered);
        t.Scene.FindObject("SettingsDialog")!.SetActive(false);
        t.Engine.Preferences.Fullscreen = false; // a closed panel no longer listens
        Assert.Equal("On", panel.ValueOf("Fullscreen").Text);
    }

    [Fact]
    public void Rebinding_takes_the_next_key_even_one_that_is_a_shortcut_and_esc_cancels()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindSprint").Click();
        Assert.True(panel.IsRebinding);
        // The key goes down and one frame is stepped, since the waiting panel reads the press
        // during a frame.
        t.Engine.Input.SetKey(Key.Enter, true); // Enter would otherwise confirm something
        t.Step();
        t.Engine.Input.SetKey(Key.Enter, false);
        t.Step();
        Assert.False(panel.IsRebinding);
        Assert.Equal(Key.Enter, t.Engine.Input.Bindings.Primary(GameAction.Sprint));
        // The label arrays run parallel to RebindableActions, so the index of an action there is
        // also its row here.
        Assert.Equal("Enter", panel.BindingValues[Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.Sprint)].Text);
        Button(t, "RebindJump").Click();
        t.Engine.Input.SetKey(Key.Escape, true);
        t.Step();
        // The cancelled rebind leaves Jump on its default key.
        Assert.Equal(Key.Space, t.Engine.Input.Bindings.Primary(GameAction.Jump));
        Assert.True(t.Scene.FindObject("SettingsDialog")!.ActiveSelf); // Esc cancelled the rebind, not the dialog
        // Escape has to be released for a frame first, so that the next one counts as a new press.
        // With no rebind waiting, that press closes the dialog.
        t.Engine.Input.SetKey(Key.Escape, false);
        t.Step();
        t.Engine.Input.SetKey(Key.Escape, true);
        t.Step();
        Assert.False(t.Scene.FindObject("SettingsDialog")!.ActiveSelf);
    }

    [Fact]
    public void Jump_and_climb_share_one_rebindable_key()
    {
        var prefs = new PlayerPreferences(SettingsStore.InMemory());
        // Only Jump is set, yet Up must follow it, so that one key serves both jumping and
        // climbing.
        prefs.SetBinding(GameAction.Jump, Key.J);
        var input = new InputState();
        // Preferences reach an input state only when applied; before this call the new state still
        // has its own defaults.
        prefs.ApplyTo(input);
        Assert.Equal(Key.J, input.Bindings.Primary(GameAction.Jump));
        Assert.Equal(Key.J, input.Bindings.Primary(GameAction.Up));
    }

    [Fact]
    public void Frame_pacing_rows_store_vsync_and_step_the_cap()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "Vertical syncToggle").Click();
        Button(t, "Frame rate capPlus").Click();
        // The fallback of 1 means that 0 can only come from a stored value.
        Assert.Equal(0, t.Engine.Settings.GetInt("pref.VSync", 1));
        Assert.Equal(120, t.Engine.Preferences.FrameRateCap);
        Assert.Equal("Off", panel.ValueOf("Vertical sync").Text);
        Assert.Equal("120 fps", panel.ValueOf("Frame rate cap").Text);
        // The cap steps up from 120 through one more value to the end of the list, which is shown
        // as a word and not as a number of frames.
        Button(t, "Frame rate capPlus").Click();
        Button(t, "Frame rate capPlus").Click();
        Assert.Equal("Unlimited", panel.ValueOf("Frame rate cap").Text);
    }

    [Fact]
    public void Every_row_of_every_page_lies_inside_the_panel_at_1280x720_and_tabs_switch_pages()
    {
        var (t, panel) = Open();
        using var _ = t;
        // The dialog's first child is the visible box that the rows must stay within.
        var box = t.Scene.FindObject("SettingsDialog")!.GetChild(0).GetComponent<UIRect>()!.Rect;
        for (int page = 0; page < panel.Pages.Length; page++)
        {
            panel.PageTabs[page].Click();
            t.Step();
            // Exactly one page may be active after each tab click.
            for (int i = 0; i < panel.Pages.Length; i++) Assert.Equal(i == page, panel.Pages[i].ActiveSelf);
            foreach (var rect in Rects(panel.Pages[page]))
            {
                var r = rect.Rect;
                // Touching an edge is allowed. The last 120 units of the box's height are kept
                // free for the prompt, so a row that fits the box but reaches into that strip
                // still fails.
                Assert.True(r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height - 120,
                    $"{rect.Object.Name} on page {page} at {r} leaves the panel {box} or covers its prompt");
            }
        }
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_their_keys_and_says_so()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindAttack").Click();
        Press(t, Key.E); // Interact's key
        var b = t.Engine.Input.Bindings;
        Assert.Equal(Key.E, b.Primary(GameAction.Attack));
        // F was Attack's key before the rebind. Interact receives it in exchange for E, so neither
        // action is left without a key.
        Assert.Equal(Key.F, b.Primary(GameAction.Interact));
        Assert.Contains("Interact", panel.Prompt.Text);
        // Null means that no other action clashes with Attack, which holds because the swap leaves
        // no duplicate.
        Assert.Null(t.Engine.Preferences.ConflictOf(GameAction.Attack, b));
    }

    [Fact]
    public void Movement_is_rebindable_and_a_default_second_key_gives_way_to_a_chosen_key()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindMoveForward").Click();
        Press(t, Key.I);
        Button(t, "RebindAttack").Click();
        Press(t, Key.Up); // the arrow was forward's second key
        var input = t.Engine.Input;
        Assert.Equal(Key.I, input.Bindings.Primary(GameAction.MoveForward));
        Assert.Equal(Key.None, input.Bindings.Secondary(GameAction.MoveForward)); // the default arrow gave way: no swap
        // Movement is read straight from the held keys, so no frame has to be stepped between
        // setting a key and checking it.
        input.SetKey(Key.I, true);
        Assert.Equal(1f, input.Move.Y);
        input.SetKey(Key.I, false);
        // W was replaced by I, so holding it must no longer move the player.
        input.SetKey(Key.W, true);
        Assert.Equal(0f, input.Move.Y);
        input.SetKey(Key.W, false);
        // Restores both slots of MoveForward, including the arrow that gave way.
        Button(t, "ResetKeys").Click();
        Assert.Equal(Key.W, input.Bindings.Primary(GameAction.MoveForward));
        Assert.Equal(Key.Up, input.Bindings.Secondary(GameAction.MoveForward));
    }

    [Fact]
    public void A_menu_key_is_rebindable_and_its_default_second_key_gives_way()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindJump").Click();
        Press(t, Key.P); // P also paused, as Pause's default second key
        // This reference is read again after later rebinds, so it depends on the input keeping one
        // bindings object and updating it in place.
        var b = t.Engine.Input.Bindings;
        Assert.Equal(Key.P, b.Primary(GameAction.Jump));
        // Pause loses only P, its default second key, and still has Escape.
        Assert.Equal((Key.Escape, Key.None), (b.Primary(GameAction.Pause), b.Secondary(GameAction.Pause)));
        Assert.Contains("Pause now has Esc", panel.Prompt.Text);
        // Targets the second slot, so Enter stays as the first key and Digit1 is added beside it.
        Button(t, "RebindSecondConfirm").Click();
        Press(t, Key.Digit1);
        Assert.Equal((Key.Enter, Key.Digit1), (b.Primary(GameAction.Confirm), b.Secondary(GameAction.Confirm)));
        t.Engine.Input.SetKey(Key.Digit1, true);
        Assert.True(t.Engine.Input.Pressed(GameAction.Confirm));
        t.Engine.Input.SetKey(Key.Digit1, false);
        int row = Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.Jump);
        // White marks a row without a conflict. All three columns for Jump are checked, because
        // its new key came from another action's slot.
        Assert.All(new[] { panel.BindingValues, panel.SecondValues, panel.PadValues }, labels => Assert.Equal(Color.White, labels[row].Color));
    }

    [Fact]
    public void Resetting_one_action_may_bring_back_a_shared_key_which_shows_until_changed()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindAttack").Click();
        Press(t, Key.T); // the camera's key: the camera takes F
        var b = t.Engine.Input.Bindings;
        // The swap gives Attack T and leaves CameraReset with F, Attack's former key.
        Assert.Equal((Key.T, Key.F), (b.Primary(GameAction.Attack), b.Primary(GameAction.CameraReset)));
        // A reset of one action restores its default without swapping. Attack returns to F while
        // CameraReset still holds F, so both now share it.
        Button(t, "ResetAttack").Click();
        Assert.Equal((Key.F, Key.F), (b.Primary(GameAction.Attack), b.Primary(GameAction.CameraReset)));
        int attack = Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.Attack);
        int camera = Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.CameraReset);
        // Both rows that share the key are coloured, not only the one that was just reset.
        Assert.Equal(OptionsPanelScript.ConflictColor, panel.BindingValues[attack].Color);
        Assert.Equal(OptionsPanelScript.ConflictColor, panel.BindingValues[camera].Color);
        Assert.Contains("share a key", panel.Prompt.Text);
        // Returning CameraReset to T frees F for Attack alone, which clears the colour and the
        // warning.
        Button(t, "ResetCameraReset").Click();
        Assert.Equal(Key.T, b.Primary(GameAction.CameraReset));
        Assert.Equal(Color.White, panel.BindingValues[attack].Color);
        Assert.DoesNotContain("share", panel.Prompt.Text);
    }

    [Fact]
    public void Each_action_takes_a_second_key_and_a_pad_button_swapped_like_keys_and_kept()
    {
        var (t, panel) = Open();
        using var _ = t;
        // Each action has three slots, told apart by the button name: "Rebind" for the first key,
        // "RebindSecond" for the second and "RebindPad" for the pad button.
        Button(t, "RebindSecondSprint").Click();
        Press(t, Key.Q);
        Button(t, "RebindPadFireball").Click();
        Press(t, Key.Q); // a key while a button is awaited changes nothing
        Assert.True(panel.IsRebinding);
        // The waiting slot shows dots until a pad button arrives, so the dots prove that Q was
        // ignored.
        Assert.Equal("...", panel.PadValues[Array.IndexOf(PlayerPreferences.RebindableActions, GameActions.Fireball)].Text);
        PressPad(t, PadButton.X); // the attack's button: the attack takes Y
        var b = t.Engine.Input.Bindings;
        Assert.Equal((Key.LeftShift, Key.Q), (b.Primary(GameAction.Sprint), b.Secondary(GameAction.Sprint)));
        // The casts give both arguments the nullable type, since a pad slot can be empty.
        Assert.Equal((PadButton?)PadButton.X, b.Pad(GameActions.Fireball));
        Assert.Equal((PadButton?)PadButton.Y, b.Pad(GameAction.Attack));
        Assert.Contains("X was Attack's button", panel.Prompt.Text);
        // A button shared by default (A jumps and confirms) is no conflict, and stays so after a rebind elsewhere.
        Assert.Null(t.Engine.Preferences.ConflictOf(GameAction.Confirm, b));
        Button(t, "RebindSecondSprint").Click();
        // While a key is awaited, Delete empties the slot instead of being bound to it, and the
        // label then shows a dash.
        Press(t, Key.Delete);
        Assert.Equal(Key.None, b.Secondary(GameAction.Sprint));
        Assert.Equal("-", panel.SecondValues[Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.Sprint)].Text);
        // What is stored comes back in a new game.
        var again = new InputState();
        // Applies the preferences to a fresh input state, which can only learn the changes from
        // them. The cleared second key must stay cleared and not fall back to RightShift.
        t.Engine.Preferences.ApplyTo(again);
        Assert.Equal((PadButton?)PadButton.X, again.Bindings.Pad(GameActions.Fireball));
        Assert.Equal(Key.None, again.Bindings.Secondary(GameAction.Sprint));
        Button(t, "ResetKeys").Click();
        Assert.Equal((Key.LeftShift, Key.RightShift), (b.Primary(GameAction.Sprint), b.Secondary(GameAction.Sprint)));
        Assert.Equal((PadButton?)PadButton.Y, b.Pad(GameActions.Fireball));
    }

    [Fact]
    public void The_only_key_of_an_action_cannot_be_cleared()
    {
        var prefs = new PlayerPreferences(SettingsStore.InMemory());
        // Slot 0 is the first key. Confirm has no second key to take its place, so the request is
        // ignored and Enter stays.
        prefs.ClearKey(GameAction.Confirm, 0);
        Assert.Equal(Key.Enter, prefs.CurrentBindings().Primary(GameAction.Confirm));
        prefs.ClearKey(GameAction.Back, 0); // Esc goes, Backspace moves up
        // The bindings are asked for again on each read, so these values reflect the state after
        // the clear.
        Assert.Equal((Key.Backspace, Key.None), (prefs.CurrentBindings().Primary(GameAction.Back), prefs.CurrentBindings().Secondary(GameAction.Back)));
    }

    /// <summary>
    /// Walks depth first and yields each rect below the given object, but not the object's own. It
    /// passes through children that have no rect and does not check whether they are active, so
    /// hidden rows are measured as well.
    /// </summary>
    private static IEnumerable<UIRect> Rects(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.GetComponent<UIRect>() is { } r) yield return r;
            foreach (var inner in Rects(child)) yield return inner;
        }
    }

    /// <summary>
    /// Holds the key for one stepped frame and releases it for another. The first lets a waiting
    /// rebind see the press; the second makes sure a later press of the same key counts as new.
    /// </summary>
    private static void Press(TestEngine t, Key key)
    {
        t.Engine.Input.SetKey(key, true);
        t.Step();
        t.Engine.Input.SetKey(key, false);
        t.Step();
    }

    /// <summary>
    /// The pad counterpart of Press, with the same two frames, for slots that wait for a button.
    /// </summary>
    private static void PressPad(TestEngine t, PadButton button)
    {
        t.Engine.Input.SetPad(button, true);
        t.Step();
        t.Engine.Input.SetPad(button, false);
        t.Step();
    }
}
