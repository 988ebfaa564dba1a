using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Sits on the content that play switches on and hands the level over when it first runs: on foot the rider's
/// controls at once, in flight the full flying controls after <see cref="FlyingControlsDelay"/> seconds.
/// </summary>
public sealed class PlayStartCue : Component
{
    public GameplayHandlerScript Handler = null!;
    public bool OnFoot;
    public float FlyingControlsDelay = 1.5f;

    protected override void Start()
    {
        if (OnFoot) Handler.delyplayermove();
        // The controller shows the flying controls only in the levels that hid them; elsewhere the call does nothing.
        else Invoke(ShowFlyingControls, FlyingControlsDelay);
    }

    private void ShowFlyingControls() => Handler.OnOffButtons();
}
