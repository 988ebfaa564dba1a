/*
 * Checks the built dragon and rider models: their parts and named nodes, which materials and
 * meshes they share, and how the wings move. Each test builds its models inside the TestEngine
 * callback and keeps them in captured locals, which it then inspects directly or after stepping
 * the engine. The wing test reads one pose object throughout, because the stepping engine changes
 * that object in place.
 */
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class ModelTests
{
    [Fact]
    public void A_dragon_wears_its_skin_on_hide_and_wings_and_can_change_it()
    {
        var skins = DragonSkins.Create();
        SceneObject? model = null;
        using var t = new TestEngine(s => model = DragonModel.Build(s.Create("Dragon"), skins[0]));
        var sk = model!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(2, sk.Parts.Count);
        Assert.All(sk.Parts, p => Assert.Same(skins[0], p.SharedMaterial));
        sk.SetMaterial(skins[2]);
        Assert.All(sk.Parts, p => Assert.Same(skins[2], p.SharedMaterial));
        Assert.Equal("Saddle", DragonModel.SaddleOf(model).Name);
        var pose = DragonModel.PoseOf(model);
        Assert.NotNull(pose.WingLeft);
        Assert.Equal(5, pose.Tail.Length);
    }

    [Fact]
    public void The_four_skins_differ_and_dragons_of_one_breed_share_their_meshes()
    {
        var skins = DragonSkins.Create();
        Assert.Equal(4, skins.Length);
        // Starting j at i + 1 compares each pair once, six in all for four skins, and never a skin
        // with itself.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.NotEqual(skins[i].Texture!.Pixels, skins[j].Texture!.Pixels);
        SceneObject? a = null, b = null, c = null;
        using var t = new TestEngine(s =>
        {
            a = DragonModel.Build(s.Create("A"), DragonBreed.Frost, skins[1]);
            b = DragonModel.Build(s.Create("B"), DragonBreed.Frost, skins[1]);
            c = DragonModel.Build(s.Create("C"), DragonBreed.Shadow, skins[3]);
        });
        Mesh Wings(SceneObject m) => m.GetComponent<SkinnedMeshRenderer>()!.Parts[1].Mesh;
        Assert.Same(Wings(a!), Wings(b!));
        Assert.NotSame(Wings(a!), Wings(c!));
        // The indices are read as a triangle list, so a count that is not a multiple of three
        // would leave a broken last triangle.
        Assert.True(Wings(a!).Indices.Length > 0 && Wings(a!).Indices.Length % 3 == 0);
    }

    [Fact]
    public void Wings_beat_in_flight_and_fold_on_the_ground()
    {
        CreatureController? c = null;
        CreaturePose? pose = null;
        using var t = new TestEngine(s =>
        {
            var o = s.Create("Dragon");
            o.Position = new System.Numerics.Vector3(0, 40, 0);
            c = o.AddComponent<CreatureController>();
            c.Kind = CreatureKind.Flyer;
            pose = DragonModel.PoseOf(DragonModel.Build(o, DragonSkins.Create()[0]));
        });
        // Starting each bound at the opposite extreme lets the first step replace both.
        float lo = float.MaxValue, hi = float.MinValue;
        c!.Steer = new System.Numerics.Vector3(0, 0, 1f); // climbing: hard work
        for (int i = 0; i < 120; i++) { t.Step(); lo = MathF.Min(lo, pose!.WingAngle); hi = MathF.Max(hi, pose.WingAngle); }
        Assert.True(hi - lo > 50f, $"wing beat only {hi - lo:0} degrees");

        // Half a metre up and steered at the origin, the flyer has only a short way down, and the
        // four seconds cover both landing and folding.
        c.Object.Position = new System.Numerics.Vector3(0, 0.5f, 0);
        c.Steer = System.Numerics.Vector3.Zero;
        c.SteerTowards(new System.Numerics.Vector3(0, 0, 0), 0.1f);
        t.Run(4f);
        Assert.False(c.IsFlying);
        Assert.True(pose!.Fold > 0.95f, "wings not folded on the ground");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rider_is_a_full_figure_standing_or_seated(bool seated)
    {
        SceneObject? rider = null;
        using var t = new TestEngine(s => rider = RiderModel.Build(s.Create("Rider"), seated));
        Assert.NotNull(rider!.Find("Hips/Torso/Head"));
        Assert.NotNull(rider.Find("Hips/LegL/Knee"));
        Assert.NotNull(rider.Find("Hips/Torso/ArmR"));
        // Only the standing rider carries a CreaturePose; a seated one must have none.
        Assert.Equal(!seated, rider.GetComponent<CreaturePose>() != null);
    }
}
