using System.Numerics;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Builds the settings dialog (hidden) under a canvas; the caller shows it from a button.</summary>
public static class OptionsPanel
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = Ui.Dialog(canvas, "SettingsDialog", "Settings", new Vector2(1060, 640), out var panel);
        root.SetActive(false);
        var script = root.AddComponent<OptionsPanelScript>();
        float y = 70;
        UILabel Row(string name, Action? minus, Action? plus, Action? toggle, float x0)
        {
            Ui.Label(panel, name + "Label", name, 24, new Vector2(0, 0), new Vector2(x0, y), new Vector2(230, 36), TextAlign.Left);
            var value = Ui.Label(panel, name + "Value", "", 24, new Vector2(0, 0), new Vector2(x0 + 300, y), new Vector2(140, 36));
            if (minus != null) Ui.Button(panel, name + "Minus", "-", new Vector2(0, 0), new Vector2(x0 + 240, y), new Vector2(44, 36), minus, fontSize: 26, pivot: Vector2.Zero);
            if (plus != null) Ui.Button(panel, name + "Plus", "+", new Vector2(0, 0), new Vector2(x0 + 420, y), new Vector2(44, 36), plus, fontSize: 26, pivot: Vector2.Zero);
            if (toggle != null) Ui.Button(panel, name + "Toggle", "Change", new Vector2(0, 0), new Vector2(x0 + 240, y), new Vector2(120, 36), toggle, color: Ui.SecondaryButton, fontSize: 22, pivot: Vector2.Zero);
            value.Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
            value.Object.GetComponent<UIRect>()!.Position = new Vector2(x0 + (toggle != null ? 370 : 290), y);
            value.Align = TextAlign.Center;
            y += 46;
            return value;
        }
        script.VolumeValue = Row("Volume", script.VolumeDown, script.VolumeUp, null, 40);
        script.MuteValue = Row("Mute", null, null, script.ToggleMute, 40);
        script.FullscreenValue = Row("Fullscreen", null, null, script.ToggleFullscreen, 40);
        script.WindowValue = Row("Window size", null, null, script.NextWindowSize, 40);
        script.SensitivityValue = Row("Camera speed", script.SensitivityDown, script.SensitivityUp, null, 40);
        script.InvertFlightValue = Row("Invert Y (flight)", null, null, script.ToggleInvertFlight, 40);
        script.InvertFootValue = Row("Invert Y (on foot)", null, null, script.ToggleInvertFoot, 40);
        script.HintsValue = Row("Key hints", null, null, script.ToggleHints, 40);
        script.AutoPauseValue = Row("Pause when away", null, null, script.ToggleAutoPause, 40);
        // Key bindings in a second column.
        y = 70;
        var actions = PlayerPreferences.RebindableActions;
        var values = new UILabel[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            int row = i;
            Ui.Label(panel, "Bind" + actions[i], OptionsPanelScript.ActionName(actions[i]), 22, Vector2.Zero, new Vector2(640, y), new Vector2(200, 36), TextAlign.Left)
                .Object.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
            var b = Ui.Button(panel, "Rebind" + actions[i], "", Vector2.Zero, new Vector2(870, y), new Vector2(140, 36), () => script.Rebind(row),
                color: Ui.SecondaryButton, fontSize: 22, pivot: Vector2.Zero);
            values[i] = Ui.Label(b.Object, "Key", "", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 36));
            y += 46;
        }
        script.BindingValues = values;
        Ui.Button(panel, "ResetKeys", "Default keys", Vector2.Zero, new Vector2(760, y + 10), new Vector2(230, 40), script.ResetBindings,
            color: Ui.SecondaryButton, fontSize: 22, pivot: Vector2.Zero);
        script.Prompt = Ui.Label(panel, "Prompt", "", 22, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(900, 30));
        Ui.Button(panel, "Close", "Close", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(220, 56), () => root.SetActive(false),
            GameAction.Back, pivot: new Vector2(0.5f, 0.5f));
        return root;
    }
}
