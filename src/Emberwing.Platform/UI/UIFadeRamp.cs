namespace Emberwing.Platform;

/// <summary>
/// Marks a full-screen cover (a fade or a black cut) that a window eases in and out instead of cutting: the object's
/// active state and times stay the game's, only the drawn opacity follows it over these seconds.
/// </summary>
public sealed class UIFadeRamp : Component
{
    public float InSeconds = 0.2f;
    public float OutSeconds = 0.3f;

    /// <summary>The opacity the window last drew the cover at (0..1); kept by the host, never read by the game.</summary>
    public float Shown;
}
