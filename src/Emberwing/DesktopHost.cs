namespace Emberwing;

/// <summary>The desktop window host.</summary>
public static class DesktopHost
{
    public static int Run(CommandLine cmd)
    {
        Console.Error.WriteLine("Emberwing: the desktop window is not built yet; run with --headless.");
        return 1;
    }
}
