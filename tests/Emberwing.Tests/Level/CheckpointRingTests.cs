/*
 * Checks the rings of a flying course: how they stand, what counts as passing one, how the passed,
 * live and coming rings look, and how the live one turns to the player. Rings gives the chain in
 * flying order, and most tests index into it or follow NextCheckpoint. Passes are made by moving a
 * plain tagged body through the ring in small steps, without any flight controls. The last test
 * lets the autopilot fly whole levels and measures the angle at which it meets each ring.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Level;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Level;

public class CheckpointRingTests
{
    /// <summary>
    /// Takes rings under H.CL whether active or not, so those not yet revealed are included.
    /// Padding the names on the left sorts shorter ones first, which puts Checkpoint2 before
    /// Checkpoint10 where a plain ordinal sort would not. This holds for names of up to 16
    /// characters.
    /// </summary>
    private static List<SceneObject> Rings(PlayedLevel p)
    {
        var rings = new List<SceneObject>();
        foreach (var o in p.Scene.AllObjects)
            if (o.GetComponent<CheckpointTovan>() != null && IsUnder(o, p.H.CL)) rings.Add(o);
        rings.Sort((a, b) => string.CompareOrdinal(a.Name.PadLeft(16), b.Name.PadLeft(16)));
        return rings;
    }

    /// <summary>
    /// Walks up the parents, and an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var q = o; q != null; q = q.Parent) if (q == root) return true;
        return false;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(27)]
    [InlineData(38)]
    public void Every_ring_stands_upright_across_its_course(int level)
    {
        using var p = new PlayedLevel(level);
        // Read before play starts, while the dragon is still at the point the first ring should
        // open towards.
        var start = p.H.Dragon.Position;
        var rings = Rings(p);
        Assert.True(rings.Count >= 3, "level " + level + " has a chain");
        for (int i = 0; i < rings.Count; i++)
        {
            // The first ring opens straight at the start, each later one the way it is reached from the ring before.
            var along = rings[i].Position - (i > 0 ? rings[i - 1].Position : start);
            // Only the direction over the ground matters. With the height kept in, an upright hoop
            // on a climbing course would seem to face the wrong way.
            along.Y = 0;
            along = Vector3.Normalize(along);
            var hoop = rings[i].GetChild(0);
            // The hoop's mesh faces its own z; that axis must lie along the course, level, with the hoop's up world up.
            Assert.True(Vector3.Dot(hoop.Forward, along) > 0.999f, $"ring {i + 1} faces {hoop.Forward}, course {along}");
            // A dot above 0.999 allows about 2.5 degrees. It is signed, so an upside-down hoop
            // fails here just as one facing backwards fails the check above.
            Assert.True(Vector3.Dot(hoop.Up, Vector3.UnitY) > 0.999f, $"ring {i + 1} is tilted: up {hoop.Up}");
            var slab = rings[i].GetComponent<BoxCollider>()!.WorldBox();
            Assert.True(slab.HalfExtents.Z < 2f, "the pass volume is a thin slab along the course");
        }
    }

    /// <summary>Sweeps a dragon-sized body through the first ring of level 2, offset across the ring's face.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]     // straight through the middle
    [InlineData(6.5f, 0f, true)]   // close to the hoop, still inside
    [InlineData(0f, -6.5f, true)]
    [InlineData(6.5f, 6.5f, false)] // the slab's corner, outside the round opening
    [InlineData(8.5f, 0f, false)]  // beside the hoop: a cube around the ring counted this
    [InlineData(0f, 8.8f, false)]  // just over it
    public void Only_a_pass_through_the_opening_counts(float right, float up, bool counts)
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Frames(2);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        var link = ring.GetComponent<CheckpointTovan>()!;
        var second = link.NextCheckpoint;
        // The second ring starts hidden and is revealed by a counted pass, so its active state
        // serves as the result below.
        Assert.False(second.ActiveSelf);
        var body = p.Scene.Create("Flyer");
        // The tag is what makes the ring take this bare object for the player's animal.
        body.Tag = CheckpointTovan.AnimalTag;
        Rigidbody.AddKinematicBox(body, Vector3.Zero, new Vector3(2.2f, 2.2f, 4.4f));
        // Offsets lie in the ring's face. The row (6.5, 6.5) is about 9.2 m from the middle,
        // outside the round opening, though either offset alone would be inside it.
        var across = ring.Position + ring.Right * right + ring.Up * up;
        body.Rotation = ring.Rotation;
        // Steps of 0.3 are far shorter than the body, so it cannot jump over the pass volume
        // between two frames.
        for (float z = -8f; z <= 8f; z += 0.3f)
        {
            body.Position = across + ring.Forward * z;
            p.Frames(1);
        }
        // Taken well clear, with a few frames more, so the result is read after the pass is over.
        body.Position = across + ring.Forward * 40f;
        p.Frames(3);
        Assert.Equal(counts, second.ActiveSelf);
        // A counted pass also hides the hoop of the ring that was passed, and a flight outside the
        // opening must leave it showing.
        Assert.Equal(counts, !ring.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_passed_ring_fades_out_and_the_next_one_pulses()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Frames(2);
        var ring = p.Scene.FindObject("Checkpoint1")!;
        var next = ring.GetComponent<CheckpointTovan>()!.NextCheckpoint;
        var body = p.Scene.Create("Flyer");
        body.Tag = CheckpointTovan.AnimalTag;
        Rigidbody.AddKinematicBox(body, Vector3.Zero, new Vector3(2.2f, 2.2f, 4.4f));
        for (float z = -6f; z <= 6f; z += 0.3f) { body.Position = ring.Position + ring.Forward * z; p.Frames(1); }
        var glow = ring.Find("Afterglow")!;
        Assert.True(glow.ActiveSelf, "the passed ring leaves a fading copy");
        float early = glow.GetComponent<MeshRenderer>()!.SharedMaterial.Color.A;
        // The first reading is taken while the copy is still up, so a second one 0.4 seconds later
        // can show it fading. After one more second it must be gone altogether.
        p.Run(0.4f);
        float later = glow.GetComponent<MeshRenderer>()!.SharedMaterial.Color.A;
        Assert.True(later < early, $"fades: {early} then {later}");
        p.Run(1f);
        Assert.False(glow.ActiveSelf);

        var hoop = next.GetChild(0);
        var scales = new List<float>();
        // Samples the size over 80 frames and compares the extremes, so the test does not depend
        // on where in its pulse the hoop happens to be.
        for (int i = 0; i < 40; i++) { p.Frames(2); scales.Add(hoop.LocalScale.X); }
        Assert.True(scales.Max() - scales.Min() > 0.1f, "the next ring pulses");
        Assert.Equal(LevelBuilder.RingOpening(8f), ring.GetComponent<CheckpointTovan>()!.OpeningRadius);
    }

    [Fact]
    public void The_rings_after_the_live_one_show_as_outlines_that_move_along_as_rings_are_passed()
    {
        using var p = new PlayedLevel(2);
        p.StartPlay();
        p.Frames(2);
        var rings = Rings(p);
        Assert.True(rings.Count >= 4, "level 2's chain has four rings or more");
        var chain = rings[0].Parent!;
        // Takes an index from 0, while the names count from 1, so Outlined(1) looks up Ahead2. A
        // missing outline reads as false, the same as a hidden one.
        bool Outlined(int i) => chain.Find("Ahead" + (i + 1)) is { ActiveSelf: true };
        Assert.False(Outlined(0));
        Assert.True(Outlined(1) && Outlined(2), "the two rings after the live one show their outline");
        Assert.False(Outlined(3), "no further");
        // Starts at the second ring, and covers the hidden outlines too, since they must already
        // be in place when their turn comes.
        for (int i = 1; i < rings.Count; i++)
        {
            var outline = chain.Find("Ahead" + (i + 1))!;
            Assert.True(Vector3.Distance(outline.Position, rings[i].Position) < 0.01f);
            Assert.True(Vector3.Dot(outline.Forward, rings[i].GetChild(0).Forward) > 0.999f, "the outline stands as its ring");
        }

        var body = p.Scene.Create("Flyer");
        body.Tag = CheckpointTovan.AnimalTag;
        Rigidbody.AddKinematicBox(body, Vector3.Zero, new Vector3(2.2f, 2.2f, 4.4f));
        for (float z = -6f; z <= 6f; z += 0.3f) { body.Position = rings[0].Position + rings[0].Forward * z; p.Frames(1); }
        p.Frames(2);
        Assert.True(rings[1].ActiveSelf);
        Assert.False(Outlined(1), "a revealed ring glows instead of its outline");
        // The pair of outlines has moved along by one: with the second ring live, the third and
        // fourth are outlined.
        Assert.True(Outlined(2) && Outlined(3));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(38)]
    public void The_live_ring_is_a_saturated_hoop_in_a_softer_halo(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Frames(2);
        var hoop = Rings(p)[0].GetChild(0);
        var core = hoop.GetComponent<MeshRenderer>()!.SharedMaterial;
        // Added light on a bright sky reads as white: the hoop blends, in a colour far from grey.
        Assert.NotEqual(BlendMode.Additive, core.Blend);
        float max = MathF.Max(core.Color.R, MathF.Max(core.Color.G, core.Color.B));
        float min = MathF.Min(core.Color.R, MathF.Min(core.Color.G, core.Color.B));
        // The weakest channel must be under half the strongest: (1, 0.6, 0.2) passes, while (1,
        // 0.9, 0.7) is too near to white.
        Assert.True(min < 0.5f * max, $"hoop colour {core.Color} is washed out");
        var halo = hoop.Find("Halo")!.GetComponent<MeshRenderer>()!;
        Assert.True(halo.SharedMaterial.Color.A < core.Color.A, "the halo is fainter than its hoop");
        // Finds the nearest and farthest vertex from the centre in the halo mesh's own units, so
        // the hoop's scale does not enter into it.
        float inner = float.MaxValue, outer = 0f;
        foreach (var v in halo.Mesh.Positions) { inner = MathF.Min(inner, v.Length()); outer = MathF.Max(outer, v.Length()); }
        Assert.True(inner < 0.9f && outer > 1.3f, $"the halo spreads either side of the hoop: {inner}..{outer}");
        var ahead = Rings(p)[0].Parent!.Find("Ahead2")!.GetComponent<MeshRenderer>()!.SharedMaterial;
        Assert.True(ahead.Color.A < core.Color.A * 0.6f, "a ring further on is much fainter than the live one");
    }

    [Fact]
    public void The_live_ring_turns_to_open_towards_a_player_far_off_and_holds_still_once_they_are_near()
    {
        using var p = new PlayedLevel(38);
        p.StartPlay();
        p.Frames(2);
        var ring = Rings(p)[0];
        var dragon = p.H.Dragon;
        var side = ring.Position + ring.Right * 120f;
        // Held 120 m out to the side for 300 frames, so that the ring has time to finish turning.
        for (int i = 0; i < 300; i++) { dragon.Position = side; p.Frames(1); }
        var toRing = ring.Position - side;
        toRing.Y = 0;
        // The ring's forward axis points the way it is flown through, away from the player, so it
        // is compared with the direction from player to ring. 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(ring.Forward, Vector3.Normalize(toRing)) > 0.99f, $"met from its side, the ring faces {ring.Forward}");
        // Close by, beside it: it no longer turns, so flying past is a miss rather than a ring that follows.
        var held = ring.Forward;
        // Uses the ring's side after its turn, so the player is beside the opening again and a
        // ring that still followed would have to swing a long way.
        var near = ring.Position - ring.Right * 25f;
        for (int i = 0; i < 120; i++) { dragon.Position = near; p.Frames(1); }
        Assert.True(Vector3.Dot(ring.Forward, held) > 0.9999f, "a ring does not turn while the player is near it");
    }

    /// <summary>A player who flies from ring to ring meets every ring face-on: the autopilot flies straight at each
    /// ring's middle, as a person lining up the marker does.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(38)]
    public void Along_the_autopilots_path_every_ring_is_met_close_to_face_on(int level)
    {
        using var p = new PlayedLevel(level);
        var pilot = new Emberwing.Game.Autopilot.Autopilot(p.Engine, new Emberwing.Game.Autopilot.AutopilotOptions { Print = _ => { } });
        var rings = Rings(p);
        var met = new float[rings.Count];
        // NaN marks a ring not met yet. It also fails the comparison at the end, so a ring that
        // was never passed cannot slip through.
        Array.Fill(met, float.NaN);
        var last = p.H.Dragon.Position;
        double start = p.Engine.Time.TimeAsDouble;
        // Gives up after 240 seconds of game time, so a pilot that gets stuck fails the test
        // instead of hanging it.
        while (!p.H.isGameComplete && !p.H.CompleteDialog.ActiveSelf && p.Engine.Time.TimeAsDouble - start < 240)
        {
            // The facing just before the pass, against the way the dragon moved over the pass frame.
            var before = new Quaternion[rings.Count];
            for (int i = 0; i < rings.Count; i++) before[i] = rings[i].Rotation;
            // Has to come before the frame, so that the pilot's choice steers the step that is
            // about to run.
            pilot.BeforeStep();
            p.Frames(1);
            var moved = p.H.Dragon.Position - last;
            last = p.H.Dragon.Position;
            for (int i = 0; i < rings.Count; i++)
            {
                // A ring is measured once, on the first frame its collider is found switched off,
                // which marks the pass. Frames with almost no movement are put off, because
                // normalising a zero vector gives NaN.
                if (!float.IsNaN(met[i]) || rings[i].GetComponent<BoxCollider>()!.Enabled || moved.LengthSquared() < 1e-6f) continue;
                var face = Vector3.Transform(Vector3.UnitZ, before[i]);
                // The angle between the flight direction and the ring's axis, 0 being straight
                // through. Rounding can push the dot product just past 1, where Acos would give
                // NaN, hence the clamp.
                met[i] = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(moved), face), -1f, 1f)) * MathUtil.Rad2Deg;
            }
        }
        // Checked before the angles, so that a lost level is reported as such and not as a ring
        // met at NaN degrees.
        Assert.True(p.H.isGameComplete || p.H.CompleteDialog.ActiveSelf, $"level {level} was not won");
        for (int i = 0; i < rings.Count; i++)
            Assert.True(met[i] < 25f, $"level {level}: ring {i + 1} was met {met[i]:0} degrees off its face ({string.Join(", ", met.Select(a => a.ToString("0")))})");
    }
}
