/*
 * Checks the terrain's levels of detail twice over: as meshes held by TerrainMeshes.ChunkLods, and
 * as choices made by the TerrainLod component while the engine runs. The mesh tests work out
 * normals from raw corners to tell upright edge walls from ground. The component tests build a
 * small scene in the TestEngine callback, move the camera, then step the engine before reading
 * which renderer and mesh are in use. Level 0 is the finest and higher numbers are coarser.
 */
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Tests.World;

public class TerrainLodTests
{
    /// <summary>
    /// The answer depends on the current level as well as the distance, so a camera hovering near a
    /// threshold doesn't make the mesh flip back and forth. Going from 0 to 1 happens between 155
    /// and 165, but the way back waits until between 125 and 115. The 600 and 2000 rows jump
    /// several levels in one call.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(100f, 0, 0)]
    [InlineData(155f, 0, 0)]   // inside the slack above the first threshold: stays fine
    [InlineData(165f, 0, 1)]
    [InlineData(125f, 1, 1)]   // inside the slack below it: stays coarse
    [InlineData(115f, 1, 0)]
    [InlineData(600f, 0, 2)]
    [InlineData(2000f, 0, 3)]
    [InlineData(990f, 3, 3)]
    [InlineData(970f, 3, 2)]
    public void The_detail_level_follows_distance_with_some_slack(float distance, int current, int expected) =>
        Assert.Equal(expected, TerrainLod.Choose(distance, current));

    [Fact]
    public void Coarser_chunks_have_far_fewer_triangles_and_stay_on_the_same_ground()
    {
        var chunk = TerrainMeshes.ChunkLods[TerrainMeshes.ChunkLods.Count / 2];
        for (int l = 1; l < chunk.Lods.Length; l++)
        {
            // Three indices make a triangle, so the ratio of index counts is the ratio of triangle
            // counts. After a level of 600 indices, the next may have at most 299.
            int finer = chunk.Lods[l - 1].Indices.Length, coarser = chunk.Lods[l].Indices.Length;
            Assert.True(coarser < finer / 2, $"level {l}: {coarser} vs {finer}");
        }
        // Corner heights are grid points of every level, so the highest point of a coarse chunk is never above the fine one.
        float top0 = chunk.Lods[0].Positions.Max(p => p.Y), top2 = chunk.Lods[2].Positions.Max(p => p.Y);
        Assert.True(top2 <= top0 + 0.01f);
    }

