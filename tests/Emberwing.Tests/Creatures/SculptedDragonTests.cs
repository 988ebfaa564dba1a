/*
 * Checks that the sculpted creatures and people are well-formed meshes that deform properly on
 * their bones. Some tests read a sculpt directly for connectedness, triangle count, skin weights
 * and bounds. The others build a model in a TestEngine, move it or turn a bone, and measure where
 * its vertices end up: Surfaces finds the renderers, and Skinned refreshes the skin and applies
 * its palette on the CPU. The theory data holds plain names, which Breed, Person and BuildPerson
 * turn into something to build.
 */
using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Tests.Creatures;

public class SculptedDragonTests
{
    public static TheoryData<string> People => new() { "rider", "child" };

    /// <summary>Every sculpted creature: the four dragons and the island's wild ones.</summary>
    public static TheoryData<string> Breeds => new() { "Ember", "Frost", "Verdant", "Shadow", "Drake", "Wyvern", "Hatchling", "Foal", "Deer", "Sheep" };

    /// <summary>
    /// The island's wild creatures are named one by one; other names are looked up in
    /// DragonBreed.All, where First throws if nothing matches, so a misspelt name fails the test
    /// instead of picking another breed.
    /// </summary>
    private static DragonBreed Breed(string name) => name switch
    {
        "Drake" => DragonBreed.Drake, "Wyvern" => DragonBreed.Wyvern, "Hatchling" => DragonBreed.Hatchling,
        "Foal" => DragonBreed.Foal, "Deer" => DragonBreed.Deer, "Sheep" => DragonBreed.Sheep,
        _ => DragonBreed.All.First(b => b.Name == name),
    };

    private static readonly Material Hide = new("test hide");

    /// <summary>
    /// Only "child" is recognised; any other name gives the rider. BuildPerson follows the same
    /// rule, so the two agree on who is meant.
    /// </summary>
    private static PersonBuild Person(string name) => name == "child" ? PersonBuild.Child : PersonBuild.Rider;

    /// <summary>
    /// The seated flag reaches only the rider; for a child it has no effect.
    /// </summary>
    private static SceneObject BuildPerson(SceneObject parent, string name, bool seated = false) =>
        name == "child" ? RiderModel.BuildChild(parent) : RiderModel.Build(parent, seated);

