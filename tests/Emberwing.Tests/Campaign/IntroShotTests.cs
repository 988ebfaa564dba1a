using System.Collections;
using System.Numerics;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// Every level opens on its own establishing shot: the intro camera keeps the level's subject in view and in sight
/// for most of the fly-by, moves towards it, stays well clear of the ground and of every solid thing, and never
/// looks down steeply; no two levels share a framing.
/// </summary>
public class IntroShotTests
{
    /// <summary>
    /// Seconds between samples: a 6 s path gives 25 poses, both ends included.
    /// </summary>
    private const float Step = 0.25f;
    private const float Clearance = 3f;
    private const float SteepestDown = 45f;
    /// <summary>
    /// With 25 samples, 19 must show the subject, as 18 is below 18.75.
    /// </summary>
    private const float ShareInView = 0.75f;

    public static TheoryData<int> Levels() => ShippedLevelTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_intro_shows_its_subject_from_clear_air(int level)
    {
        var data = LevelDataLoader.Load(LevelDataLoader.DefaultDirectory, level, WorldPlaces.Instance);
        Assert.True(data.Intro!.Subject != null, $"level {level}: the intro names no subject");
        var subject = PlaceResolver.Resolve(data.Intro.Subject!, WorldPlaces.Instance);
        Assert.True(NearestItem(data, subject) < 30f, $"level {level}: the subject {data.Intro.Subject} is not near anything the level is about");

        using var p = new PlayedLevel(level);
        var camObj = FindChild(p.H.CL.GetChild(0), "IntroCamera")!;
        var path = camObj.GetComponent<KeyframePath>()!;
        var cam = camObj.GetComponent<Camera>()!;
        var solids = new List<Collider>();
        p.Scene.FindAll(solids);
        solids.RemoveAll(c => c.IsTrigger || !c.IsActiveAndEnabled);

        float halfV = cam.FieldOfView * 0.5f * MathUtil.Deg2Rad;
        float halfH = Framing.HalfWidth(halfV);
        int samples = 0, framed = 0;
        var problems = new List<string>();
        for (float t = 0; t <= path.Times[^1] + 1e-3f; t += Step)
        {
            path.Pose(t, out var eye, out var look);
            samples++;
            var forward = Vector3.Normalize(look - eye);
            float down = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) / MathUtil.Deg2Rad;
            if (down > SteepestDown) problems.Add($"t={t:0.##}: looks down {down:0}°");
            float aboveGround = eye.Y - p.Engine.Physics.GroundHeight(eye.X, eye.Z);
            if (aboveGround < Clearance) problems.Add($"t={t:0.##}: {aboveGround:0.#} m above the ground");
            foreach (var c in solids)
            {
                float d = Vector3.Distance(c.WorldBox().ClosestPoint(eye), eye);
                if (d < Clearance) { problems.Add($"t={t:0.##}: {d:0.#} m from {c.Object.Name}"); break; }
            }
            if (Framing.InView(eye, forward, subject, halfH * 0.85f, halfV * 0.85f) && InSight(p.Engine.Physics, eye, subject)) framed++;
        }
        path.Pose(0, out var first, out _);
        path.Pose(path.Times[^1], out var last, out _);
        if (Vector3.Distance(last, subject) >= Vector3.Distance(first, subject) - 5f) problems.Add("the camera does not move towards the subject");
        if (framed < samples * ShareInView) problems.Add($"the subject is in view and in sight for {framed} of {samples} moments");
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems.Distinct().Take(6)));
    }

    [Fact]
    public void No_two_levels_open_on_the_same_framing()
    {
        var shots = new List<(int Level, Vector3 From, Vector3 To)>();
        for (int level = 1; level <= LevelDataLoader.LevelCount; level++)
        {
            var keys = LevelDataLoader.Load(LevelDataLoader.DefaultDirectory, level, WorldPlaces.Instance).Intro!.Camera!;
            shots.Add((level, PlaceResolver.Resolve(keys[0].At!, WorldPlaces.Instance), PlaceResolver.Resolve(keys[^1].At!, WorldPlaces.Instance)));
        }
        var same = new List<string>();
        // Both ends must lie within 15 m to count as the same; a shared start with a different
        // finish passes, and look targets are not compared.
        for (int i = 0; i < shots.Count; i++)
            for (int j = i + 1; j < shots.Count; j++)
                if (Vector3.Distance(shots[i].From, shots[j].From) < 15f && Vector3.Distance(shots[i].To, shots[j].To) < 15f)
                    same.Add($"{shots[i].Level} and {shots[j].Level}");
        Assert.True(same.Count == 0, "same framing: " + string.Join(", ", same));
    }

    /// <summary>Nothing solid and no ground between the eye and the subject (its own few metres aside).</summary>
    private static bool InSight(PhysicsWorld physics, Vector3 eye, Vector3 subject)
    {
        var to = subject - eye;
        float d = to.Length();
        float reach = d - 8f;
        // Within 8 m no ray is cast, which also keeps d above zero in the division below. At 50 m
        // the ray covers 42.
        if (reach <= 0) return true;
        return !physics.Raycast(new Ray(eye, to / d), reach, out _, includeTriggers: false);
    }

    /// <summary>Metres from the point to the nearest place any of the level's play or intro items stands at.</summary>
    private static float NearestItem(LevelData data, Vector3 point)
    {
        float best = float.MaxValue;
        void Visit(object? o)
        {
            switch (o)
            {
                case null: return;
                case Place place:
                    if (PlaceResolver.TryResolve(place, WorldPlaces.Instance, out var at)) best = MathF.Min(best, Vector3.Distance(at, point));
                    return;
                case string: return;
                case IEnumerable list:
                    foreach (var e in list) Visit(e);
                    return;
                case ItemData item:
                    foreach (var prop in LevelDataLoader.TypeInfo(item.GetType()).Properties)
                        if (prop.Name != "camera" && !prop.PropertyType.IsValueType && prop.Get is { } get) Visit(get(item));
                    return;
            }
        }
        Visit(data.Play);
        Visit(data.Intro!.Props);
        return best;
    }

    internal static SceneObject? FindChild(SceneObject o, string name)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.Name == name) return c;
            if (FindChild(c, name) is { } found) return found;
        }
        return null;
    }
}
