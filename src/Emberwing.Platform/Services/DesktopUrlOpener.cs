using System.Diagnostics;

namespace Emberwing.Platform;

/// <summary>
/// Hands a web address to the desktop's opener as one argument, never through a shell, so nothing in the address
/// is interpreted. Store addresses (market://) have no handler on a desktop and are refused; failures are logged.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog _log;
    private readonly string _opener;

    public DesktopUrlOpener(GameLog log, string? opener = null)
    {
        _log = log;
        _opener = opener ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            _log.Info($"Not opened (no handler on this computer): {address}");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(_opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
            if (p == null) return false;
            Opened.Add(address);
            return true;
        }
        catch (Exception e)
        {
            _log.Info($"Could not open {address}: {e.Message}");
            return false;
        }
    }
}
