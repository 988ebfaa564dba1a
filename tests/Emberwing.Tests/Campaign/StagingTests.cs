/*
 * Plays each level far enough to inspect how its intro and closings are staged. The handler's CL
 * object holds the intro as child 0 and closings from child 2 on; a ShotStaging component supplies
 * creatures, their placed boxes, the hero's index and the camera path. One test gathers overlaps,
 * camera clearance and framing into a list of problems, another checks race podiums, and a third
 * measures how much of the screen the intro's subject fills. Closings are looked at only after
 * StartPlay, since they are switched on over a level in play.
 */
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// Where things stand in the intros and closings: no creature's body inside another's or inside a solid, each closing
/// camera clear of every solid and showing the closing's creatures, over all 40 levels.
/// </summary>
public class StagingTests
{
    /// <summary>
    /// Seconds between the camera positions sampled along a closing's path. A smaller step catches
    /// briefer brushes with a solid but costs a full pass over the colliders for each sample.
    /// </summary>
    private const float Step = 0.25f;
    /// <summary>
    /// Metres of free space the closing camera keeps from colliders and solids. The ground has its
    /// own, smaller limit in CloseTo.
    /// </summary>
    private const float Clearance = 3f;
    /// <summary>
    /// Simulated frames between two looks at a closing in which a creature leaves.
    /// </summary>
    private const int FramesPerLook = 15;

