/*
 * Runs the whole game session in memory with the scripted sandbox demo, from start to a fireball.
 * The session is first advanced to two moments in the script, to check the on-foot rig and then
 * the riding rig with its controls. After that the engine is stepped by hand for nine seconds so
 * that conditions can be checked on each frame. Peaks and totals are judged at the end.
 */
using System.Numerics;
using Emberwing.Game;
using Emberwing.Game.Content;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class SandboxTests
{
    [Fact]
    public void The_scripted_sandbox_flight_mounts_takes_off_sprints_and_throws_fire()
    {
        using var s = new GameSession(new SessionOptions { InMemory = true, CaptureLog = true, SandboxDemo = true });
        s.Begin();
        var scene = s.Engine.Scenes.Current!;
        Assert.Equal(SandboxSceneBuilder.SceneName, scene.Name);
        Assert.Equal(SandboxSceneBuilder.BuildIndex, scene.BuildIndex);
        var dragon = scene.FindObject("Dragon")!.GetComponent<CreatureController>()!;
        var cam = s.Engine.Cameras.Live!;

        s.RunFor(1.2f);
        Assert.Same(scene.FindObject("Orbitcam")!.GetComponent<OrbitRig>(), scene.Find<OrbitRig>());
        s.RunFor(3f);
        Assert.True(dragon.IsFlying);
        Assert.True(dragon.PlayerControlled);
        Assert.Same(scene.FindObject("RidingOrbitcam")!.GetComponent<OrbitRig>(), scene.Find<OrbitRig>());
        Assert.True(scene.FindObject("InRigPlayer")!.ActiveInHierarchy);
        Assert.True(scene.FindObject("DragonButtons")!.ActiveInHierarchy);

        float top = 0f, fastest = 0f;
        for (int i = 0; i < 9 * 60; i++)
        {
            s.Engine.Step(1f / 60f);
            var p = dragon.Object.Position;
            Assert.True(p.Y >= dragon.GroundHeightAt(p.X, p.Z), "under the ground");
            Assert.True(cam.Object.Position.Y > dragon.GroundHeightAt(cam.Object.Position.X, cam.Object.Position.Z), "camera under the ground");
            // Only the return value matters here: it must stay true for the dragon's position on
            // each frame.
            Assert.True(cam.WorldToScreen(p, s.Engine.ScreenSize, out _), "the dragon left the view");
            // Height is taken above the terrain beneath the dragon, so flying over a hill does not
            // count as climbing.
            top = MathF.Max(top, p.Y - dragon.GroundHeightAt(p.X, p.Z));
            fastest = MathF.Max(fastest, dragon.AirSpeed);
        }
        Assert.True(top > 20f, $"flew only {top:0} m high");
        Assert.True(fastest > dragon.FlySpeed * 1.5f, $"sprint peaked at {fastest:0.0} m/s");
        // Exactly one fireball: none means the script never attacked, and more means one trigger
        // fired repeatedly.
        Assert.Equal(1, scene.FindObject("Dragon")!.GetComponent<CreatureAttack>()!.FireballCount);
        Assert.Equal(0, s.Engine.Log.ErrorCount);
    }
}
