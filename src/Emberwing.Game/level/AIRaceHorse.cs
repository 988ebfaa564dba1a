using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a racing opponent: reaching the finish loses the level. The finish stays in place, so every opponent that
/// reaches it fails the level again.
/// </summary>
public sealed class AIRaceHorse : Component
{
    private GameplayHandlerScript m_HandlerScript = null!;

    // Found when loaded, before anything has started: the controller may not be enabled yet, so any one will do.
    protected override void Awake() => m_HandlerScript = Scene.FindIncludingInactive<GameplayHandlerScript>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == playerhandlerscript.CompleteTag) m_HandlerScript.GameFail();
    }
}
