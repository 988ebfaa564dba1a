namespace Emberwing.Platform;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum DesktopSystem
{
    Linux,
    MacOS,
    Windows,
}
