using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Draws a tutorial card the game switches on and off: full for <see cref="FullFor"/> seconds after it appears, then
/// shrunk to a one-line reminder. Its texts name the keys as they are bound now, rebuilt the moment a binding
/// changes. A card with <see cref="GoneOnceHeld"/> set fades away for good once the player uses that action, though
/// the game may switch it on again. It fades back while the goal marker passes behind it, so it never hides the goal.
/// The card's own object keeps the state the game gives it; only the drawing changes.
/// </summary>
public sealed class HintPanel : Component
{
    public UIRect Rect = null!;
    public UIGroup Group = null!;
    public UILabel? Title;
    public UILabel Text = null!;

    /// <summary>The full text and the one-line reminder, from the current bindings; called only when they change.</summary>
    public Func<InputBindings, string> Full = _ => "";
    public Func<InputBindings, string> Reminder = _ => "";

    public Vector2 FullSize;
    public Vector2 ReminderSize;
    public float FullFontSize = 19f;
    public float ReminderFontSize = 17f;

    /// <summary>Seconds the full card stays before it shrinks.</summary>
    public float FullFor = 7f;

    public GameAction? GoneOnceHeld;

    /// <summary>Fades the card away for good once this holds (the step it teaches is done).</summary>
    public Func<bool>? GoneWhen;

    /// <summary>A card this one sits beside or under while that one shows, so the two never overlap as it grows or
    /// shrinks.</summary>
    public HintPanel? Below;

    /// <summary>The goal marker, so the card can make way for it.</summary>
    public GoalMarkerDisplay? Goal;

    /// <summary>The actions whose keys the texts name: a change to one of them rebuilds the texts.</summary>
    public GameAction[] Names = Array.Empty<GameAction>();

    [NotCopied] private Key[] _shownKeys = Array.Empty<Key>();
    [NotCopied] private double _shownAt;
    [NotCopied] private bool _compact;
    [NotCopied] private bool _used;
    [NotCopied] private string _full = "", _reminder = "";

    public bool IsCompact => _compact;
    public bool IsGone => _used;

    protected override void OnEnable()
    {
        _shownAt = Time.TimeAsDouble;
        _compact = false;
        RefreshTexts(force: true);
        Apply();
        Stack();
        Fade();
    }

    protected override void LateUpdate()
    {
        if (RefreshTexts(force: false)) Apply();
        if (!_compact && Time.TimeAsDouble - _shownAt >= FullFor)
        {
            _compact = true;
            Apply();
        }
        if (GoneOnceHeld is { } action && Engine.Input.Held(action)) _used = true;
        if (GoneWhen != null && GoneWhen()) _used = true;
        Stack();
        Fade();
    }

    private void Stack()
    {
        if (Below == null) return;
        var under = Below.Rect;
        bool shown = Below.Object.ActiveInHierarchy && !Below.IsGone;
        // Beside a full card (the space under it belongs to the touch pad), under its one-line reminder.
        var at = !shown ? under.Position
            : Below.IsCompact ? under.Position + new Vector2(0, under.Size.Y + 10f)
            : under.Position + new Vector2(under.Size.X + 10f, 0);
        if (Rect.Position != at) Rect.Position = at;
    }

    private void Fade()
    {
        float alpha = _used ? 0f : 1f;
        if (alpha > 0f && Goal is { } goal && goal.Distance.Object.ActiveSelf)
        {
            var r = Rect.Rect;
            var p = goal.MarkerPosition;
            const float margin = 40f;
            if (p.X > r.X - margin && p.X < r.X + r.Width + margin && p.Y > r.Y - margin && p.Y < r.Y + r.Height + margin) alpha = 0.25f;
        }
        Group.Alpha = alpha;
        Group.Interactable = alpha > 0f;
    }

    [NotCopied] private bool _mouseFlight;

    /// <summary>Rebuilds the texts when a named action's key has changed (allocation only then).</summary>
    private bool RefreshTexts(bool force)
    {
        var bindings = Engine.Input.Bindings;
        if (_shownKeys.Length != Names.Length * 2) { _shownKeys = new Key[Names.Length * 2]; force = true; }
        for (int i = 0; i < Names.Length; i++)
        {
            var a = bindings.Primary(Names[i]);
            var b = bindings.Secondary(Names[i]);
            if (_shownKeys[i * 2] != a || _shownKeys[i * 2 + 1] != b) { _shownKeys[i * 2] = a; _shownKeys[i * 2 + 1] = b; force = true; }
        }
        // Texts may name the mouse while mouse flight is on.
        if (_mouseFlight != Engine.Input.MouseFlight) { _mouseFlight = Engine.Input.MouseFlight; force = true; }
        if (!force) return false;
        _full = Full(bindings);
        _reminder = Reminder(bindings);
        return true;
    }

    private void Apply()
    {
        Rect.Size = _compact ? ReminderSize : FullSize;
        if (Title != null) Title.Object.SetActive(!_compact);
        Text.Text = _compact ? _reminder : _full;
        Text.FontSize = _compact ? ReminderFontSize : FullFontSize;
        var textRect = Text.Object.GetComponent<UIRect>()!;
        if (_compact)
        {
            textRect.AnchorMin = Vector2.Zero; textRect.AnchorMax = Vector2.One; textRect.Pivot = new Vector2(0.5f, 0.5f);
            textRect.Position = Vector2.Zero; textRect.Size = new Vector2(-24, 0);
            Text.VAlign = TextVAlign.Middle;
        }
        else
        {
            textRect.AnchorMin = Vector2.Zero; textRect.AnchorMax = Vector2.One; textRect.Pivot = new Vector2(0.5f, 1f);
            textRect.Position = new Vector2(0, -10); textRect.Size = new Vector2(-28, Title != null ? -46 : -20);
            Text.VAlign = TextVAlign.Top;
        }
    }

    /// <summary>The key a player presses for an action now, as the button badges name it.</summary>
    public static string Key(InputBindings keys, GameAction a) =>
        KeyHints.Name(keys.Primary(a) != Platform.Key.None ? keys.Primary(a) : keys.Secondary(a));
}
