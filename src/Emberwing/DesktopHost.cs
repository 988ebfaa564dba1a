using Emberwing.Desktop;
using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Menus;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing;

/// <summary>
/// The desktop window: feeds the window's input into the engine, steps it by the real frame time, then draws the
/// live camera's view of the scene, the UI on top, plays the scene's sounds and writes requested screenshots.
/// </summary>
public static class DesktopHost
{
    public static string WindowTitle => GameVersion.Display;

    public static int Run(CommandLine cmd)
    {
        if (!DisplayAvailable(out string why))
        {
            Console.Error.WriteLine($"Emberwing: no display to open a window on ({why}).");
            Console.Error.WriteLine("Run it without a window with --headless, or inside a virtual display:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Emberwing");
            return 1;
        }

        var run = InputRun.Prepare(cmd, out string? error);
        if (run == null)
        {
            Console.Error.WriteLine($"Emberwing: {error}");
            return 2;
        }
        using var _ = run;
        var icon = WindowIcon.PaintAsync();
        NativeMessages.Install();
        var flags = ConfigFlags.ResizableWindow;
        // The stored vertical sync setting is applied on the first frame, once the settings are open.
        if (cmd.Bench == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        bool glThreadRequested = GlThreading.RequestBeforeWindow();
        bool rasterThreadsCapped = GlThreading.CapRasterThreadsBeforeWindow();
        // Opened under the bare name, which X11 keeps as the window's class (what the desktop entry's StartupWMClass
        // matches, whatever the version); the title shown then carries the version.
        Raylib.InitWindow(cmd.WindowWidth, cmd.WindowHeight, GameVersion.Product);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Emberwing: the window could not be opened (no OpenGL 3.3 display?). Try --headless.");
            return 1;
        }
        Raylib.SetWindowTitle(WindowTitle);
        // The session opens after the window so that the log's first line can name the GL that was found.
        using var session = OpenSession(run);
        var engine = session.Engine;
        NativeMessages.AttachLog(engine.Log);
        if (cmd.MenuPanel != null) MenuPanels.OpenOnArrival(engine, cmd.MenuPanel);
        WindowIcon.Set(icon);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);

        var window = new GameWindow(engine, cmd, run);
        if (rasterThreadsCapped && GlEntry.IsSoftware(GlEntry.RendererName()))
            engine.Log.Info($"GL: the software rasteriser uses {GlThreading.MaxRasterThreads} threads (LP_NUM_THREADS; set it to choose another number)");
        if (glThreadRequested) engine.Log.Info("GL: commands queued to the driver's own thread where it has one (mesa_glthread=true; set mesa_glthread=false to turn it off)");
        // Windowed, the autopilot is also the attract mode: a person can watch any level being played.
        var pilot = cmd.Autoplay ? new Autopilot(engine, AutopilotOptions.For(cmd.Campaign, cmd.Novice, cmd.PilotLimits)) : null;
        if (pilot != null) window.BeforeStep = pilot.BeforeStep;
        try
        {
            run.Attach(session, cmd.FixedDt);
            session.Begin();
            if (cmd.Bench is { } frames)
            {
                Func<FrameCounters>? counters = GlCounters.Install() ? window.Counters : null;
                if (counters == null) engine.Log.Info("Bench: the GL's draw and upload counts are not available here");
                return Bench.Run(engine, 0f, frames, counters, () => window.Frame(), waitForPlay: pilot != null, listWorst: cmd.BenchWorst,
                    pictures: () => window.FirstPictures);
            }
            bool untilShots = cmd.Shots != null && cmd.QuitAfter == null;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !run.Done)
            {
                if (cmd.QuitAfter is { } q && engine.Time.TimeAsDouble + 1e-9 >= q) break;
                if (untilShots && cmd.Shots!.Remaining == 0) break;
                // Unscaled, so a level left paused cannot hold the run open.
                if (untilShots && engine.Time.UnscaledTimeAsDouble >= ScreenshotSchedule.LongestWait)
                {
                    Console.Error.WriteLine($"Emberwing: no screenshot at {cmd.Shots!.Missing()} within {ScreenshotSchedule.LongestWait:0} s of game time");
                    return 1;
                }
                window.Frame();
            }
            return pilot is { Finished: true } ? pilot.ExitCode : 0;
        }
        finally
        {
            engine.Log.Flush();
            window.Dispose();
            Raylib.CloseWindow();
            NativeMessages.DetachLog();
        }
    }

    /// <summary>A data directory the game cannot use (another copy runs there) is shown in the window when no terminal would show it.</summary>
    private static GameSession OpenSession(InputRun run)
    {
        try
        {
            return new GameSession(run.SessionOptions(
                RunHeader.Window(GlEntry.RendererName(), GlEntry.VersionName(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
        }
        catch (DataDirectoryException e)
        {
            if (MessageWindow.Wanted)
                MessageWindow.Show(e.Message + (e.ExitCode == 1 ? ". Only one copy plays at a time: switch to the Emberwing window that is open" : ""));
            Raylib.CloseWindow();
            throw;
        }
    }

    private static bool DisplayAvailable(out string why)
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(wayland)) return true;
        if (string.IsNullOrEmpty(x11))
        {
            why = "DISPLAY and WAYLAND_DISPLAY are not set";
            return false;
        }
        // A local display ":N" has a socket; a missing one would crash inside the window library.
        if (x11.StartsWith(':') || x11.StartsWith("unix:", StringComparison.Ordinal))
        {
            string number = x11[(x11.IndexOf(':') + 1)..];
            int dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (number.Length > 0 && !Path.Exists("/tmp/.X11-unix/X" + number))
            {
                why = $"DISPLAY is {x11} but no X server is listening there";
                return false;
            }
        }
        return true;
    }
}
