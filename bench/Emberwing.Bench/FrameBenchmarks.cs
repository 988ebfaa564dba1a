/*
 * Times a frame of two running scenes, a full gameplay scene load and one setting write, each on
 * its own session so they share no game state. Setup brings the menu and a level 14 flight into
 * motion first, and the timed steps then carry those scenes onward from call to call.
 */
using BenchmarkDotNet.Attributes;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>Headless frames of the game's scenes, the gameplay scene's build and a settings write.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameSession _menu = null!;
    private GameSession _flight = null!;
    private GameSession _build = null!;
    private GameSession _settings = null!;
    private string _dir = "";
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _menu = new GameSession(new SessionOptions { InMemory = true });
        _menu.Engine.Scenes.LoadNow(GameApp.MainMenuScene);
        _menu.RunFor(2f);

        // A flying level after its objective is confirmed.
        _flight = new GameSession(new SessionOptions { InMemory = true, Level = 14 });
        _flight.Begin();
        _flight.RunFor(10.5f);
        // Stopping at the first click also avoids walking on through a button list that the click
        // may have changed.
        foreach (var b in _flight.Engine.UI.Buttons)
            if (b.Object.Name == "OK" && UISystem.IsReachable(b)) { b.Click(); break; }
        _flight.Engine.Input.VirtualStick = new System.Numerics.Vector2(0.3f, 1f);
        _flight.RunFor(3f);

        _build = new GameSession(new SessionOptions { InMemory = true });

        // The settings session alone gets a real directory, so its store is opened on disk.
        _dir = Directory.CreateTempSubdirectory("emberwing-bench-").FullName;
        _settings = new GameSession(new SessionOptions { DataDirectory = _dir });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The settings session holds a lock on its directory until disposed, so the delete comes
        // last.
        _menu.Dispose(); _flight.Dispose(); _build.Dispose(); _settings.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(Description = "menu frame")]
    public void MenuFrame() => _menu.Engine.Step(1f / 60f);

    [Benchmark(Description = "flying level frame")]
    public void FlightFrame() => _flight.Engine.Step(1f / 60f);

    [Benchmark(Description = "gameplay scene build")]
    public void BuildGamePlay() => _build.Engine.Scenes.LoadNow(GameApp.GameplayScene);

    /// <summary>
    /// The counter gives each call a new value, 1, 2, 3 and on, so none repeats the last.
    /// </summary>
    [Benchmark(Description = "settings write")]
    public void SettingsWrite() => _settings.Engine.Settings.SetInt("Cash", ++_counter);
}
