/*
 * Builds the whole game world in a TestEngine and checks it against limits and rules: how much is
 * drawn, which meshes are reused, how the terrain, skies and cull layers are set up and where the
 * props stand. BuildWorld makes the engine and hands out the WorldInstance, whose sun the sky
 * tests read, and All gathers the components of one type from the scene. Other tests need no scene
 * and read the static terrain, layer and prop data directly. Meshes and materials are shared
 * between worlds, so several checks guard against one world changing or rebuilding what another
 * uses.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Effects;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.World;

public class WorldBuildTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. The world goes through a local
    /// because a lambda cannot capture an out parameter. Without a sky given, the world gets the
    /// day sky.
    /// </summary>
    private static TestEngine BuildWorld(out WorldInstance world, WorldSky? sky = null)
    {
        WorldInstance? w = null;
        var t = new TestEngine(scene => w = Emberwing.Game.Content.World.Build(scene, new WorldOptions { Sky = sky ?? WorldSky.Day }));
        world = w!;
        return t;
    }

    /// <summary>
    /// Inactive objects are included, so hidden renderers count towards the budgets too.
    /// </summary>
    private static List<T> All<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        scene.FindAll(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void The_world_stays_within_its_drawing_budget()
    {
        using var t = BuildWorld(out _);
        var renderers = All<MeshRenderer>(t.Scene);
        Assert.InRange(renderers.Count, 800, 3000);
        // Few distinct meshes and materials, so copies draw together; the ground's chunks are each their own.
        var ground = renderers.Where(r => r.Object.GetComponent<TerrainLod>() != null || r.Object.Parent?.GetComponent<TerrainLod>() != null).ToList();
        // The list above takes renderers on a TerrainLod object or directly beneath one, and each
        // chunk is expected to contribute five.
        Assert.Equal(TerrainMeshes.ChunkLods.Count * 5, ground.Count);
        Assert.True(renderers.Except(ground).Select(r => r.Mesh).Distinct().Count() < 100);
        Assert.True(renderers.Select(r => r.SharedMaterial).Distinct().Count() < 40);
        // Small things sit on layers the gameplay camera culls by distance.
        Assert.True(renderers.Except(ground).Count(r => r.Object.Layer == WorldLayers.Landmarks) < 100);
        // The ground has to be on a layer whose cull distance is 0, the same value Landmarks has.
        Assert.All(ground, r => Assert.Equal(0f, WorldLayers.CullDistances()[r.Object.Layer]));
        foreach (var r in renderers) Assert.True(r.Mesh.Positions.Length < 65536, r.Mesh.Name);
    }

    [Fact]
    public void A_second_build_reuses_every_heavy_mesh()
    {
        using var a = BuildWorld(out _);
        // Meshes without vertices are left out, so a renderer whose mesh is empty does not have to
        // share it.
        var first = All<MeshRenderer>(a.Scene).Select(r => r.Mesh).Where(m => m.Positions.Length > 0).ToHashSet();
        // Leaving the first scene and returning to it before the second build shows that the heavy
        // meshes outlive a scene change.
        a.Engine.Scenes.LoadNow("Other");
        a.Engine.Scenes.LoadNow("Test");
        using var b = BuildWorld(out _);
        var second = All<MeshRenderer>(b.Scene).Select(r => r.Mesh).Where(m => m.Positions.Length > 0).ToList();
        Assert.All(second, m => Assert.Contains(m, first));
    }

    [Fact]
    public void Terrain_chunks_cover_the_island_and_leave_out_the_deep_sea()
    {
        var chunks = TerrainMeshes.Chunks;
        // The upper limit is one less than the full grid, so at least one chunk must have been
        // left out as open sea.
        Assert.InRange(chunks.Count, 20, TerrainMeshes.ChunksPerSide * TerrainMeshes.ChunksPerSide - 1);
        foreach (var (mesh, centre) in chunks)
        {
            Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
            // Every normal points upwards, so the ground has no overhangs or flipped faces.
            Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
            Assert.True(mesh.BoundsRadius < 500f);
        }
        // Each named ground point must lie within 160 units of some chunk's centre along both X
        // and Z; a chunk wrongly dropped as sea would leave its place uncovered.
        var places = WorldMap.GroundPoints.Select(p => p.Point);
        foreach (var p in places)
            Assert.Contains(chunks, c => MathF.Abs(c.Centre.X - p.X) <= 160f && MathF.Abs(c.Centre.Z - p.Z) <= 160f);
    }

    [Fact]
    public void Every_effect_kind_has_a_place_in_the_world()
    {
        using var t = BuildWorld(out _);
        Assert.NotEmpty(All<AutoRotary>(t.Scene));
        Assert.NotEmpty(All<Rulemovement>(t.Scene));
        Assert.NotEmpty(All<LightFlicker>(t.Scene));
        Assert.NotEmpty(All<UVScroll>(t.Scene));
        Assert.NotEmpty(All<rRotate>(t.Scene));
        // Scattered props have had their random turn and are asleep again.
        Assert.All(All<rRotate>(t.Scene), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void Running_the_world_keeps_its_animated_props_moving()
    {
        using var t = BuildWorld(out _);
        var sails = t.Scene.FindObject("Sails")!;
        var lantern = t.Scene.FindObject("Lantern")!;
        var sea = t.Scene.FindObject("Sea")!.GetComponent<MeshRenderer>()!;
        // Snapshots from before the run; the sails are judged by their rotation and the lantern by
        // its height alone.
        var q = sails.Rotation; var y = lantern.Position.Y;
        t.Run(1.5f);
        Assert.NotEqual(q, sails.Rotation);
        Assert.NotEqual(y, lantern.Position.Y);
        Assert.NotEqual(Vector2.Zero, sea.SharedMaterial.TextureOffset);
        // The scroll has moved the renderer's material but not the shared one, so it must work on
        // a copy. Otherwise the offset would carry over to the next world that uses
        // WorldMaterials.Sea.
        Assert.Equal(Vector2.Zero, WorldMaterials.Sea.TextureOffset);
    }

    [Theory]
    [InlineData("day")]
    [InlineData("dusk")]
    [InlineData("night")]
    [InlineData("storm")]
    [InlineData("snow")]
    [InlineData("ember")]
    public void A_sky_sets_the_skybox_fog_and_sun(string name)
    {
        // Single throws if no sky bears the name or if two do, so the names must stay unique.
        var sky = new[] { WorldSky.Day, WorldSky.Dusk, WorldSky.Night, WorldSky.Storm, WorldSky.Snow, WorldSky.Ember }.Single(s => s.Name == name);
        using var t = BuildWorld(out var world);
        // The world was built under the day sky, so Apply has to change the existing sun and
        // environment, not just set up new ones.
        sky.Apply(t.Scene);
        var env = t.Scene.Environment;
        Assert.Same(sky.Skybox, env.Skybox);
        Assert.Equal(sky.FogColor, env.FogColor);
        Assert.True(env.FogStart < env.FogEnd);
        Assert.Equal(sky.SunIntensity, world.Sun.Intensity);
        Assert.Equal(sky.SunColor, world.Sun.Color);
        // Forward is the direction the light travels; below -0.2 it slants down by at least about
        // 11.5 degrees.
        Assert.True(world.Sun.Object.Forward.Y < -0.2f, "the sun shines downwards");
    }

    /// <summary>
    /// The Ashfall levels climb the volcano's western slopes from the village: under their sky the sun lights those
    /// slopes (under the plain dusk they face away from it and read as one dark field).
    /// </summary>
    [Fact]
    public void The_volcano_sky_lights_the_slopes_its_levels_fly_up()
    {
        var grid = TerrainGrid.Shared;
        // Gives the direct light on the ground at a point: the cosine between the surface normal
        // and the direction to the sun, times the sun's intensity. Ground tilted 60 degrees away
        // from a sun of intensity 1 gets 0.5, and ground facing away gets 0, not a negative value.
        // Each call builds a whole world to read the sun's direction from it.
        float Direct(WorldSky sky, Vector3 at)
        {
            using var t = BuildWorld(out var world, sky);
            var n = grid.NormalAt(at.X, at.Z);
            return MathF.Max(0f, Vector3.Dot(n, -world.Sun.Object.Forward)) * world.Sun.Intensity;
        }
        // Along the way from the village square up to the rim's first fire.
        for (float k = 0.35f; k <= 0.85f; k += 0.25f)
        {
            // Only X and Z of this point matter, because the normal comes from the grid; the
            // straight line's height need not match the slope.
            var at = Vector3.Lerp(WorldMap.AshVillage, WorldMap.VolcanoRim, k);
            float ember = Direct(WorldSky.Ember, at), dusk = Direct(WorldSky.Dusk, at);
            // The fixed floor is needed because the ratio alone would accept a very dim slope when
            // dusk gives 0. With 0.45 under the ember sky, dusk must stay below 0.3.
            Assert.True(ember > 0.3f && ember > dusk * 1.5f, $"at {at}: direct sun {ember:0.00} under the volcano's sky, {dusk:0.00} at dusk");
        }
    }

    [Fact]
    public void The_storm_rests_the_sun_where_thunder_returns_it()
    {
        using var t = BuildWorld(out var world, WorldSky.Storm);
        // The value is written out instead of being read from WorldSky.Storm, so changing the
        // storm's sun fails here and prompts a look at the thunder that has to return to it.
        Assert.Equal(0.8f, world.Sun.Intensity);
        Assert.True(WorldSky.Night.SunIntensity < WorldSky.Day.SunIntensity);
        Assert.True(WorldSky.Night.Skybox.Stars > 0f);
    }

    [Fact]
    public void Layer_distances_match_the_kinds_of_props()
    {
        var d = WorldLayers.CullDistances();
        // The table is indexed by layer, and the distances are written out, so retuning a layer
        // means changing its number here as well.
        Assert.Equal(50f, d[WorldLayers.SmallProps]);
        Assert.Equal(300f, d[WorldLayers.Trees]);
        Assert.Equal(100f, d[WorldLayers.MidProps]);
        Assert.Equal(50f, d[WorldLayers.Details]);
        Assert.Equal(0f, d[WorldLayers.Landmarks]);
    }

    [Fact]
    public void Trees_and_props_stand_on_the_ground_and_keep_clear_of_the_named_places()
    {
        var grid = TerrainGrid.Shared;
        foreach (var p in WorldDressing.ScatteredProps)
        {
            float ground = grid.TerrainHeightAt(p.Position.X, p.Position.Z);
            // A prop may sink up to 1.5 units, but may rise no more than 0.01 above the ground: at
            // a ground height of 20 it must stand between 18.5 and 20.01.
            Assert.InRange(p.Position.Y, ground - 1.5f, ground + 0.01f);
            Assert.False(grid.IsWater(p.Position.X, p.Position.Z));
            // Distance is measured flat, so standing higher or lower does not count as keeping
            // clear. It runs to the prop's origin, without regard to the prop's own width.
            foreach (var (name, point, radius) in WorldMap.GroundPoints)
                Assert.True(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(p.Position.X, p.Position.Z)) > radius, $"{p.Mesh.Name} in {name}");
        }
    }
}
