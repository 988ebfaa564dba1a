namespace Emberwing.Platform;

public sealed class UIButton : Component
{
    public Action? OnClick;

    /// <summary>Keyboard or pad action that clicks this button when it is the topmost visible one bound to it.</summary>
    public GameAction? ShortcutAction;
    public Key ShortcutKey = Key.None;

    /// <summary>For control buttons: the action held while the pointer holds the button.</summary>
    public GameAction? HoldAction;

    public bool Interactable = true;
    public Color NormalTint = Color.White;
    public Color HoverTint = new(1.12f, 1.12f, 1.12f, 1f);
    public Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Shown as a small hint on the button; empty derives it from the shortcut.</summary>
    public string Hint = "";

    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    [NotCopied] public int ClickCount;

    protected internal override void OnEnable() => Engine.UI.RegisterButton(this);
    protected internal override void OnDisable()
    {
        Hovered = false;
        Engine.UI.UnregisterButton(this);
    }

    /// <summary>Runs the click handler (the UI system calls it for pointer, key and pad clicks).</summary>
    public void Click()
    {
        ClickCount++;
        Engine.UI.PlayClick();
        OnClick?.Invoke();
    }
}