    public static TheoryData<int> Levels() => ShippedLevelTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Intros_and_closings_stand_their_creatures_clear_and_frame_them_from_clear_air(int level)
    {
        using var p = new PlayedLevel(level);
        var problems = new List<string>();
        var intro = p.H.CL.GetChild(0).GetComponent<ShotStaging>()!;
        // The intro is checked before play starts and without passing its staging, so no body gets
        // the live hero's exemption in Clear.
        Clear(p, Bodies(intro), "intro", problems);

        p.StartPlay();
        p.Frames(2);
        Assert.Same(p.H.MainCamera, p.Engine.Cameras.Live);
        for (int child = 2; child < p.H.CL.ChildCount; child++)
        {
            var root = p.H.CL.GetChild(child);
            if (root.GetComponent<ShotStaging>() is not { } staging) continue;
            // The root is switched on and one frame run before anything is read, because the
            // assertion below expects the closing's camera to have become the live one.
            root.SetActive(true);
            p.Frames(1);
            string where = "closing " + child;
            var bodies = Bodies(staging);
            Clear(p, bodies, where, problems, staging);
            // The hero's index is used unchecked from here on, so a closing without a hero stops
            // the test here instead of joining the list of problems.
            Assert.True(staging.Hero >= 0, $"level {level}: {where} has no hero");
            var path = staging.Shot!;
            var cam = path.GetComponent<Camera>()!;
            Assert.Same(cam, p.Engine.Cameras.Live);
            float end = path.Times[^1];
            // The small tolerance keeps the last sample when the end falls just short of a step:
            // an end of 5.9995 is still sampled at 6.
            for (float t = 0; t <= end + 1e-3f; t += Step)
            {
                path.Pose(t, out var eye, out _);
                if (CloseTo(p, eye) is { } what) problems.Add($"{where} camera at t={t:0.##}: {what}");
            }
            path.Pose(end, out var last, out var look);
            var forward = Vector3.Normalize(look - last);
            // Half the vertical field of view in radians, cut to 95% so that a point on the very
            // edge does not count as framed. A 60 degree camera gives 30 degrees, then 28.5, about
            // 0.497 radians.
            float halfV = cam.FieldOfView * 0.5f * MathUtil.Deg2Rad * 0.95f;
            float halfH = Framing.HalfWidth(halfV);
            if (staging.LiveHero is { ActiveInHierarchy: true } live && staging.Creatures[staging.Hero].ActiveInHierarchy
                && (staging.MakeShot || Framing.InView(last, forward, live.Position + Vector3.UnitY, halfH, halfV)))
                problems.Add($"{where}: the player's {live.Name} and a stand-in for it both show");
            if (!Framing.InView(last, forward, bodies[staging.Hero].Box.Center, halfH, halfV))
                problems.Add($"{where}: the hero is out of the frame at the shot's end");
            if (!Framing.InView(last, forward, staging.Subject, halfH, halfV))
                problems.Add($"{where}: the subject is out of the frame at the shot's end");
            if (Hidden(p, last, bodies[staging.Hero].Box.Center)) problems.Add($"{where}: the ground or a solid hides the hero");
            if (root.GetComponentInChildren<CreatureController>() is { } leaving)
            {
                // A creature that leaves in the closing (a foe fleeing) is watched going, the hero in the frame with it.
                var hero = bodies[staging.Hero].Box.Center;
                // Here the simulation has to run, because the creature moves with it, so the eye
                // comes from the camera object and not from the path. Each look happens before its
                // frames are stepped: frames 0, 15, 30 and so on up to the shot's end. The hero's
                // box centre is read once, as placed.
                for (int f = 0; f * PlayedLevel.Dt <= end; f += FramesPerLook)
                {
                    var eye = cam.Object.Position;
                    var ahead = cam.Object.Forward;
                    string at = $"t={f * PlayedLevel.Dt:0.#}";
                    if (!Framing.InView(eye, ahead, hero, halfH, halfV)) problems.Add($"{where}: the hero is out of the frame at {at}");
                    if (!Framing.InView(eye, ahead, leaving.Object.Position, halfH, halfV)) problems.Add($"{where}: the {leaving.Object.Name} is out of the frame at {at}");
                    p.Frames(FramesPerLook);
                }
            }
        }
        // The whole count decides the result, but the message shows at most eight different
        // problems to stay readable.
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems.Distinct().Take(8)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_race_closing_sees_its_podium_from_the_front_with_the_hero_on_top(int level)
    {
        using var p = new PlayedLevel(level);
        p.StartPlay();
        p.Frames(2);
        for (int child = 2; child < p.H.CL.ChildCount; child++)
        {
            var root = p.H.CL.GetChild(child);
            // Only a closing that has both a staging and a "Blocks" object is taken as a podium;
            // levels without one pass with nothing to check.
            if (root.GetComponent<ShotStaging>() is not { } staging || IntroShotTests.FindChild(root, "Blocks") is not { } blocks) continue;
            root.SetActive(true);
            p.Frames(1);
            var path = staging.Shot!;
            path.Pose(path.Times[^1], out var eye, out var look);
            // The camera's own right-hand direction at the shot's end. Projecting a point on it
            // tells how far left or right it appears, whatever way the podium is turned in the
            // world.
            var right = Vector3.Transform(Vector3.UnitX, MathUtil.LookRotation(look - eye, Vector3.UnitY));
            // The podium is numbered on both faces; from its back the second step shows on the right.
            float second = Vector3.Dot(blocks.TransformPoint(new Vector3(-2.5f, 1f, 0)) - eye, right);
            float third = Vector3.Dot(blocks.TransformPoint(new Vector3(2.5f, 1f, 0)) - eye, right);
            Assert.True(second < third, $"level {level}: closing {child} sees the podium from behind (third place on the left)");
            // Heights are those of the placed boxes' centres, and the comparison is strict, so a
            // creature level with the winner fails too.
            for (int i = 0; i < staging.Creatures.Length; i++)
                Assert.True(i == staging.Hero || staging.Placed[i].Center.Y < staging.Placed[staging.Hero].Center.Y,
                    $"level {level}: the {staging.Creatures[i].Name} stands above the winner");
        }
    }

    /// <summary>Share of the screen the intro's subject's bounds cover at the shot's end, at least.</summary>
    private const float ReadableShare = 0.02f;

    /// <summary>Half size, at least, of a creature taken as a subject.</summary>
    private const float SmallestHalf = 1.2f;

    /// <summary>Half size of a subject that is a place rather than a creature (a tower, a gate, a nest).</summary>
    private const float PlaceHalf = 4f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_intro_ends_on_a_subject_a_player_can_read(int level)
    {
        // The file is read separately from the played level because the subject is named there as
        // a place, which is then resolved to a world position.
        var data = LevelDataLoader.Load(LevelDataLoader.DefaultDirectory, level, WorldPlaces.Instance);
        var subject = PlaceResolver.Resolve(data.Intro!.Subject!, WorldPlaces.Instance);
        using var p = new PlayedLevel(level);
        var intro = p.H.CL.GetChild(0);
        var staging = intro.GetComponent<ShotStaging>()!;
        // The subject's bounds: the intro's creature standing at it, else a place's few metres.
        var box = new OrientedBox(subject, new Vector3(PlaceHalf), Quaternion.Identity);
        // A creature counts as the subject only when its box centre is less than 12 metres from
        // it. The limit shrinks with each match, so the nearest one wins: distances of 15, 8 and
        // 10 select the second. With no match the box around the place stays.
        float nearest = 12f;
        for (int i = 0; i < staging.Creatures.Length; i++)
        {
            float d = Vector3.Distance(staging.Placed[i].Center, subject);
            if (d >= nearest) continue;
            nearest = d;
            // A lamb or a child reads with the few metres it stands in, not as its own outline alone.
            box = new OrientedBox(staging.Placed[i].Center, Vector3.Max(staging.Placed[i].HalfExtents, new Vector3(SmallestHalf)), staging.Placed[i].Rotation);
        }
        var cam = IntroShotTests.FindChild(intro, "IntroCamera")!;
        var path = cam.GetComponent<KeyframePath>()!;
        path.Pose(path.Times[^1], out var eye, out var look);
        float share = ScreenShare(eye, look, cam.GetComponent<Camera>()!.FieldOfView, box);
        Assert.True(share >= ReadableShare, $"level {level}: the subject covers {share:P1} of the screen at the intro's end");
    }

    /// <summary>The share of a 16:9 screen covered by the rectangle around the box's projected corners.</summary>
    private static float ScreenShare(Vector3 eye, Vector3 look, float fov, in OrientedBox box)
    {
        var forward = Vector3.Normalize(look - eye);
        // Needs a look direction that is not vertical, since the cross product with the up axis
        // would then be zero and could not be normalised.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Half the height and half the width of the view at distance 1. A 60 degree field gives
        // about 0.577 and 1.026.
        float tanV = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad), tanH = tanV * 16f / 9f;
        // The limits start inverted, so the first corner, clamped to -1..1, replaces all four.
        float minX = 1, maxX = -1, minY = 1, maxY = -1;
        // The three low bits of the counter pick the side on each axis: corner 5, binary 101, lies
        // at +X, -Y, +Z.
        for (int c = 0; c < 8; c++)
        {
            var corner = box.Center + box.AxisX * (box.HalfExtents.X * ((c & 1) == 0 ? -1 : 1))
                + box.AxisY * (box.HalfExtents.Y * ((c & 2) == 0 ? -1 : 1)) + box.AxisZ * (box.HalfExtents.Z * ((c & 4) == 0 ? -1 : 1));
            var to = corner - eye;
            // Depth is held at 0.1 or more, so a corner beside or behind the eye neither divides
            // by zero nor flips to the opposite side of the screen.
            float z = MathF.Max(0.1f, Vector3.Dot(to, forward));
            float x = Math.Clamp(Vector3.Dot(to, right) / z / tanH, -1f, 1f), y = Math.Clamp(Vector3.Dot(to, up) / z / tanV, -1f, 1f);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // The whole screen spans 2 by 2 in these units, hence the division by 4. A rectangle 0.4
        // wide and 0.3 high covers 0.03, above the 0.02 asked for.
        return MathF.Max(0, maxX - minX) * MathF.Max(0, maxY - minY) / 4f;
    }

    private readonly record struct Body(string Name, OrientedBox Box);

    private static List<Body> Bodies(ShotStaging staging)
    {
        var bodies = new List<Body>();
        // Creatures and Placed are read as parallel arrays: the same index gives a creature's name
        // and its box, and the list keeps that order, so the hero's index works on it too.
        for (int i = 0; i < staging.Creatures.Length; i++) bodies.Add(new Body(staging.Creatures[i].Name, staging.Placed[i]));
        return bodies;
    }

    /// <summary>
    /// Appends what it finds to the shared list instead of asserting, so one run reports several
    /// faults of a level together.
    /// </summary>
    private static void Clear(PlayedLevel p, List<Body> bodies, string where, List<string> problems, ShotStaging? staging = null)
    {
        // A hero that stands in for the player's own character, still in play, takes its place and is not drawn.
        var live = staging?.LiveHero is { ActiveInHierarchy: true } l && staging.Hero >= 0 && !staging.Creatures[staging.Hero].ActiveInHierarchy ? l : null;
        var colliders = Colliders(p);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Box;
            // Starting at i + 1 compares each pair once and never a body with itself.
            for (int j = i + 1; j < bodies.Count; j++)
                if (b.Intersects(bodies[j].Box)) problems.Add($"{where}: the {bodies[i].Name} and the {bodies[j].Name} stand in each other");
            // Only the hero's body may overlap the live character or its parent, whose place it
            // takes. The break leaves at most one collider message for a body.
            foreach (var c in colliders)
                if (!(live != null && i == staging!.Hero && (c.Object == live || c.Object == live.Parent)) && b.Intersects(c.WorldBox())) { problems.Add($"{where}: the {bodies[i].Name} stands in {c.Object.Name}"); break; }
            if (CreatureBodies.InSolid(p.Engine.Physics.Solids, b)) problems.Add($"{where}: the {bodies[i].Name} stands in a solid");
        }
    }

