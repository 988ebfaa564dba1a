using Emberwing.Game;

namespace Emberwing.Tests.Hardening;

[Collection(Emberwing.Tests.Audio.LargeAllocations.Name)]
public class SceneReloadTests
{
    /// <summary>
    /// Loading the gameplay scene again and again must not keep anything of the earlier loads alive: handlers,
    /// routines, delayed calls or objects. Managed memory after many reloads stays near what it was after a few.
    /// </summary>
    [Fact]
    public void Reloading_the_gameplay_scene_hundreds_of_times_leaves_memory_flat()
    {
        using var session = new GameSession(new SessionOptions { InMemory = true, Level = 7 });
        session.Begin();
        var engine = session.Engine;
        void Cycle(int times)
        {
            for (int i = 0; i < times; i++)
            {
                engine.Step(1f / 60f);
                engine.Step(1f / 60f);
                engine.Scenes.Load(GameApp.GameplayScene);
                engine.Step(1f / 60f);
            }
        }
        Cycle(20);
        long baseline = Settle();
        Cycle(300);
        long after = Settle();
        Assert.Equal(GameApp.GameplayScene, engine.Scenes.Current!.Name);
        Assert.True(engine.Routines.RunningCount < 200, $"{engine.Routines.RunningCount} routines are running");
        Assert.True(after < baseline + 8_000_000, $"managed memory grew from {baseline} to {after} bytes over 300 reloads");
    }

    private static long Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
