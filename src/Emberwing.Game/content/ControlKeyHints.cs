using System.Numerics;
using System.Text;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A small line of key hints at the screen's bottom-left edge that stands in for the touch controls while they are
/// not drawn: one entry for each control that is up ("A/D turn   W/S speed   Space climb   Shift sprint" in the
/// saddle, "WASD move   Space take-off   Shift sprint" with the dragon on the ground, "WASD move   Space jump" on
/// foot). The text is rebuilt
/// only when the set of controls that are up changes.
/// </summary>
public sealed class ControlKeyHints : Component
{
    public SceneObject Controls = null!;
    public SceneObject Strip = null!;
    public UILabel Label = null!;
    public UIJoystick[] Pads = Array.Empty<UIJoystick>();

    /// <summary>Actions the HUD's prompts ask for now (the objective guide fills it each frame): each is named like a
    /// control that is up, even where its button is not (R fireball in a fight whose level shows no fireball button).</summary>
    public readonly List<GameAction> Asked = new(4);

    /// <summary>Whether the dragon being ridden stands on the ground (the objective guide sets it each frame): its flight
    /// buttons are still up, but the keys walk and take off rather than turn, set the speed and dive.</summary>
    public bool Landed;

    private readonly List<UIButton> _buttons = new();
    /// <summary>
    /// Starting with all bits set makes the first Update see a change even when nothing is up.
    /// </summary>
    private ulong _shown = ulong.MaxValue;
    private float _grownFor;

    /// <summary>Adds the hint line under <paramref name="canvas"/> for the controls under <paramref name="controls"/>.</summary>
    public static ControlKeyHints Build(SceneObject canvas, SceneObject controls, params UIJoystick[] pads)
    {
        var holder = UI.Rect(canvas, "KeyHintStrip", new Vector2(0f, 1f), new Vector2(20, -16), new Vector2(10, 10), new Vector2(0f, 1f));
        holder.AddComponent<UIGameplayViewOnly>();
        var strip = UI.Rect(holder, "Strip", new Vector2(0f, 1f), Vector2.Zero, new Vector2(600, 34), new Vector2(0f, 1f));
        UI.Image(strip, new Color(0.05f, 0.05f, 0.09f, 0.55f), ImageShape.Rounded, 17f);
        var label = UI.Label(strip, "Hints", "", 17, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(900, 30), TextAlign.Left,
            new Color(1f, 1f, 1f, 0.88f));
        label.Object.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        // Only the strip is switched off; the component that shows it again sits on the holder, so
        // it is not hidden with it.
        strip.SetActive(false);
        var hints = holder.AddComponent<ControlKeyHints>();
        hints.Controls = controls;
        hints.Strip = strip;
        hints.Label = label;
        hints.Pads = pads;
        return hints;
    }

    protected override void Start()
    {
        Collect(Controls);
        _words = new string[_buttons.Count];
        for (int i = 0; i < _words.Length; i++) _words[i] = Word(_buttons[i]);
    }

    private void Collect(SceneObject o)
    {
        if (o.GetComponent<UIButton>() is { } b && _buttons.Count < 58) _buttons.Add(b); // bits 4..61; 62 marks the landed dragon, 63 mouse flight
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    protected override void Update()
    {
        ulong up = 0;
        if (!UITouchControls.Drawn(Engine) && Engine.Preferences.KeyHints && Controls.ActiveInHierarchy)
        {
            for (int i = 0; i < Pads.Length && i < 4; i++)
                if (Pads[i].IsActiveAndEnabled) up |= 1UL << i;
            for (int i = 0; i < _buttons.Count; i++)
                if (_buttons[i].IsActiveAndEnabled && _buttons[i].Interactable) up |= 1UL << (i + 4);
            for (int a = 0; a < Asked.Count; a++) up |= AskedBit(up, Asked[a]);
            if (up != 0 && Engine.Input.MouseFlight) up |= MouseFlightBit;
            if (up != 0 && Landed) up |= LandedBit;
        }
        if (up == _shown && _grownFor == Engine.UI.TextScale) return;
        _shown = up;
        _grownFor = Engine.UI.TextScale;
        Strip.SetActive(up != 0);
        if (up == 0) return;
        string text = TextFor(up);
        Label.Text = text;
        // The label grows with the player's text size into its wide box; the strip behind it grows along.
        float grow = Engine.UI.TextScale;
        Strip.GetComponent<UIRect>()!.Size = new Vector2(28f + text.Length * 9.2f * grow, 34f * MathF.Max(1f, grow * 0.9f));
    }

    private const ulong MouseFlightBit = 1UL << 63;
    private const ulong LandedBit = 1UL << 62;

    /// <summary>The bit of the first button for <paramref name="action"/>, unless a button for it is up already (so a
    /// line the strip has made is not made again for a set that reads the same).</summary>
    private ulong AskedBit(ulong up, GameAction action)
    {
        int first = -1;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if ((_buttons[i].HoldAction ?? _buttons[i].ShortcutAction) != action) continue;
            if ((up & (1UL << (i + 4))) != 0) return 0;
            if (first < 0) first = i;
        }
        return first < 0 ? 0 : 1UL << (first + 4);
    }

