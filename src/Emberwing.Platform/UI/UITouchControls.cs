namespace Emberwing.Platform;

/// <summary>
/// The on-screen touch controls (move pad and flight buttons): on a desktop they are drawn only once the pointer has
/// used one of them or the player has turned "On-screen controls" on; until then key hints stand in for them. They
/// stay reachable while not drawn, so the first press both works and brings them up.
/// </summary>
public sealed class UITouchControls : Component
{
    public static bool Drawn(Engine engine) => engine.Preferences.OnScreenControls || engine.UI.TouchControlsUsed;
}