    /// <summary>
    /// Dragons keep their renderers under "Hide" and people under "Figure", so one helper serves
    /// both. Callers rely on the order of the list: the hide or body is at 0 and, for creatures
    /// that have them, the wings at 1.
    /// </summary>
    private static MeshRenderer[] Surfaces(SceneObject model)
    {
        var list = new List<MeshRenderer>();
        (model.Find("Hide") ?? model.Find("Figure"))!.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Where each vertex of a surface is drawn in the model's space under its skin's current palette.</summary>
    private static Vector3[] Skinned(MeshRenderer r)
    {
        var skin = r.Skin!;
        // The palette must be refreshed before it is read, because a test may have turned a bone
        // since the last engine step.
        skin.Update(r.Object.WorldMatrix);
        var m = r.Mesh;
        var result = new Vector3[m.Positions.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = Skin.SkinPosition(m.Positions[i], m.BoneIndices.AsSpan(i * 4, 4), m.BoneWeights[i], skin.Palette);
        return result;
    }

    [Theory]
    [MemberData(nameof(Breeds))]
    public void The_hide_is_one_connected_surface_within_budget(string breed)
    {
        var sculpt = DragonModel.SculptOf(Breed(breed));
        var hide = sculpt.Hide;
        Assert.Equal(1, ConnectedParts(hide));
        if (hide.StandIn != null) Assert.Equal(1, ConnectedParts(hide.StandIn));
        int triangles = hide.Indices.Length / 3 + sculpt.Wings.Indices.Length / 3 + sculpt.Horns.Indices.Length / 3 + sculpt.Eyes.Indices.Length / 3;
        Assert.InRange(triangles, 500, 5000);
    }

    [Fact]
    public void A_far_creature_is_drawn_from_a_plainer_stand_in_on_the_same_bones()
    {
        var full = DragonModel.SculptOf(DragonBreed.Drake);
        var plain = new DragonSculpt(DragonBreed.Drake with { Detail = 1 });
        Assert.NotNull(full.Hide.StandIn);
        Assert.True(full.Hide.StandIn!.Indices.Length < full.Hide.Indices.Length * 0.8f);
        // One pixel on either side of the threshold pins down where the switch happens.
        Assert.Same(full.Hide, full.Hide.ForScreenSize(DragonSculpt.StandInBelowPixels + 1f));
        Assert.Same(full.Hide.StandIn, full.Hide.ForScreenSize(DragonSculpt.StandInBelowPixels - 1f));
        for (int i = 0; i < DragonSculpt.BoneCount; i++)
            Assert.True(Vector3.Distance(full.Joints[i], plain.Joints[i]) < 1e-4f, DragonSculpt.BoneNames[i]);
        Assert.Equal(1, ConnectedParts(full.Hide.StandIn));
    }

    [Fact]
    public void The_four_dragons_differ_in_shape()
    {
        // The size of each bounding box stands for the build. A pair passes if either the hide
        // boxes differ by more than 0.2 or the wing boxes by more than 0.3, so two dragons may
        // share a body size if their wings set them apart.
        var sizes = DragonBreed.All.Select(b =>
        {
            var s = DragonModel.SculptOf(b);
            return (s.Hide.BoundsMax - s.Hide.BoundsMin, s.Wings.BoundsMax - s.Wings.BoundsMin, s.Horns.Positions.Length);
        }).ToArray();
        for (int i = 0; i < sizes.Length; i++)
            for (int j = i + 1; j < sizes.Length; j++)
                Assert.True(Vector3.Distance(sizes[i].Item1, sizes[j].Item1) > 0.2f || Vector3.Distance(sizes[i].Item2, sizes[j].Item2) > 0.3f,
                    $"dragons {i + 1} and {j + 1} have the same build");
    }

    [Theory]
    [MemberData(nameof(Breeds))]
    public void Every_vertex_has_at_most_four_bones_whose_weights_sum_to_one(string breed)
    {
        var s = DragonModel.SculptOf(Breed(breed));
        foreach (var m in new[] { s.Hide, s.Wings, s.Horns, s.Eyes })
        {
            // A creature may lack a part, such as wings, and its mesh is then empty with nothing
            // to check.
            if (m.Positions.Length == 0) continue;
            Assert.True(m.IsSkinned, m.Name);
            // Bone indices are a flat array with four entries per vertex, while weights hold one
            // Vector4 per vertex; vertex i therefore owns entries i * 4 to i * 4 + 3.
            Assert.Equal(m.Positions.Length * 4, m.BoneIndices.Length);
            for (int i = 0; i < m.Positions.Length; i++)
            {
                var w = m.BoneWeights[i];
                Assert.InRange(w.X + w.Y + w.Z + w.W, 0.999f, 1.001f);
                Assert.True(w.X >= 0 && w.Y >= 0 && w.Z >= 0 && w.W >= 0);
                // Unused slots are checked too, since every index is used to look up the palette
                // even where its weight is zero.
                for (int k = 0; k < 4; k++) Assert.InRange(m.BoneIndices[i * 4 + k], 0, DragonSculpt.BoneCount - 1);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Breeds))]
    public void At_rest_on_the_ground_the_feet_meet_it_and_the_folded_wings_stay_outside_the_body(string breed)
    {
        SceneObject? model = null;
        using var t = new TestEngine(s => model = DragonModel.Build(s.Create("Dragon"), Breed(breed), Hide));
        // The three seconds let the wings finish folding, which the next check confirms before any
        // position is measured.
        t.Run(3f);
        var pose = DragonModel.PoseOf(model!);
        Assert.True(pose.Fold > 0.95f);
        var surfaces = Surfaces(model!);
        var hide = Skinned(surfaces[0]);
        float lowest = hide.Min(p => p.Y);
        Assert.InRange(lowest, -0.03f, 0.03f);
        // What touches the ground is feet: points below 5 cm lie out at the legs, not under the belly.
        Assert.All(hide.Where(p => p.Y < 0.05f), p => Assert.True(MathF.Abs(p.X) > 0.5f, $"{p} touches the ground"));

        var sculpt = DragonModel.SculptOf(Breed(breed));
        // Creatures without wings are done once their feet have been checked.
        if (surfaces.Length < 2 || sculpt.Wings.Positions.Length == 0) return;
        var wings = Skinned(surfaces[1]);
        var m = surfaces[1].Mesh;
        int inside = 0;
        for (int i = 0; i < wings.Length; i++)
        {
            // Only what the wing bones carry: the membrane's root on the flank, fins and frills are meant to sit on the hide.
            var w = m.BoneWeights[i];
            // Picks the bone with the larger of the first two weights: (0.3, 0.7, 0, 0) gives the
            // second index, and a tie gives the first.
            int main = m.BoneIndices[i * 4 + (w.X >= w.Y ? 0 : 1)];
            // This counts on the bone numbering, with the wing bones from WingL upwards and the
            // body's bones below it.
            if (main < DragonSculpt.WingL) continue;
            // The arm grows out of the shoulder.
            if (MathF.Min(Vector3.Distance(m.Positions[i], sculpt.Joints[DragonSculpt.WingL]),
                    Vector3.Distance(m.Positions[i], sculpt.Joints[DragonSculpt.WingR])) < 0.35f) continue;
            // The shoulder exemption above measures the unposed vertex against the sculpt's
            // joints, whereas this tests the folded position, which is what could cut into the
            // body.
            if (sculpt.InsideHide(wings[i], 0.8f)) inside++;
        }
        Assert.True(inside == 0, $"{inside} folded-wing vertices inside the body");
    }

    [Theory]
    [MemberData(nameof(Breeds))]
    public void No_flight_or_landing_leaves_a_bone_undefined(string breed)
    {
        CreatureController? c = null;
        SceneObject? model = null;
        using var t = new TestEngine(s =>
        {
            var o = s.Create("Dragon");
            o.Position = new Vector3(0, 40, 0);
            c = o.AddComponent<CreatureController>();
            c.Kind = CreatureKind.Flyer;
            model = DragonModel.Build(o, Breed(breed), Hide);
        });
        var surfaces = Surfaces(model!);
        // A NaN or infinity in one bone's matrix spreads to the vertices it carries, so checking
        // that drawn positions are finite covers the whole chain from pose to palette. Skinned is
        // called anew each time, so each check sees the current pose.
        void Check(string when)
        {
            foreach (var r in surfaces)
                foreach (var p in Skinned(r))
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{r.Mesh.Name} {when}");
        }
        c!.Steer = new Vector3(0.4f, 0, 1f);
        for (int i = 0; i < 90; i++) t.Step();
        Check("in flight");
        c.Object.Position = new Vector3(0, 0.5f, 0);
        c.Steer = Vector3.Zero;
        c.SteerTowards(Vector3.Zero, 0.1f);
        // Looks in every ten steps, 120 in all, so that poses passed through during the landing
        // are checked and not just the final one.
        for (int i = 0; i < 12; i++) { t.Step(10); Check("landing"); }
    }

    [Theory]
    [MemberData(nameof(People))]
    public void A_person_is_one_connected_body_within_budget(string person)
    {
        var s = RiderModel.SculptOf(Person(person));
        Assert.Equal(1, ConnectedParts(s.Body));
        // Only the standing cloak is counted, as the seated one is its alternative; the weight
        // test below covers both.
        int triangles = new[] { s.Body, s.Hair, s.Eyes, s.CloakStanding }.Sum(m => m.Indices.Length / 3);
        Assert.InRange(triangles, 300, 5000);
        // Arms and legs are part of that surface: it reaches down to the feet and out past the shoulders.
        Assert.True(s.Body.BoundsMin.Y < 0.01f && s.Body.BoundsMax.X > 0.25f && s.Body.BoundsMin.X < -0.25f);
    }

    [Theory]
    [MemberData(nameof(People))]
    public void A_persons_vertices_have_at_most_four_bones_whose_weights_sum_to_one(string person)
    {
        var s = RiderModel.SculptOf(Person(person));
        foreach (var m in new[] { s.Body, s.Hair, s.Eyes, s.CloakStanding, s.CloakSeated })
        {
            if (m.Positions.Length == 0) continue;
            Assert.True(m.IsSkinned, m.Name);
            for (int i = 0; i < m.Positions.Length; i++)
            {
                var w = m.BoneWeights[i];
                Assert.InRange(w.X + w.Y + w.Z + w.W, 0.999f, 1.001f);
                Assert.True(w.X >= 0 && w.Y >= 0 && w.Z >= 0 && w.W >= 0);
                for (int k = 0; k < 4; k++) Assert.InRange(m.BoneIndices[i * 4 + k], 0, PersonSculpt.BoneCount - 1);
            }
        }
    }

    [Theory]
    [MemberData(nameof(People))]
    public void A_person_at_rest_stands_on_both_feet(string person)
    {
        SceneObject? model = null;
        using var t = new TestEngine(s => model = BuildPerson(s.Create("Person"), person));
        t.Run(1f);
        var body = Surfaces(model!)[0];
        // Skinned gives positions before the object's own scale. For an upright figure M22 is the
        // vertical scale, and multiplying by it gives the height above the ground. The gap between
        // the feet is scaled likewise: at a scale of 0.5, 3 cm becomes 1.5 cm.
        var scale = body.Object.WorldMatrix.M22;
        var hide = Skinned(body).Select(p => p * scale).ToArray();
        Assert.InRange(hide.Min(p => p.Y), -0.02f, 0.02f);
        // Only the soles touch: low points lie under the two legs, none between them.
        var low = hide.Where(p => p.Y < 0.02f).ToArray();
        // Both sides need a low point, so a figure standing on one foot fails here even if its
        // lowest point is at ground height.
        Assert.Contains(low, p => p.X > 0.03f * scale);
        Assert.Contains(low, p => p.X < -0.03f * scale);
        Assert.All(low, p => Assert.True(MathF.Abs(p.X) > 0.03f * scale, $"{p} touches the ground between the feet"));
    }

    [Theory]
    [InlineData("rider", false)]
    [InlineData("child", false)]
    [InlineData("rider", true)]
    public void No_walk_or_seat_leaves_a_persons_bone_undefined(string person, bool seated)
    {
        SceneObject? walker = null, model = null;
        using var t = new TestEngine(s =>
        {
            walker = s.Create("Walker");
            model = BuildPerson(walker, person, seated);
        });
        var surfaces = Surfaces(model!);
        var knee = model!.Find("Hips/LegL/Knee")!;
        // Read before the first step, so that later bends are measured from the pose the model was
        // built in.
        var kneeRest = knee.LocalRotation;
        float kneeBent = 0f;
        for (int i = 0; i < 60; i++)
        {
            // The walker is pushed along by hand, about 5.4 cm a step, and the stride has to
            // follow from that movement.
            walker!.Position += new Vector3(0.05f, 0, 0.02f);
            t.Step();
            foreach (var r in surfaces)
                foreach (var p in Skinned(r))
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), r.Mesh.Name);
            // The angle between two rotations is twice the arc cosine of their dot product: a 30
            // degree bend gives cos 15 = 0.966 and comes back as 30. The absolute value is taken
            // because q and -q are the same rotation, and the cap at 1 keeps a rounding excess
            // from making Acos return NaN.
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(knee.LocalRotation, kneeRest)));
            kneeBent = MathF.Max(kneeBent, 2f * MathF.Acos(dot) * MathUtil.Rad2Deg);
        }
        // A seated figure is only checked for finite positions; the stride checks below need a
        // walking one.
        if (seated) return;
        // A stride bends the knee of the leg swinging through.
        Assert.True(kneeBent > 15f, $"the knee bent at most {kneeBent} degrees");
        // And walking swings the legs: the feet leave their rest places.
        var pose = model!.GetComponent<CreaturePose>()!;
        Assert.True(pose.WalkPhase > 0.5f, $"walk phase {pose.WalkPhase}");
    }

    [Theory]
    [MemberData(nameof(People))]
    public void A_persons_forearm_and_hand_turn_at_the_elbow_and_the_upper_arm_stays(string person)
    {
        SceneObject? model = null;
        using var t = new TestEngine(s => model = BuildPerson(s.Create("Person"), person));
        t.Step();
        var body = Surfaces(model!)[0];
        var rest = Skinned(body);
        // No engine step follows this turn, so the animation cannot overwrite it, and the only
        // difference between the two measurements is the elbow. At 60 degrees a point 0.25 m from
        // the joint moves 2 * 0.25 * sin 30 = 0.25 m, which clears the 0.2 asked of the hand.
        model!.Find("Hips/Torso/ArmR/Elbow")!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 3f);
        var bent = Skinned(body);
        float handMoved = 0f, upperMoved = 0f, leftMoved = 0f;
        for (int i = 0; i < rest.Length; i++)
        {
            float d = Vector3.Distance(rest[i], bent[i]);
            // The regions are chosen from the rest position, in model space before any object
            // scale. Vertices on that arm between 0.85 and 1.2 in height are left out of both
            // groups, as they lie around the elbow, where the two bones may share them.
            if (rest[i].X > 0.24f && rest[i].Y < 0.85f) handMoved = MathF.Max(handMoved, d);
            if (rest[i].X > 0.24f && rest[i].Y > 1.2f) upperMoved = MathF.Max(upperMoved, d);
            if (rest[i].X < -0.2f && rest[i].Y > 0.7f) leftMoved = MathF.Max(leftMoved, d);
        }
        // The hand swings forward on a forearm a quarter metre long; nothing above the elbow or on the other arm moves.
        Assert.True(handMoved > 0.2f, $"hand moved {handMoved}");
        Assert.True(upperMoved < 1e-4f && leftMoved < 1e-4f, $"upper arm {upperMoved}, other arm {leftMoved}");
    }

    [Fact]
    public void The_draw_list_skins_a_pose_where_the_bones_have_gone()
    {
        // Two bones: a vertex wholly on the second follows it exactly; one shared half and half lands midway.
        SceneObject? owner = null, child = null;
        MeshRenderer? r = null;
        using var t = new TestEngine(s =>
        {
            var root = s.Create("Root");
            root.Position = new Vector3(5, 0, 3);
            owner = root.CreateChild("Owner");
            var bone0 = owner.CreateChild("B0");
            child = bone0.CreateChild("B1");
            child.LocalPosition = new Vector3(0, 0, 2);
            r = owner.AddComponent<MeshRenderer>();
            r.Mesh = new Mesh("two bones")
            {
                Positions = new[] { new Vector3(0, 0, 3), new Vector3(0, 1, 2), new Vector3(0, 0, 0) },
                BoneIndices = new byte[] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 },
                BoneWeights = new[] { new Vector4(1, 0, 0, 0), new Vector4(0.5f, 0.5f, 0, 0), new Vector4(1, 0, 0, 0) },
                Indices = new[] { 0, 1, 2 },
            };
            r.Mesh.MarkChanged();
            // The skin is made while both bones are in their rest places, and they are turned only
            // afterwards, so the checks measure the turn itself.
            r.Skin = new Skin(owner, new[] { bone0, child });
        });
        // In the owner's space the quarter turn takes vertex 0 from (0, 0, 3) to (0, -1, 2).
        // Vertex 1 at (0, 1, 2) would go to (0, 0, 3) if it were wholly on the second bone, so
        // sharing it equally puts it at (0, 0.5, 2.5).
        child!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Turning the root carries owner and bones together, so it must not deform the mesh; it
        // shows up as an error if the owner's own transform is applied twice or left out.
        owner!.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        r!.Skin!.Update(owner.WorldMatrix);
        var m = r.Mesh;
        // The palette yields positions in the owner's space, and the owner's matrix then takes
        // them into the world, where the bones' TransformPoint results can be compared.
        Vector3 World(int i) => Vector3.Transform(Skin.SkinPosition(m.Positions[i], m.BoneIndices.AsSpan(i * 4, 4), m.BoneWeights[i], r.Skin.Palette), owner.WorldMatrix);
        var expected = child.TransformPoint(new Vector3(0, 0, 1));
        Assert.True(Vector3.Distance(expected, World(0)) < 1e-4f, $"{World(0)} vs {expected}");
        var half = (child.TransformPoint(new Vector3(0, 1, 0)) + owner.TransformPoint(new Vector3(0, 1, 2))) * 0.5f;
        Assert.True(Vector3.Distance(half, World(1)) < 1e-4f, $"{World(1)} vs {half}");
        // Vertex 2 hangs wholly on the first bone, which has not moved within the owner, so it
        // must stay at the owner's origin.
        Assert.True(Vector3.Distance(owner.TransformPoint(Vector3.Zero), World(2)) < 1e-4f);
    }

    /// <summary>Triangles joined where they share a corner's place (a faceted surface shares no vertex).</summary>
    private static int ConnectedParts(Mesh m)
    {
        // A union-find over triangles: each starts as its own root, and triangles that meet are
        // merged until one root is left per connected part.
        var parent = new int[m.Indices.Length / 3];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        // Follows parents up to the root and shortens the path on the way, which keeps later
        // lookups quick on large meshes.
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        var owner = new Dictionary<(int, int, int), int>();
        for (int t = 0; t < parent.Length; t++)
            for (int k = 0; k < 3; k++)
            {
                var p = m.Positions[m.Indices[t * 3 + k]];
                // Positions are rounded to a thousandth of a unit, so corners that differ only by
                // float noise get the same key; 0.5004 and 0.5006 become 500 and 501 and count as
                // different places.
                var key = ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
                // The first triangle at a place is recorded as its owner, and each later one there
                // is merged with it. Sharing a single corner is enough to connect two triangles.
                if (owner.TryGetValue(key, out var o)) parent[Find(t)] = Find(o);
                else owner[key] = t;
            }
        int parts = 0;
        // Each remaining root stands for one part. A mesh without triangles gives 0, so it also
        // fails a check for exactly one.
        for (int i = 0; i < parent.Length; i++) if (Find(i) == i) parts++;
        return parts;
    }
}
