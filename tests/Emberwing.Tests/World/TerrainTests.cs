/*
 * Checks the height lookups of the shared TerrainGrid against the places and levels set in
 * WorldMap, then the same ground as physics sees it. Two lookups matter: HeightAt gives the
 * surface, which is the water level over lake and sea, while TerrainHeightAt gives the bed
 * beneath. The last test builds a world and drops a crate on it; the others query the grid
 * directly.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

public class TerrainTests
{
    /// <summary>
    /// Hands over just the names, and the test looks the point up again. Single throws there if two
    /// places share a name.
    /// </summary>
    public static IEnumerable<object[]> GroundPoints() => WorldMap.GroundPoints.Select(p => new object[] { p.Name });

    [Theory]
    [MemberData(nameof(GroundPoints))]
    public void Every_named_ground_place_lies_on_the_ground_above_the_water(string name)
    {
        var point = WorldMap.GroundPoints.Single(p => p.Name == name).Point;
        var grid = TerrainGrid.Shared;
        Assert.Equal(point.Y, grid.HeightAt(point.X, point.Z), 2);
        Assert.False(grid.IsWater(point.X, point.Z));
        Assert.True(point.Y > WorldMap.SeaLevel);
    }

    [Theory]
    [InlineData(nameof(WorldMap.Lake))]
    [InlineData(nameof(WorldMap.Waterfall))]
    public void The_lake_is_water_at_its_level(string name)
    {
        Assert.True(WorldPreviewScene.TryFind(name, out var p));
        var grid = TerrainGrid.Shared;
        Assert.True(grid.IsWater(p.X, p.Z));
        Assert.Equal(WorldMap.LakeLevel, grid.HeightAt(p.X, p.Z), 3);
        Assert.True(grid.TerrainHeightAt(p.X, p.Z) < WorldMap.LakeLevel - 0.5f);
    }

    [Theory]
    [InlineData(0f, -1150f)]
    [InlineData(-1200f, 900f)]
    [InlineData(5000f, 5000f)]
    [InlineData(-9000f, 0f)]
    public void The_sea_surrounds_the_island_and_carries_on_past_the_grid(float x, float z)
    {
        var grid = TerrainGrid.Shared;
        Assert.Equal(WorldMap.SeaLevel, grid.HeightAt(x, z));
        Assert.True(grid.TerrainHeightAt(x, z) < -5f);
    }

    [Fact]
    public void Heights_are_finite_for_any_input()
    {
        var grid = TerrainGrid.Shared;
        // NaN fails every ordered comparison, so a plain range check can let it through. A finite
        // height is asked for here, not a particular one.
        Assert.True(float.IsFinite(grid.HeightAt(float.NaN, 0)));
        Assert.True(float.IsFinite(grid.HeightAt(float.PositiveInfinity, float.NegativeInfinity)));
    }

    [Theory]
    [InlineData(150, 180)]
    [InlineData(187, 140)]
    [InlineData(60, 200)]
    public void Heights_between_grid_points_blend_the_four_around_them(int i, int j)
    {
        var grid = TerrainGrid.Shared;
        float x = TerrainGrid.Origin + i * TerrainGrid.Cell, z = TerrainGrid.Origin + j * TerrainGrid.Cell;
        float a = grid.TerrainAtVertex(i, j), b = grid.TerrainAtVertex(i + 1, j);
        float c = grid.TerrainAtVertex(i, j + 1), d = grid.TerrainAtVertex(i + 1, j + 1);
        Assert.Equal(a, grid.TerrainHeightAt(x, z), 3);
        Assert.Equal((a + b) * 0.5f, grid.TerrainHeightAt(x + TerrainGrid.Cell * 0.5f, z), 3);
        // With corners a=10, b=14, c=18 and d=30 the middle must be 72 / 4 = 18. A cell split into
        // two flat triangles would give 16 or 20 there, depending on the diagonal.
        Assert.Equal((a + b + c + d) * 0.25f, grid.TerrainHeightAt(x + TerrainGrid.Cell * 0.5f, z + TerrainGrid.Cell * 0.5f), 3);
        Assert.Equal(a + (c - a) * 0.25f, grid.TerrainHeightAt(x, z + TerrainGrid.Cell * 0.25f), 3);
    }

    [Fact]
    public void The_landmarks_rise_where_the_plan_puts_them()
    {
        var grid = TerrainGrid.Shared;
        Assert.Equal(300f, grid.HeightAt(WorldMap.Spire.X, WorldMap.Spire.Z), 1);
        // The spire is a needle: 120 m away the ground is far below its summit.
        Assert.True(grid.HeightAt(WorldMap.Spire.X + 120, WorldMap.Spire.Z) < 150f);
        // Frost Peaks rise well above the meadows; the volcano's crater sinks below its rim.
        float peak = 0f;
        // Samples lie 10 m apart, so the true summit may be higher than peak but not lower, and a
        // coarse scan can't make the check pass wrongly.
        for (float x = -400; x < 100; x += 10) for (float z = 650; z < 1000; z += 10) peak = MathF.Max(peak, grid.HeightAt(x, z));
        Assert.True(peak > 200f, $"highest peak {peak}");
        Assert.True(grid.HeightAt(850, 620) < WorldMap.VolcanoRim.Y - 20f);
        // The canyon floor lies far below the plateau beside it.
        Assert.True(grid.HeightAt(WorldMap.RedArch.X + 90, WorldMap.RedArch.Z) > WorldMap.RedArch.Y + 35f);
    }

    [Fact]
    public void The_terrain_component_is_the_ground_a_falling_body_lands_on()
    {
        SceneObject crate = null!;
        using var t = new TestEngine(scene =>
        {
            // The full name is needed because World alone means the tests' own namespace here.
            // Props are turned off so that the crate meets bare terrain.
            Emberwing.Game.Content.World.Build(scene, new WorldOptions { Props = false });
            crate = scene.Create("Crate");
            crate.Position = WorldMap.BellTower + new Vector3(0, 30, 0);
            // With no bottom offset the body's own position comes to rest at ground height, so it
            // can be compared with BellTower.Y directly.
            crate.AddComponent<Rigidbody>().BottomOffset = 0f;
        });
        Assert.IsType<Terrain>(t.Engine.Physics.Ground);
        t.Run(4f);
        Assert.Equal(WorldMap.BellTower.Y, crate.Position.Y, 1);
        Assert.Equal(WorldMap.BellTower.Y, t.Engine.Physics.GroundHeight(WorldMap.BellTower.X, WorldMap.BellTower.Z), 2);
    }
}
