namespace Emberwing.Platform;

/// <summary>
/// Marks a full-screen cover (a fade or a black cut) that a window eases in and out instead of cutting: the object's
/// active state and times stay the game's, only the drawn opacity follows it over these seconds.
/// </summary>
public sealed class UIFadeRamp : Component
{
    public float InSeconds = 0.2f;
    public float OutSeconds = 0.3f;

    /// <summary>
    /// The opacity the cover is drawn at when whole: below 1 it is a dim the scene shows through, and the view keeps
    /// the camera it had when the cover came up for as long as the cover is on.
    /// </summary>
    public float Peak = 1f;

    /// <summary>
    /// Seconds a cover is drawn whole before it lifts, even while the game keeps it on: what the game switched under
    /// it is in place by then, so holding the screen dark longer shows the player nothing. A cover already on when
    /// the scene starts hides the scene's first frames: it is drawn whole until the window has drawn the scene's
    /// first view, then held and lifted the same way.
    /// </summary>
    public float HoldSeconds = float.PositiveInfinity;

    /// <summary>The opacity the window last drew the cover at (0..1); kept by the host, never read by the game.</summary>
    public float Shown;

    /// <summary>Seconds the cover has been drawn whole since the game last switched it on; kept by the host.</summary>
    public float HeldFor;
}
