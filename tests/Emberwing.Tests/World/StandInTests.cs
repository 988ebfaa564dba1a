using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

public class StandInTests
{
    [Theory]
    [InlineData(100f, "broadleaf tree")]
    [InlineData(39f, "broadleaf tree, far")]
    [InlineData(9f, "broadleaf tree, very far")]
    [InlineData(0.5f, "broadleaf tree, very far")]
    public void A_tree_is_drawn_plainer_the_smaller_it_is_on_screen(float pixels, string expected) =>
        Assert.Equal(expected, WorldMeshes.BroadTree.ForScreenSize(pixels).Name);

    [Fact]
    public void Stand_ins_have_far_fewer_triangles_and_cover_about_the_same_space()
    {
        foreach (var full in new[] { WorldMeshes.PineTree, WorldMeshes.SnowPine, WorldMeshes.BroadTree, WorldMeshes.Cloud })
        {
            for (var m = full; m.StandIn is { } s; m = s)
            {
                // Triangles are compared with the previous link, but size with the full mesh, so
                // small losses cannot add up unnoticed along the chain.
                Assert.True(s.Indices.Length * 2 <= m.Indices.Length, $"{s.Name}: {s.Indices.Length / 3} vs {m.Indices.Length / 3} triangles");
                Assert.InRange(s.BoundsRadius, full.BoundsRadius * 0.75f, full.BoundsRadius * 1.1f);
            }
            Assert.NotNull(full.StandIn);
        }
    }

    [Fact]
    public void A_mesh_without_stand_ins_is_always_itself() =>
        Assert.Same(Mesh.Box, Mesh.Box.ForScreenSize(0.1f));
}
