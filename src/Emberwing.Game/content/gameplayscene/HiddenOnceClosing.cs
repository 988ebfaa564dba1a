using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Fades its HUD element out once the level's closing has started and keeps it out: most closings switch the play
/// buttons off, but level 1's keeps them on, and a pause or photo button over the closing shot reads as unfinished.
/// The element's own active state stays the game's.
/// </summary>
public sealed class HiddenOnceClosing : Component
{
    private const float FadeSeconds = 0.3f;

    public GameplayHandlerScript Handler = null!;
    public UIGroup Group = null!;

    protected override void LateUpdate()
    {
        if (Handler.ClosingStartedAt == null)
        {
            Group.Alpha = 1f;
            Group.Interactable = true;
            return;
        }
        Group.Alpha = MathF.Max(0f, Group.Alpha - Time.UnscaledDeltaTime / FadeSeconds);
        Group.Interactable = false;
    }
}
