using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// A level's event frames allocate (next to) nothing on the game's thread: what they switch on (the objective
/// dialog, the play layout under its OK, goals, ring afterglows, the closing) is made while the level loads.
/// </summary>
[Collection(AllocationBudgets.Name)]
public class EventFrameAllocationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>What a whole level may still allocate from its play view to 2 s into its closing: the key-hint line
    /// for each new set of controls and the closing banner's line with the run's time, one string each, and a few
    /// small starts (about 0.8–1.2 KB; it was about 4–8 KB before the closing's waits, shot and creature tables were
    /// made at load, and about 100 KB before that).</summary>
    private const long LevelBudget = 2 * 1024;

    [Theory]
    [InlineData(14)]
    [InlineData(38)]
    public void The_objective_dialog_opens_without_allocating_and_the_level_to_its_finish_stays_within_its_budget(int level)
    {
        using var dir = new TempDir();
        using var session = new GameSession(new SessionOptions { DataDirectory = dir.Path, Level = level });
        var engine = session.Engine;
        session.Begin();
        var pilot = new Autopilot(engine, AutopilotOptions.For(campaign: false, novice: false));
        void Frame() { pilot.BeforeStep(); engine.Step(Dt); }

        for (int i = 0; i < 4000 && !InPlay(engine); i++) Frame();
        Assert.True(InPlay(engine), "the level never reached its play view");
        // The switch from the intro to play is the scene's start, not one of the level's events: measured after it.
        for (int i = 0; i < 120; i++) Frame();
        var handler = engine.Scenes.Current!.Find<GameplayHandlerScript>()!;

        var dialogFrames = new List<string>();
        var largest = new List<(long Bytes, int Frame)>();
        int dialogChanges = 0, closingAt = -1;
        long total = 0;
        bool dialogUp = handler.ObjectiveDialog.ActiveSelf;
        for (int i = 0; i < 8000 && (closingAt < 0 || i < closingAt + 120); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) largest.Add((bytes, i));
            if (handler.ObjectiveDialog.ActiveSelf != dialogUp)
            {
                dialogUp = !dialogUp;
                dialogChanges++;
                if (dialogUp && bytes > 0) dialogFrames.Add($"frame {i}: {bytes} B");
            }
            if (closingAt < 0 && handler.ClosingStartedAt != null) closingAt = i;
        }

        Assert.True(dialogChanges >= 2, "the objective dialog did not open and close during play");
        Assert.True(closingAt >= 0, "the autopilot did not finish the level");
        Assert.True(dialogFrames.Count == 0, "the objective dialog opening allocated: " + string.Join(", ", dialogFrames));
        Assert.True(total <= LevelBudget, $"{total} B from play to the closing (closing at frame {closingAt}; largest: " +
            string.Join(", ", largest.OrderByDescending(f => f.Bytes).Take(6).Select(f => $"frame {f.Frame}: {f.Bytes} B")) + ")");
    }

    private static bool InPlay(Engine engine) =>
        engine.Scenes.Current?.Name == GameApp.GameplayScene && engine.Cameras.Live is { IsMain: true };
}
