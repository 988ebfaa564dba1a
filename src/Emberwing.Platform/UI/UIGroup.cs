namespace Emberwing.Platform;

/// <summary>Fades a subtree; alpha 0 also makes its buttons unreachable.</summary>
public sealed class UIGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
}
