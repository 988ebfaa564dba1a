using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// A start-up problem shown in the game's own window, made small, for a player who started the game from a menu,
/// Finder or Explorer and has no terminal to read it in. It stays until closed, Enter, Esc or a click on OK.
/// </summary>
internal static class MessageWindow
{
    /// <summary>
    /// True when nobody would see a line on the error stream: a Windows window program has no console, and elsewhere
    /// a game started from the desktop writes its errors into a log rather than a terminal.
    /// </summary>
    public static bool Wanted => OperatingSystem.IsWindows() || Console.IsErrorRedirected;

    public static void Show(string message)
    {
        const int width = 620, height = 200;
        Raylib.SetWindowMinSize(320, 160);
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2));
        Raylib.SetWindowTitle(GameVersion.Product);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        using var fonts = new FontSet(new GameLog(null));
        var font = fonts.Pick(22, bold: false);
        var lines = Wrap(font, char.ToUpperInvariant(message[0]) + message[1..] + ".", 22, width - 48);
        var ok = new Rectangle(width / 2 - 60, height - 58, 120, 40);
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) break;
            bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok);
            if (over && Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(28, 20, 34, 255));
            for (int i = 0; i < lines.Count; i++)
                Raylib.DrawTextEx(font, lines[i], new Vector2(24, 24 + i * 28), 22, 0, new Raylib_cs.Color(240, 232, 220, 255));
            Raylib.DrawRectangleRounded(ok, 0.3f, 6, over ? new Raylib_cs.Color(236, 140, 60, 255) : new Raylib_cs.Color(200, 110, 45, 255));
            var size = Raylib.MeasureTextEx(font, "OK", 22, 0);
            Raylib.DrawTextEx(font, "OK", new Vector2(ok.X + (ok.Width - size.X) / 2, ok.Y + (ok.Height - size.Y) / 2), 22, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
    }

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, size, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
