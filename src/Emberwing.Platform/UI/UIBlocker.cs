namespace Emberwing.Platform;

/// <summary>
/// Makes a UI element modal: pointer hits inside its rectangle and key or pad shortcuts no longer reach anything
/// drawn beneath it (dialog backdrops).
/// </summary>
public sealed class UIBlocker : Component
{
}
