/*
 * Checks when changed settings reach the disk. During an engine step the store holds changes back
 * and writes them once as the step ends, even when a script throws; with no step running, each
 * change is written at once. The write count seen by a script inside the step is compared with the
 * count afterwards, and a second store opened on the same directory shows what the file really
 * holds.
 */
using Emberwing.Platform;

namespace Emberwing.Tests.Hardening;

public class SettingsFrameWriteTests
{
    // Changes three stored values in one frame, as a level's completion does, and notes what had reached the disk.
    private sealed class Completion : Component
    {
        /// <summary>
        /// Stays at -1 until the first Update. The count stored then is zero or more, which stops
        /// later updates from changing the store again.
        /// </summary>
        public int WritesDuringFrame = -1;
        public bool Throw;

        protected internal override void Update()
        {
            if (WritesDuringFrame >= 0) return;
            var store = Engine.Settings;
            store.SetInt("Cash", 1000);
            store.SetInt("TotalLevels", 4);
            store.SetFloat("Best3", 4.8f);
            WritesDuringFrame = store.WriteCount;
            if (Throw) throw new InvalidOperationException("a script failed after changing values");
        }
    }

    private static (Engine Engine, Completion Script) Start(string dir, bool throws)
    {
        var engine = new Engine(new EngineOptions { Log = new GameLog(null) { Capture = true }, Settings = SettingsStore.Open(dir, null), RandomSeed = 1 });
        Completion? script = null;
        engine.Scenes.Register(0, "Test", s => { script = s.Create("level").AddComponent<Completion>(); script.Throw = throws; });
        engine.Scenes.LoadNow("Test");
        return (engine, script!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_changed_in_a_frame_reach_the_file_in_one_write_at_its_end(bool scriptThrows)
    {
        using var dir = new TempDir();
        var (engine, script) = Start(dir.Path, scriptThrows);
        using var _ = engine;
        // Read after the scene has loaded, so writes made during start-up do not count towards the
        // step.
        int before = engine.Settings.WriteCount;

        var step = () => engine.Step(1f / 60f);
        // The exception must still come out of Step; the end-of-frame write may not swallow it.
        if (scriptThrows) Assert.Throws<InvalidOperationException>(step);
        else step();

        Assert.Equal(before, script.WritesDuringFrame);
        Assert.Equal(before + 1, engine.Settings.WriteCount);
        var reread = SettingsStore.Open(dir.Path, null);
        Assert.Equal((1000, 4, 4.8f), (reread.GetInt("Cash", 0), reread.GetInt("TotalLevels", 0), reread.GetFloat("Best3", 0f)));
    }

    [Fact]
    public void Outside_a_frame_each_change_is_written_at_once()
    {
        using var dir = new TempDir();
        var store = SettingsStore.Open(dir.Path, null);
        store.SetInt("Cash", 5);
        Assert.Equal(5, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0));
        store.SetInt("Cash", 6);
        // Two changes give two writes, and the file holds the later value.
        Assert.Equal((2, 6), (store.WriteCount, SettingsStore.Open(dir.Path, null).GetInt("Cash", 0)));
    }
}