    // A line made once for each set of controls met while the bindings stay the same: layouts come and go through
    // a level, and each return shows the line it had.
    private readonly Dictionary<ulong, string> _texts = new(16);
    private InputBindings? _textsFor;
    private int _textsVersion;

    private string TextFor(ulong up)
    {
        var bindings = Engine.Input.Bindings;
        if (!ReferenceEquals(bindings, _textsFor) || bindings.Version != _textsVersion)
        {
            _texts.Clear();
            _textsFor = bindings;
            _textsVersion = bindings.Version;
        }
        if (!_texts.TryGetValue(up, out var text)) _texts[up] = text = Describe(up);
        return text;
    }

    // Reused by every line made: only the line itself is new.
    private readonly StringBuilder _sb = new(128);
    private readonly HashSet<string> _seen = new(16);
    private string[] _words = Array.Empty<string>();

    private void Entry(string keys, string what) => Entry(keys, "", "", "", what);

    /// <summary>Appends "keys what", the keys given in up to four pieces; a control without a key shows nothing.</summary>
    private void Entry(string k1, string k2, string k3, string k4, string what)
    {
        if (k1.Length + k2.Length + k3.Length + k4.Length == 0) return;
        if (_sb.Length > 0) _sb.Append("   ");
        _sb.Append(k1).Append(k2).Append(k3).Append(k4).Append(' ').Append(what);
    }

    private string Describe(ulong up)
    {
        var bindings = Engine.Input.Bindings;
        _sb.Clear();
        bool saddle = false;
        for (int i = 0; i < _buttons.Count; i++)
            if ((up & (1UL << (i + 4))) != 0 && (_buttons[i].HoldAction ?? _buttons[i].ShortcutAction) is GameAction.Up or GameAction.Down)
                saddle = true;
        bool landed = saddle && (up & LandedBit) != 0;
        bool flying = saddle && !landed;
        // In the air the same four keys turn and set the cruise speed; "move" there sent players looking for a strafe.
        if ((up & 0xF) != 0 && flying)
        {
            Entry(Key(bindings, GameAction.MoveLeft), "/", Key(bindings, GameAction.MoveRight), "", "turn");
            Entry(Key(bindings, GameAction.MoveForward), "/", Key(bindings, GameAction.MoveBack), "", "speed");
        }
        else if ((up & 0xF) != 0)
            Entry(Key(bindings, GameAction.MoveForward), Key(bindings, GameAction.MoveLeft), Key(bindings, GameAction.MoveBack),
                Key(bindings, GameAction.MoveRight), "move");
        _seen.Clear();
        for (int i = 0; i < _buttons.Count; i++)
        {
            if ((up & (1UL << (i + 4))) == 0) continue;
            string what = _words[i];
            if (landed)
            {
                // On the ground climb takes off, and dive has nothing below it to do.
                var action = _buttons[i].HoldAction ?? _buttons[i].ShortcutAction;
                if (action == GameAction.Down) continue;
                if (action == GameAction.Up) what = "take-off";
            }
            if (!_seen.Add(what)) continue;
            Entry(KeyHints.For(_buttons[i], bindings, pad: false), what);
        }
        if (flying && (up & MouseFlightBit) != 0) Entry("Mouse", "steer");
        return _sb.ToString();
    }

    private static string Key(InputBindings bindings, GameAction action) => KeyHints.Name(bindings.Primary(action));

    private static string Word(UIButton b)
    {
        var action = b.HoldAction ?? b.ShortcutAction;
        return action switch
        {
            GameAction.Jump => "jump",
            GameAction.Up => "climb",
            GameAction.Down => "dive/land",
            GameAction.Sprint => "sprint",
            GameAction.Attack => "attack",
            GameActions.Fireball => "fireball",
            GameAction.Interact => b.Object.Name.ToLowerInvariant(),
            GameAction.CameraReset => "camera",
            _ => b.Object.Name.ToLowerInvariant(),
        };
    }
}