    [Fact]
    public void Coarse_chunks_wall_every_edge_segment_once_facing_out_of_the_chunk_and_shaded_as_ground()
    {
        const float half = TerrainMeshes.CellsPerChunk * TerrainGrid.Cell * 0.5f;
        // Six vertices per cell, two separate triangles, means a chunk with no cell left out, so
        // the wall count expected below holds for its whole border.
        var chunk = TerrainMeshes.ChunkLods.First(c => c.Lods[0].Positions.Length == TerrainMeshes.CellsPerChunk * TerrainMeshes.CellsPerChunk * 6);
        for (int l = 1; l < chunk.Lods.Length; l++)
        {
            var p = chunk.Lods[l].Positions;
            int walls = 0;
            for (int t = 0; t + 2 < p.Length; t += 3)
            {
                var n = Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]);
                // The cross product grows with the triangle's area, so the limit is scaled by its
                // length to test slope alone. A triangle without area isn't skipped here and then
                // fails the facing check.
                if (MathF.Abs(n.Y) > 1e-3f * n.Length()) continue;
                walls++;
                var mid = (p[t] + p[t + 1] + p[t + 2]) / 3f;
                // On the chunk's border, and seen from outside it.
                Assert.True(MathF.Abs(MathF.Abs(mid.X) - half) < 0.01f || MathF.Abs(MathF.Abs(mid.Z) - half) < 0.01f, $"level {l}: wall at {mid}");
                // Positions are relative to the chunk's centre, so mid also points outwards from
                // it, and a positive dot product means the winding faces away.
                Assert.True(n.X * mid.X + n.Z * mid.Z > 0f, $"level {l}: wall at {mid} faces into the chunk");
                // Shaded as the ground along its top, not as a cliff.
                Assert.True(chunk.Lods[l].Normals[t].Y > 0.3f, $"level {l}: wall at {mid} is shaded as a cliff");
            }
            // Each of the four edges has one segment per LodSteps[l] cells, and a segment's wall
            // is two triangles. With 32 cells and a step of 4 that would be 8 per edge, 32
            // segments and 64 triangles.
            int segments = 4 * TerrainMeshes.CellsPerChunk / TerrainMeshes.LodSteps[l];
            Assert.Equal(2 * segments, walls);
        }
    }

    [Fact]
    public void Quarters_cut_the_two_finest_levels_of_their_chunk_in_four()
    {
        var chunk = TerrainMeshes.ChunkLods[TerrainMeshes.ChunkLods.Count / 2];
        Assert.Equal(4, chunk.Quarters.Length);
        for (int l = 0; l < TerrainMeshes.QuarterLodCount; l++)
        {
            var whole = GroundTriangles(chunk.Lods[l], chunk.Centre);
            var parts = chunk.Quarters.SelectMany(q => GroundTriangles(q.Lods[l], q.Centre)).ToList();
            // Sets drop duplicates, so the counts are compared first: a triangle drawn by two
            // quarters would otherwise go unnoticed.
            Assert.Equal(whole.Count, parts.Count);
            Assert.Equal(whole.ToHashSet(), parts.ToHashSet());
        }
    }

    /// <summary>The mesh's triangles that are not edge walls, in world metres, rounded to the centimetre.</summary>
    private static List<(Vector3, Vector3, Vector3)> GroundTriangles(Mesh mesh, Vector3 centre)
    {
        // The same corner reached from the chunk's centre and from a quarter's can differ in its
        // last bits, while the set comparison needs exact equality.
        static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
        var p = mesh.Positions;
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t + 2 < p.Length; t += 3)
        {
            var n = Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]);
            if (MathF.Abs(n.Y) > 1e-3f * n.Length()) list.Add((R(p[t] + centre), R(p[t + 1] + centre), R(p[t + 2] + centre)));
        }
        return list;
    }

    [Fact]
    public void Near_the_camera_a_chunk_shows_its_quarters_each_in_the_detail_of_its_own_distance()
    {
        var levels = TerrainMeshes.ChunkLods[TerrainMeshes.ChunkLods.Count / 2];
        SceneObject? camObj = null;
        TerrainLod? lod = null;
        MeshRenderer? whole = null;
        var quarters = new MeshRenderer[4];
        using var t = new TestEngine(s =>
        {
            var chunk = s.Create("chunk");
            chunk.LocalPosition = levels.Centre;
            whole = chunk.AddComponent<MeshRenderer>();
            whole.Mesh = levels.Lods[0];
            for (int q = 0; q < 4; q++)
            {
                var part = chunk.CreateChild("quarter");
                part.LocalPosition = levels.Quarters[q].Centre - levels.Centre;
                quarters[q] = part.AddComponent<MeshRenderer>();
                quarters[q].Mesh = levels.Quarters[q].Lods[0];
                quarters[q].Enabled = false;
            }
            lod = chunk.AddComponent<TerrainLod>();
            lod.Lods = levels.Lods;
            // Must keep the order of the renderers below, since quarter q's meshes are expected on
            // renderer q.
            lod.QuarterLods = Array.ConvertAll(levels.Quarters, q => q.Lods);
            lod.QuarterRenderers = quarters;
            camObj = s.Create("cam");
            camObj.AddComponent<Camera>();
        });
        // Low over the chunk's outer corner in the first quarter: the opposite quarter is over 200 m away.
        var q0 = levels.Quarters[0];
        camObj!.Position = levels.Centre + new Vector3(-150f, q0.Lods[0].BoundsMax.Y + 10f, -150f);
        t.Step(2);
        Assert.True(lod!.Split);
        Assert.False(whole!.Enabled);
        Assert.All(quarters, q => Assert.True(q.Enabled));
        Assert.Same(levels.Quarters[0].Lods[0], quarters[0].Mesh);
        Assert.Same(levels.Quarters[3].Lods[1], quarters[3].Mesh);

        // Takes the camera from 150 to 550 m off the centre along Z, far enough for the whole mesh
        // to take over again.
        camObj.Position += new Vector3(0, 0, -400f);
        t.Step();
        Assert.False(lod.Split);
        Assert.True(whole.Enabled);
        Assert.All(quarters, q => Assert.False(q.Enabled));
        // The exact level is left open: the mesh has to match Current, and Current has to be past
        // the finest.
        Assert.Same(levels.Lods[lod.Current], whole.Mesh);
        Assert.True(lod.Current >= 1);
    }

    [Fact]
    public void A_chunk_switches_to_a_coarser_mesh_when_the_camera_flies_away()
    {
        SceneObject? camObj = null;
        TerrainLod? lod = null;
        using var t = new TestEngine(s =>
        {
            var chunks = TerrainMeshes.ChunkLods;
            var chunk = s.Create("chunk");
            chunk.LocalPosition = chunks[0].Centre;
            chunk.AddComponent<MeshRenderer>().Mesh = chunks[0].Lods[0];
            lod = chunk.AddComponent<TerrainLod>();
            lod.Lods = chunks[0].Lods;
            camObj = s.Create("cam");
            camObj.Position = chunks[0].Centre + new Vector3(0, 50, 0);
            camObj.AddComponent<Camera>();
        });
        t.Step(2);
        Assert.Equal(0, lod!.Current);
        camObj!.Position += new Vector3(1500, 0, 0);
        // A single step has to carry the chunk from level 0 straight to the last one.
        t.Step();
        int coarsest = lod.Lods.Length - 1;
        Assert.Equal(coarsest, lod.Current);
        Assert.Same(lod.Lods[coarsest], lod.Object.GetComponent<MeshRenderer>()!.Mesh);
    }
}
