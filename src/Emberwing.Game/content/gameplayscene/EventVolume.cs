using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// A stand-in trigger for the levels whose closing sequence the level content starts (the fights, the radar hunts):
/// the first time the player's creature enters, it starts the controller's special event and switches itself off.
/// </summary>
public sealed class EventVolume : Component
{
    public GameplayHandlerScript Handler = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponentInParent<playerhandlerscript>() == null) return;
        Object.SetActive(false);
        Handler.SpecialEvents();
    }
}
