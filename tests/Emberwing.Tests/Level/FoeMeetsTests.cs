using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Level;

/// <summary>The hovering foes of the fight levels (the drake in 6, the wyvern in 24, the egg thief in 35) come to meet a
/// dragon that draws near: towards it and to its height, never far from their post, and still once close.</summary>
public class FoeMeetsTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(24)]
    [InlineData(35)]
    public void A_hovering_foe_comes_to_meet_the_dragon_within_its_leash_and_holds_still_close_by(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Run(0.5f);
        var foe = FindFoe(p);
        var meets = foe.GetComponent<FoeMeets>();
        Assert.NotNull(meets);
        var post = foe.Position;
        var dragon = p.H.Dragon;
        var lockedAt = post + new Vector3(150f, 0f, 0f);
        lockedAt.Y = post.Y + 12f;

        // 150 m off along the ground and higher: it comes, and rises to the dragon's jaws.
        for (int i = 0; i < 30 * 60; i++)
        {
            dragon.Position = lockedAt;
            p.Frames(1);
        }
        var came = foe.Position;
        float fromPost = new Vector2(came.X - post.X, came.Z - post.Z).Length();
        Assert.InRange(fromPost, meets!.Leash - 1f, meets.Leash + 0.5f);
        Assert.True(came.X > post.X + meets.Leash - 1f, $"towards the dragon: {post} -> {came}");
        Assert.True(came.Y > post.Y + 8f, $"up to the dragon's height: {post.Y} -> {came.Y}");

        // Within its keeping distance it holds where it is.
        var near = came + new Vector3(20f, 0f, 0f);
        dragon.Position = near;
        p.Frames(1);
        var held = foe.Position;
        for (int i = 0; i < 120; i++)
        {
            dragon.Position = near;
            p.Frames(1);
        }
        Assert.Equal(held, foe.Position);
    }

    private static SceneObject FindFoe(PlayedLevel p)
    {
        foreach (var o in p.Scene.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<Health>() is { IsDead: false } && o.GetComponent<CreatureController>() != null) return o;
        throw new InvalidOperationException("no foe in level " + p.H.curentLevel);
    }
}
