using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Tests.World;

public class TerrainLodTests
{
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
            int finer = chunk.Lods[l - 1].Indices.Length, coarser = chunk.Lods[l].Indices.Length;
            Assert.True(coarser < finer / 2, $"level {l}: {coarser} vs {finer}");
        }
        // Corner heights are grid points of every level, so the highest point of a coarse chunk is never above the fine one.
        float top0 = chunk.Lods[0].Positions.Max(p => p.Y), top2 = chunk.Lods[2].Positions.Max(p => p.Y);
        Assert.True(top2 <= top0 + 0.01f);
    }

    [Fact]
    public void Coarse_chunks_wall_every_edge_segment_once_facing_out_of_the_chunk()
    {
        const float half = TerrainMeshes.CellsPerChunk * TerrainGrid.Cell * 0.5f;
        var chunk = TerrainMeshes.ChunkLods.First(c => c.Lods[0].Positions.Length == TerrainMeshes.CellsPerChunk * TerrainMeshes.CellsPerChunk * 6);
        for (int l = 1; l < chunk.Lods.Length; l++)
        {
            var p = chunk.Lods[l].Positions;
            int walls = 0;
            for (int t = 0; t + 2 < p.Length; t += 3)
            {
                var n = Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]);
                if (MathF.Abs(n.Y) > 1e-3f * n.Length()) continue;
                walls++;
                var mid = (p[t] + p[t + 1] + p[t + 2]) / 3f;
                // On the chunk's border, and seen from outside it.
                Assert.True(MathF.Abs(MathF.Abs(mid.X) - half) < 0.01f || MathF.Abs(MathF.Abs(mid.Z) - half) < 0.01f, $"level {l}: wall at {mid}");
                Assert.True(n.X * mid.X + n.Z * mid.Z > 0f, $"level {l}: wall at {mid} faces into the chunk");
            }
            int segments = 4 * TerrainMeshes.CellsPerChunk / TerrainMeshes.LodSteps[l];
            Assert.Equal(2 * segments, walls);
        }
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
        t.Step();
        int coarsest = lod.Lods.Length - 1;
        Assert.Equal(coarsest, lod.Current);
        Assert.Same(lod.Lods[coarsest], lod.Object.GetComponent<MeshRenderer>()!.Mesh);
    }
}
