using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Hud;

/// <summary>The fireball's aim mark: brackets on the foe the next fireball will go at, a ring ahead when it would
/// go at none, nothing while no foe is near.</summary>
public class AimMarkTests
{
    /// <summary>Holds the dragon <paramref name="distance"/> m from the foe at its height, its nose
    /// <paramref name="off"/> degrees to the right of it, for a second (the chase camera settles behind).</summary>
    private static void HoldOff(PlayedLevel p, SceneObject foe, float distance, float off)
    {
        var dragon = p.H.Dragon;
        for (int i = 0; i < 60; i++)
        {
            var body = CreatureAttack.AimPoint(foe.GetComponent<Health>()!);
            var from = body + new Vector3(0, 0, -distance);
            from.Y = body.Y - 2.2f;
            float heading = off * MathUtil.Deg2Rad;
            dragon.SetPositionAndRotation(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            p.Frames(1);
        }
    }

    [Theory]
    [InlineData(24)]
    [InlineData(35)]
    public void The_brackets_sit_on_the_foe_the_next_fireball_goes_at_and_the_ball_hits_it(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        var mark = p.Scene.Find<AimMark>()!;
        var foe = p.Scene.Find<FoeMeets>()!.Object;
        var health = foe.GetComponent<Health>()!;
        // Nose 12 degrees off: by eye a miss, inside the aim help's cone.
        HoldOff(p, foe, 40f, 12f);
        Assert.Same(health, mark.Locked);
        Assert.False(mark.PipShown);
        var cam = p.Engine.Cameras.Live!;
        Assert.True(cam.WorldToScreen(CreatureAttack.AimPoint(health), p.Engine.ScreenSize, out var seen));
        Assert.True(Vector2.Distance(p.Engine.UI.ScreenToCanvas(seen), mark.LockAt) < 2f, "the brackets are on the foe");
        var goal = p.Scene.Find<GoalMarkerDisplay>()!;
        Assert.True(goal.GoalInView);
        Assert.Equal(goal.MarkerPosition, mark.LockAt); // round the goal's own reticle

        float before = health.Current;
        var ball = p.H.Dragon.GetComponent<CreatureAttack>()!.ThrowFireball()!;
        for (int i = 0; i < 120 && !ball.HasBurst; i++)
        {
            HoldOff(p, foe, 40f, 12f);
            if (ball.HasBurst) break;
        }
        Assert.True(health.Current < before, "the fireball the brackets promised hit");
    }

    [Theory]
    [InlineData(24)]
    [InlineData(35)]
    public void Off_the_aim_helps_cone_a_ring_shows_where_the_ball_would_go_and_far_off_nothing_shows(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(2f);
        var mark = p.Scene.Find<AimMark>()!;
        var foe = p.Scene.Find<FoeMeets>()!.Object;
        HoldOff(p, foe, 40f, 40f);
        Assert.Null(mark.Locked);
        Assert.True(mark.PipShown, "the ring shows the way a throw would go");

        HoldOff(p, foe, 600f, 0f);
        Assert.Null(mark.Locked);
        Assert.False(mark.PipShown, "nothing shows on the long flight to the foe");
    }

    [Fact]
    public void A_foe_behind_a_wall_is_not_locked_though_the_aim_help_would_throw_at_it()
    {
        using var p = new PlayedLevel(24);
        p.StartPlay();
        p.Run(2f);
        var mark = p.Scene.Find<AimMark>()!;
        var foe = p.Scene.Find<FoeMeets>()!.Object;
        HoldOff(p, foe, 40f, 12f);
        Assert.NotNull(mark.Locked);
        var wall = p.Scene.Create("wall");
        wall.Position = (p.H.Dragon.Position + foe.Position) * 0.5f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 2f);
        HoldOff(p, foe, 40f, 12f);
        Assert.Null(mark.Locked);
        Assert.True(mark.PipShown);
    }

    [Fact]
    public void No_level_without_a_foe_or_target_shows_either_mark()
    {
        using var p = new PlayedLevel(14);
        p.StartPlay();
        p.Run(3f);
        var mark = p.Scene.Find<AimMark>()!;
        Assert.Null(mark.Locked);
        Assert.False(mark.PipShown);
    }
}