    private static List<Collider> Colliders(PlayedLevel p)
    {
        var all = new List<Collider>();
        p.Scene.FindAll(all);
        // Triggers have no body to stand in, and disabled or inactive colliders block nothing, so
        // neither counts as an obstacle.
        all.RemoveAll(c => c.IsTrigger || !c.IsActiveAndEnabled);
        return all;
    }

    /// <summary>The ground or a solid stands between the eye and the point (the point's own few metres aside).</summary>
    private static bool Hidden(PlayedLevel p, Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        float d = to.Length();
        // The ray stops 4 metres short of the point, so the creature itself or its footing does
        // not count as cover: at distance 20 it runs 16. Points within 4 metres are never hidden,
        // and that test comes first, which also avoids dividing by a zero length.
        return d > 4f && p.Engine.Physics.Raycast(new Ray(eye, to / d), d - 4f, out _, includeTriggers: false, includeSolids: true);
    }

    /// <summary>
    /// Gives the first reason the eye is too close to something, trying ground, then colliders,
    /// then solids, or null when it keeps its distance from all of them.
    /// </summary>
    private static string? CloseTo(PlayedLevel p, Vector3 eye)
    {
        float aboveGround = eye.Y - p.Engine.Physics.GroundHeight(eye.X, eye.Z);
        if (aboveGround < 1.5f) return $"{aboveGround:0.#} m above the ground";
        foreach (var c in Colliders(p))
        {
            float d = Vector3.Distance(c.WorldBox().ClosestPoint(eye), eye);
            if (d < Clearance) return $"{d:0.#} m from {c.Object.Name}";
        }
        if (p.Engine.Physics.Solids.Contains(eye, SolidUse.Creatures, Clearance)) return $"within {Clearance} m of a solid";
        return null;
    }
}
