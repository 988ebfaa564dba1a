using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Keeps a label's text equal to another label's (the completion dialog's copy of the cash total).</summary>
public sealed class LabelMirror : Component
{
    public UILabel Source = null!;
    private UILabel _own = null!;
    private int _seen = -1;

    protected override void Awake() => _own = GetComponent<UILabel>()!;

    protected override void OnEnable() => Copy();

    protected override void Update()
    {
        if (Source.Version != _seen) Copy();
    }

    private void Copy()
    {
        _seen = Source.Version;
        _own.Text = Source.Text;
    }
}
