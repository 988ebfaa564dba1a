using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// The program: parses the command line and runs a host. Nothing the environment does ends it with a trace: an
/// unusable data directory is one line and exit 2, a data directory in use one line and exit 1, and any other
/// unhandled exception a crash report in the data directory, one line naming it, and exit 70.
/// </summary>
public static class GameMain
{
    public static int Run(string[] args, Func<CommandLine, int>? host = null)
    {
        var cmd = CommandLine.Parse(args, out var error);
        if (cmd == null)
        {
            Console.Error.WriteLine($"Emberwing: {error}. Try --help.");
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cmd.Version)
        {
            Console.WriteLine(CommandLine.VersionText);
            return 0;
        }
        if (cmd.About)
        {
            foreach (var line in Emberwing.Game.Menus.ReleaseNotices.Lines(Emberwing.Game.Menus.ReleaseNotices.Folder(AppContext.BaseDirectory)))
                Console.WriteLine(line);
            return 0;
        }
        host ??= c => c.Headless ? HeadlessHost.Run(c) : DesktopHost.Run(c);
        try
        {
            return host(cmd);
        }
        catch (DataDirectoryException e)
        {
            Console.Error.WriteLine("Emberwing: " + e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            return CrashReport.Report(e, args);
        }
    }
}
