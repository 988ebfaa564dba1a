using Emberwing.Game.Content;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

public class OptionsPanelTests
{
    private static (TestEngine t, OptionsPanelScript panel) Open()
    {
        SceneObject? dialog = null;
        var t = new TestEngine(s => dialog = OptionsPanel.Build(Ui.Canvas(s, "canvas", 0)));
        dialog!.SetActive(true);
        t.Step();
        return (t, dialog.GetComponent<OptionsPanelScript>()!);
    }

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
        Assert.Equal(1, settings.GetInt("pref.InvertYFlight", 0));
        Assert.Equal(1.25f, settings.GetFloat("pref.CameraSensitivity", 0f));
        Assert.Equal(0.7f, settings.GetFloat("pref.MasterVolume", 0f), 3);
        Assert.Equal(0, settings.GetInt("pref.AutoPause", 1));
        Assert.True(t.Engine.Input.InvertYFlight);
        Assert.Equal(1.25f, t.Engine.Input.LookSensitivity);
        Assert.Equal("On", panel.InvertFlightValue.Text);
        Assert.Equal("70%", panel.VolumeValue.Text);
        Assert.All(settings.Ints.Keys.Concat(settings.Floats.Keys), k => Assert.StartsWith("pref.", k));
    }

    [Fact]
    public void Rebinding_takes_the_next_key_even_one_that_is_a_shortcut_and_esc_cancels()
    {
        var (t, panel) = Open();
        using var _ = t;
        Button(t, "RebindSprint").Click();
        Assert.True(panel.IsRebinding);
        t.Engine.Input.SetKey(Key.Enter, true); // Enter would otherwise confirm something
        t.Step();
        t.Engine.Input.SetKey(Key.Enter, false);
        t.Step();
        Assert.False(panel.IsRebinding);
        Assert.Equal(Key.Enter, t.Engine.Input.Bindings.Primary(GameAction.Sprint));
        Assert.Equal("Enter", panel.BindingValues[Array.IndexOf(PlayerPreferences.RebindableActions, GameAction.Sprint)].Text);
        Button(t, "RebindJump").Click();
        t.Engine.Input.SetKey(Key.Escape, true);
        t.Step();
        Assert.Equal(Key.Space, t.Engine.Input.Bindings.Primary(GameAction.Jump));
        Assert.True(t.Scene.FindObject("SettingsDialog")!.ActiveSelf); // Esc cancelled the rebind, not the dialog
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
        prefs.SetBinding(GameAction.Jump, Key.J);
        var input = new InputState();
        prefs.ApplyTo(input);
        Assert.Equal(Key.J, input.Bindings.Primary(GameAction.Jump));
        Assert.Equal(Key.J, input.Bindings.Primary(GameAction.Up));
    }
}
