using Emberwing;
using Emberwing.Platform;

// An exception on any other thread ends the game the same way as one on the game's thread: a report and exit 70.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception ex) CrashReport.Report(ex, args);
    Environment.Exit(CrashReport.ExitCode);
};
return GameMain.Run(args);
