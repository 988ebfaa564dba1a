using System.Numerics;
using System.Runtime.InteropServices;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;
using Xunit;

namespace Emberwing.Tests.Rendering;

/// <summary>A flock in view: copies of one kind share a batch, each with its own palette in the frame's table.</summary>
public class SkinnedBatchTests
{
    private static readonly Material[] NoSkins = { new("unused") };

    private sealed class Flock : IDisposable
    {
        public readonly TestEngine Test = new();
        public readonly DrawList List = new();
        public readonly List<SceneObject> Sheep = new();

        public Flock(int sheep, int deer = 0)
        {
            Test.Scene.Create("Camera").AddComponent<Camera>().Object.Position = new Vector3(0, 0.5f, 0);
            for (int i = 0; i < sheep + deer; i++)
            {
                var stand = Test.Scene.Create("Stand" + i);
                stand.Position = new Vector3(-4f + i * 2f, 0, 7f);
                var model = Prefabs.BuildCreature(stand, i < sheep ? CreatureModel.Sheep : CreatureModel.Deer, 1, NoSkins);
                if (i < sheep) Sheep.Add(model);
            }
            Test.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void A_flock_of_one_kind_is_one_batch_per_surface_with_each_sheeps_own_palette_worked_out_once()
    {
        using var f = new Flock(5);
        // Each sheep looks its own way, so no two palettes agree.
        for (int i = 0; i < f.Sheep.Count; i++) f.Sheep[i].Find("Model/Body/Neck0")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * i);
        Assert.True(f.List.Prepare(f.Test.Engine));

        var batches = f.List.SkinnedBatches.ToArray();
        Assert.NotEmpty(batches);
        Assert.All(batches, b => Assert.Equal(5, b.Count));
        var sculpt = DragonModel.SculptOf(DragonBreed.Sheep);
        Assert.Contains(batches, b => ReferenceEquals(b.Mesh, sculpt.Hide) || ReferenceEquals(b.Mesh, sculpt.Hide.StandIn));
        // Hide, horns and eyes bend by one skin: its palette is in the table once, not once per surface.
        Assert.Equal(5 * DragonSculpt.BoneCount, f.List.Palettes.Length);

        var texels = MemoryMarshal.Cast<Matrix4x4, Vector4>(f.List.Palettes);
        var starts = new HashSet<int>();
        foreach (var b in batches)
            for (int k = 0; k < b.Count; k++)
            {
                var skin = b.Skins[k];
                int start = SkinnedBatch.PaletteStartOf(b.Transforms[k]);
                starts.Add(start);
                Assert.True(f.List.Palettes.Slice(start, skin.Palette.Length).SequenceEqual(skin.Palette));
                // The transform is the copy's own apart from the slot that carries the palette.
                var gl = b.Transforms[k];
                gl.M41 = 0f;
                Assert.Equal(Matrix4x4.Transpose(skin.Owner.WorldMatrix), gl);
                // The shader's read of the table lands every vertex where the skin's own palette puts it.
                var m = b.Mesh;
                for (int v = 0; v < m.Positions.Length; v += 7)
                {
                    var bones = m.BoneIndices.AsSpan(v * 4, 4);
                    var cpu = Skin.SkinPosition(m.Positions[v], bones, m.BoneWeights[v], skin.Palette);
                    var shader = Skin.SkinPositionFromTexels(m.Positions[v], bones, m.BoneWeights[v], texels, start);
                    Assert.True(Vector3.Distance(cpu, shader) < 1e-4f, $"{m.Name} vertex {v}: {shader} vs {cpu}");
                }
            }
        Assert.Equal(5, starts.Count);
    }

    [Fact]
    public void Two_kinds_batch_apart_and_a_second_frame_reuses_the_table()
    {
        using var f = new Flock(3, deer: 2);
        Assert.True(f.List.Prepare(f.Test.Engine));
        var counts = f.List.SkinnedBatches.ToArray().Select(b => b.Count).Order().Distinct().ToArray();
        Assert.Equal(new[] { 2, 3 }, counts);
        int palettes = f.List.Palettes.Length;
        Assert.Equal(5 * DragonSculpt.BoneCount, palettes);
        f.Test.Step();
        Assert.True(f.List.Prepare(f.Test.Engine));
        Assert.Equal(palettes, f.List.Palettes.Length);
        Assert.Equal(counts, f.List.SkinnedBatches.ToArray().Select(b => b.Count).Order().Distinct().ToArray());
    }
}
