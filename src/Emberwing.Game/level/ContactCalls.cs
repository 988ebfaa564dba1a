using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>A trigger volume that makes its calls once, the first time the player's creature touches it, then goes.</summary>
public sealed class ContactCalls : Component
{
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public CallList? Calls;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Array.IndexOf(Players, other.Object) < 0) return;
        Object.SetActive(false);
        Calls?.Invoke();
    }
}
