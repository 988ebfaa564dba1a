using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Puts an intro's or a closing's creatures on clear marks and its camera in clear air as the content comes on, once
/// the world's solids are all in place: a creature whose body would stand in a wall, a tower or another creature
/// moves to the nearest clear spot at the same height above the ground (in view of the shot where there is one), and
/// a camera key within <see cref="Clearance"/> of a solid moves out of it. A closing without a camera of its own gets
/// one that frames its hero and its subject together from the side, clear of solids, with a slow push in.
/// </summary>
public sealed class ShotStaging : Component
{
    /// <summary>Metres a shot's camera keeps from every solid.</summary>
    public const float Clearance = 3f;

    /// <summary>Metres a creature moved off a blocked mark may stand higher, on the top of what blocked it.</summary>
    private const float MaxStepUp = 3f;

    /// <summary>Half body lengths from a shot's camera that a creature moved into its view stands at least.</summary>
    private const float BodiesFromShot = 5f;

    /// <summary>Metres of air kept between two creatures' bodies.</summary>
    private const float Gap = 1f;

    /// <summary>The creatures on marks, in the order they get them (the hero last: the others stand as designed).</summary>
    public SceneObject[] Creatures = Array.Empty<SceneObject>();
    public Vector3[] Halves = Array.Empty<Vector3>();
    public float[] Lifts = Array.Empty<float>();

    /// <summary>The shot's camera path; with <see cref="MakeShot"/> its keys are worked out here.</summary>
    public KeyframePath? Shot;
    public bool MakeShot;

    /// <summary>The player's own visible model where the closing may find it still shown (an on-foot level whose
    /// closing keeps the player about): if it is, the hero is where it stands, a made shot frames it and the
    /// stand-in stays out of sight, so the closing does not show the rider twice.</summary>
    public SceneObject? LiveHero;

    /// <summary>Which of <see cref="Creatures"/> is the player's creature, or -1 (an intro).</summary>
    public int Hero = -1;

    /// <summary>What the closing is about; with the hero, what a made shot frames.</summary>
    public Vector3 Subject;

    /// <summary>Seconds of a made shot's push in.</summary>
    public float ShotSeconds = 5f;

    private Vector3[]? _wantedKeys;
    private OrientedBox[] _placed = Array.Empty<OrientedBox>();
    private readonly List<Collider> _colliders = new();

    /// <summary>The body boxes as placed the last time the content came on, in <see cref="Creatures"/> order.</summary>
    public ReadOnlySpan<OrientedBox> Placed => _placed;

    // A closing's shot switches on in the frame loop: what it fills is made with the scene.
    protected override void Prepare()
    {
        if (_placed.Length != Creatures.Length) _placed = new OrientedBox[Creatures.Length];
        Scene.FindAll(_colliders, includeInactive: true); // room for every collider it may meet
        _colliders.Clear();
    }

