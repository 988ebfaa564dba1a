namespace Emberwing.Platform;

public sealed class UILabel : Component
{
    private string _text = "";
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Bold = true;
    public bool Shadow = true;
    public bool Wrap;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Bumped when the text changes, so the host rebuilds its cached text only then.</summary>
    [NotCopied] public int Version;
}
