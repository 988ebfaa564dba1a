namespace Emberwing.Platform;

/// <summary>Root of a UI tree; canvases draw in <see cref="SortOrder"/>, later ones on top.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder;
    protected internal override void OnEnable() => Engine.UI.RegisterCanvas(this);
    protected internal override void OnDisable() => Engine.UI.UnregisterCanvas(this);
}
