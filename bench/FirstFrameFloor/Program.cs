// The floor for the game's start-up: open a 1280x720 window as the game does, show one cleared frame and close.
// Timed as a whole process against the game's `--quit-after 0.01` (its first frame), with the same environment:
//   dotnet build -c Release bench/FirstFrameFloor
//   xvfb-run -a -s "-screen 0 1280x720x24" bench/FirstFrameFloor/bin/Release/net10.0/FirstFrameFloor
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "first frame floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
