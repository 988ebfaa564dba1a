/*
 * Checks that UVScroll moves the texture offset of its renderer's material by speed × direction ×
 * time, on a copy of its own. Make gives a river and a pond the same material and puts the script
 * on the river only, so the pond shows whether the shared material was touched. The caller
 * disposes the engine.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Effects;

public class UVScrollTests
{
    private static (TestEngine, MeshRenderer, MeshRenderer) Make(float speedX, float speedY, float direction)
    {
        var shared = new Material("water") { Texture = new Texture2D("ripples", 2, 2) };
        MeshRenderer scrolling = null!, still = null!;
        var t = new TestEngine(scene =>
        {
            var river = scene.Create("River");
            scrolling = river.AddComponent<MeshRenderer>();
            scrolling.SharedMaterial = shared;
            var s = river.AddComponent<UVScroll>();
            s.SpeedX = speedX; s.SpeedY = speedY; s.Direction = direction;
            still = scene.Create("Pond").AddComponent<MeshRenderer>();
            still.SharedMaterial = shared;
        });
        return (t, scrolling, still);
    }

    [Fact]
    public void Half_speed_backwards_gives_u_minus_one_after_two_seconds()
    {
        // 0.5 × -1 × 2 s = -1 in U; V has speed 0 and stays put.
        var (t, river, _) = Make(0.5f, 0f, -1f);
        using var _ = t;
        t.Run(2f);
        var offset = river.SharedMaterial.GetTextureOffset("_MainTex");
        Assert.Equal(-1f, offset.X, 3);
        Assert.Equal(0f, offset.Y, 5);
    }

    [Fact]
    public void Direction_zero_never_moves()
    {
        // Both speeds are set, so only the direction of 0 can hold the offset still.
        var (t, river, _) = Make(3f, 7f, 0f);
        using var _ = t;
        t.Run(3f);
        Assert.Equal(Vector2.Zero, river.SharedMaterial.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void Only_its_own_copy_of_the_material_scrolls_and_offsets_do_not_wrap()
    {
        var (t, river, pond) = Make(1f, 0.25f, 1f);
        using var _ = t;
        // Read from the pond, since the river's renderer ends up with its own copy and no longer
        // leads to the shared material.
        var asset = pond.SharedMaterial;
        t.Run(3f);
        Assert.NotSame(asset, river.SharedMaterial);
        Assert.Equal(Vector2.Zero, asset.GetTextureOffset("_MainTex"));
        // Three seconds at speed 1 give 3 and not 0, so whole turns of the texture are kept.
        Assert.Equal(3f, river.SharedMaterial.GetTextureOffset("_MainTex").X, 3);
        Assert.Equal(0.75f, river.SharedMaterial.GetTextureOffset("_MainTex").Y, 3);
    }

    [Fact]
    public void Without_a_renderer_it_does_nothing()
    {
        UVScroll scroll = null!;
        using var t = new TestEngine(scene =>
        {
            // The object has no renderer at all; the script must run through its frames and stay
            // enabled.
            scroll = scene.Create("Empty").AddComponent<UVScroll>();
            scroll.SpeedX = 1f; scroll.Direction = 1f;
        });
        t.Run(1f);
        Assert.True(scroll.IsActiveAndEnabled);
    }
}
