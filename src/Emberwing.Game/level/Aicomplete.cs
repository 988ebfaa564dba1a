using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a racing opponent: reaching the finish first loses the level for the player, locks the rider where she stands
/// and takes the finish away, so the player's later arrival does nothing.
/// </summary>
public sealed class Aicomplete : Component
{
    /// <summary>Replaced at start by the scene's gameplay controller.</summary>
    public GameplayHandlerScript Handler = null!;

    protected override void Start() => Handler = Scene.Find<GameplayHandlerScript>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(playerhandlerscript.CompleteTag)) return;
        Handler.GameFail();
        Handler.FemalePlayer.GetComponent<CreatureController>()!.LockMovement(true);
        other.Object.SetActive(false);
    }
}