    protected override void OnEnable()
    {
        if (_placed.Length != Creatures.Length) _placed = new OrientedBox[Creatures.Length];
        _colliders.Clear();
        Scene.FindAll(_colliders);
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i].IsTrigger || !_colliders[i].IsActiveAndEnabled) _colliders.RemoveAt(i);
        if (Hero >= 0 && Shot != null && !MakeShot && Shot.Looks is { Length: > 0 } looks && !InShot(-1, Subject)) Subject = looks[^1];
        bool made = MakeShot && Shot != null && Hero >= 0;
        // A made shot frames the player's model wherever it is; a shot of the level's own, only where it shows it.
        bool live = Hero >= 0 && LiveHero != null && LiveHero.ActiveInHierarchy
            && (made || InShot(Hero, LiveHero.Position + new Vector3(0, Lifts[Hero], 0)));
        if (live) Creatures[Hero].SetPositionAndRotation(LiveHero!.Position, LiveHero.Rotation);
        if (Shot != null && !made) ClearKeys();
        for (int i = 0; i < Creatures.Length; i++)
        {
            if (live && i == Hero) _placed[i] = CreatureBodies.Box(Creatures[i].Position, Creatures[i].Rotation, Halves[i], Lifts[i]);
            else Place(i);
        }
        if (made) FrameHeroAndSubject();
        if (live) Creatures[Hero].SetActive(false);
        if (Shot == null || Shot.Positions.Length == 0 || Shot.Looks == null) return;
        // The path may have placed its camera already this frame, from the keys as they were.
        Shot.Pose(Shot.Elapsed, out var eye, out var look);
        Shot.Object.SetPositionAndRotation(eye, MathUtil.LookRotation(look - eye, Vector3.UnitY));
    }

    // --- Creatures ---

    private void Place(int i)
    {
        var o = Creatures[i];
        var at = o.Position;
        var turn = o.Rotation;
        // Creatures stand where the level put them unless that is in the way; the hero also has to be seen.
        if (Clear(i, at, turn) && (i != Hero || InShot(i, at + new Vector3(0, Lifts[i], 0)))) { _placed[i] = CreatureBodies.Box(at, turn, Halves[i], Lifts[i]); return; }
        var physics = Engine.Physics;
        float above = at.Y - physics.GroundHeight(at.X, at.Z);
        if (!float.IsFinite(above)) above = 0f;
        float step = MathF.Max(1f, Halves[i].X * 0.6f);
        for (int ring = 1; ring <= 24; ring++)
        {
            float r = ring * step;
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8f;
                var p = at + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                float ground = physics.GroundHeight(p.X, p.Z);
                if (float.IsFinite(ground)) p.Y = ground + above;
                if (!Clear(i, p, turn))
                {
                    // A low wall, a step or a rock in the way: a creature may stand on its top, as it would land there.
                    float top = physics.Solids.SupportHeight(p.X, p.Z, Halves[i].X, p.Y + MaxStepUp);
                    if (!float.IsFinite(top) || top <= p.Y) continue;
                    p.Y = top + 0.05f + above;
                    if (!Clear(i, p, turn)) continue;
                }
                if (!InShot(i, p + new Vector3(0, Lifts[i], 0))) continue;
                o.Position = p;
                _placed[i] = CreatureBodies.Box(p, turn, Halves[i], Lifts[i]);
                return;
            }
        }
        _placed[i] = CreatureBodies.Box(at, turn, Halves[i], Lifts[i]);
    }

    /// <summary>The body of creature <paramref name="i"/> at that spot is in no solid and in no creature placed before it.</summary>
    private bool Clear(int i, Vector3 feet, Quaternion turn)
    {
        var box = CreatureBodies.Box(feet, turn, Halves[i], Lifts[i]);
        // Creatures keep a little air between them: boxes that only touch still read as one inside the other on screen.
        var roomy = new OrientedBox(box.Center, box.HalfExtents + new Vector3(Gap), box.Rotation);
        for (int j = 0; j < i; j++)
            if (roomy.Intersects(_placed[j])) return false;
        for (int c = 0; c < _colliders.Count; c++)
            if (box.Intersects(_colliders[c].WorldBox())) return false;
        if (CreatureBodies.InSolid(Engine.Physics.Solids, box)) return false;
        return true;
    }

    /// <summary>True where there is no shot, or the point is well inside its last frame.</summary>
    private bool InShot(int creature, Vector3 p)
    {
        if (MakeShot || Shot == null || Shot.Positions.Length == 0 || Shot.Looks == null) return true;
        var eye = Shot.Positions[^1];
        // Far enough that the body fits the frame rather than filling it.
        if (creature >= 0 && Vector3.Distance(eye, p) < Halves[creature].Z * BodiesFromShot) return false;
        var forward = Vector3.Normalize(Shot.Looks[^1] - eye);
        var cam = Shot.GetComponent<Camera>();
        // Well inside, so the whole body shows and not only its middle.
        float halfV = (cam?.FieldOfView ?? 50f) * 0.5f * MathUtil.Deg2Rad * 0.55f;
        return Framing.InView(eye, forward, p, Framing.HalfWidth(halfV), halfV);
    }

    // --- Camera ---

    /// <summary>Moves each key that sits within the clearance of a solid or too near the ground out into the air.</summary>
    private void ClearKeys()
    {
        _wantedKeys ??= (Vector3[])Shot!.Positions.Clone();
        for (int k = 0; k < _wantedKeys.Length; k++) Shot!.Positions[k] = ClearAir(_wantedKeys[k]);
    }

    private Vector3 ClearAir(Vector3 eye)
    {
        var physics = Engine.Physics;
        for (int tries = 0; tries < 8 && physics.Solids.Contains(eye, SolidUse.All, Clearance); tries++)
            eye = physics.Solids.PushOut(eye, Clearance + 0.25f);
        float ground = physics.GroundHeight(eye.X, eye.Z);
        if (float.IsFinite(ground) && eye.Y < ground + 2f) eye.Y = ground + 2f;
        return eye;
    }

    /// <summary>
    /// A view from the side of the line between the hero and the subject, far enough to hold both, from the first
    /// direction (nearest the side the hero faces) whose eye is clear of solids and sees both.
    /// </summary>
    private void FrameHeroAndSubject()
    {
        var shot = Shot!;
        var physics = Engine.Physics;
        var hero = Creatures[Hero].Position + new Vector3(0, Lifts[Hero], 0);
        var mid = (hero + Subject) * 0.5f;
        var across = Subject - hero;
        across.Y = 0f;
        float span = across.Length();
        var line = LineOfCast(across);
        var side = new Vector3(-line.Z, 0, line.X);
        // From in front of the cast, the way most of them face.
        var facing = Vector3.Zero;
        for (int i = 0; i < Creatures.Length; i++) facing += Vector3.Transform(Vector3.UnitZ, Creatures[i].Rotation);
        if (Vector3.Dot(side, facing) < 0f) side = -side;
        float distance = Math.Clamp(span * 1.5f + Halves[Hero].Z * 6f, 20f, 50f);

        Vector3 best = mid + side * distance + new Vector3(0, distance * 0.35f, 0);
        bool found = false;
        for (int k = 0; k < 24 && !found; k++)
        {
            // 0, +15, -15, +30, -30 ... degrees about the preferred side.
            float deg = (k + 1) / 2 * 15f * (k % 2 == 0 ? 1f : -1f);
            var dir = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathUtil.Deg2Rad));
            for (int lift = 0; lift < 3 && !found; lift++)
            {
                var eye = mid + dir * distance + new Vector3(0, distance * (0.25f + 0.15f * lift), 0);
                if (!Open(eye, hero) || !Open(eye, Subject)) continue;
                best = eye;
                found = true;
            }
        }
        best = ClearAir(best);
        var from = ClearAir(mid + (best - mid) * 1.15f);
        shot.Times = new[] { 0f, ShotSeconds };
        shot.Positions = new[] { from, best };
        var look = mid + new Vector3(0, 0.5f, 0);
        shot.Looks = new[] { look, look };
    }

    /// <summary>
    /// The direction the closing's creatures and subject spread along on the ground (the main axis of their spread),
    /// so the camera looks at the row from the front, not down it; the hero-to-subject line where they are few.
    /// </summary>
    private Vector3 LineOfCast(Vector3 across)
    {
        float mx = Subject.X, mz = Subject.Z;
        int n = 1;
        for (int i = 0; i < _placed.Length; i++) { mx += _placed[i].Center.X; mz += _placed[i].Center.Z; n++; }
        mx /= n; mz /= n;
        float xx = (Subject.X - mx) * (Subject.X - mx), zz = (Subject.Z - mz) * (Subject.Z - mz), xz = (Subject.X - mx) * (Subject.Z - mz);
        for (int i = 0; i < _placed.Length; i++)
        {
            float dx = _placed[i].Center.X - mx, dz = _placed[i].Center.Z - mz;
            xx += dx * dx; zz += dz * dz; xz += dx * dz;
        }
        if (xx + zz < 1f) return across.LengthSquared() > 0.25f ? Vector3.Normalize(across) : Vector3.UnitX;
        float angle = 0.5f * MathF.Atan2(2f * xz, xx - zz);
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>The eye is clear of solids and nothing but the target's own few metres stands between them.</summary>
    private bool Open(Vector3 eye, Vector3 target)
    {
        var physics = Engine.Physics;
        float ground = physics.GroundHeight(eye.X, eye.Z);
        if (float.IsFinite(ground) && eye.Y < ground + 3f) return false;
        // Twice the clearance: a trunk or a crown just beside a made shot's camera would fill the edge of its frame.
        if (physics.Solids.Contains(eye, SolidUse.All, Clearance * 2f)) return false;
        var to = target - eye;
        float d = to.Length();
        if (d < 1f) return false;
        if (physics.Raycast(new Ray(eye, to / d), MathF.Max(0f, d - 3f), out _, includeTriggers: false, includeSolids: true)) return false;
        // Tree crowns stop no ray but hide what is behind them.
        for (float s = 2f; s < d - 3f; s += 1.5f)
            if (physics.Solids.Contains(eye + to * (s / d), SolidUse.Camera)) return false;
        return true;
    }
}
