/*
 * Keeps colliders and bodies in lists where each one's PhysicsSlot is its index, and answers
 * queries by walking those lists. Step closes the holes left by removals, moves the bodies one at
 * a time out of the ground and solid colliders, then compares the overlapping pairs with those of
 * the step before and calls the trigger handlers. Handlers run in the middle of these walks and
 * may switch colliders off, so removal only nulls a slot, the loops skip nulls, and entries change
 * index only in Compact at the start of a step. Ray casts carry one shrinking best distance from
 * test to test, so the last hit written is the nearest.
 */
using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Physics-lite: rigid bodies under gravity, trigger contacts compared step to step (enter, then stay on every
/// step while touching, exit when they part), and ray casts against colliders and the ground.
/// A contact needs a rigid body on at least one side and a trigger on at least one side.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private readonly Engine _engine;
    private readonly List<Collider?> _colliders = new(256);
    private readonly List<Rigidbody?> _bodies = new(32);
    /// <summary>
    /// Scratch list, refilled by each DetectContacts with the colliders whose attached body is
    /// active.
    /// </summary>
    private readonly List<Collider> _movers = new(32);
    /// <summary>
    /// Keyed by Key, with the lower ColliderId stored as A. The two dictionaries swap roles on each
    /// step, so neither is allocated again.
    /// </summary>
    private Dictionary<long, (Collider A, Collider B)> _contacts = new(64);
    private Dictionary<long, (Collider A, Collider B)> _previous = new(64);
    /// <summary>
    /// Kind is 0 for enter, 1 for stay and 2 for exit, as DeliverTo reads it.
    /// </summary>
    private readonly List<(Collider A, Collider B, int Kind)> _reports = new(64);
    /// <summary>
    /// Incremented before use, so ids start at 1 and 0 means a collider has none yet.
    /// </summary>
    private int _nextColliderId;
    private bool _holes;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Buildings, rocks, trunks and foliage: what creatures and the camera cannot pass through.</summary>
    public StaticSolids Solids { get; } = new();

    /// <summary>The ground; without one, bodies fall forever.</summary>
    public IGroundProvider? Ground { get; set; }

    public int ColliderCount => _colliders.Count;

    /// <summary>Changes whenever a body is added or removed or an object changes parent (colliders cache their body on it).</summary>
    public int BodyStamp { get; private set; }

    /// <summary>
    /// A collider moved under another parent may belong to another body; the new stamp makes
    /// AttachedBody look it up again when next asked.
    /// </summary>
    internal void HierarchyChanged() => BodyStamp++;
    public int ContactCount => _contacts.Count;

    internal void Register(Collider c)
    {
        if (c.PhysicsSlot >= 0) return;
        // The id is given once and survives being disabled, so a pair has the same key after one
        // side is switched off and on.
        if (c.ColliderId == 0) c.ColliderId = ++_nextColliderId;
        c.PhysicsSlot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.PhysicsSlot < 0) return;
        _colliders[c.PhysicsSlot] = null;
        // Cleared before the exits go out: a handler that unregisters this collider again returns
        // at once, and Report sees that it is gone.
        c.PhysicsSlot = -1;
        _holes = true;
        DropContactsOf(c);
    }

    internal void RegisterBody(Rigidbody b)
    {
        if (b.PhysicsSlot >= 0) return;
        b.PhysicsSlot = _bodies.Count;
        _bodies.Add(b);
        BodyStamp++;
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (b.PhysicsSlot < 0) return;
        _bodies[b.PhysicsSlot] = null;
        b.PhysicsSlot = -1;
        _holes = true;
        BodyStamp++;
    }

    // One list kept for the run: a handler told of an exit may switch off another collider, whose exits go after
    // these and are trimmed off again before these are walked on.
    private readonly List<(Collider A, Collider B)> _exits = new(16);

    /// <summary>
    /// Tells the other side of each current contact that c has left; c itself is not told. The
    /// pairs are copied out first because a handler may change _contacts. If c has two pairs at 0
    /// and 1 and the first handler drops a collider with one pair, that pair goes in at 2, is
    /// handled and trimmed, and this walk goes on at 1.
    /// </summary>
    private void DropContactsOf(Collider c)
    {
        int start = _exits.Count;
        foreach (var (key, pair) in _contacts)
            if (pair.A == c || pair.B == c) _exits.Add(pair);
        int end = _exits.Count;
        for (int i = start; i < end; i++)
        {
            var pair = _exits[i];
            _contacts.Remove(Key(pair.A, pair.B));
            var other = pair.A == c ? pair.B : pair.A;
            if (other.IsActiveAndEnabled) Deliver(other, c, 2);
        }
        _exits.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Empties the world without delivering exits. BodyStamp moves on instead of restarting, so a
    /// stamp cached by a collider cannot match by chance.
    /// </summary>
    internal void Clear()
    {
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _previous.Clear();
        _exits.Clear();
        _holes = false;
        Solids.Clear();
        Ground = null;
        BodyStamp++;
    }

    internal void Step(float dt)
    {
        Compact();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b != null && b.IsActiveAndEnabled && !b.IsKinematic) Integrate(b, dt);
        }
        // Runs after all bodies have moved, so contacts are judged on the step's final positions.
        DetectContacts();
    }

    /// <summary>
    /// Velocity changes first and the new velocity moves the body: from rest, without drag, a step
    /// of 0.02 s gives -0.1962 units per second and a fall of 0.003924.
    /// </summary>
    private void Integrate(Rigidbody b, float dt)
    {
        var o = b.Object;
        if (b.UseGravity) b.Velocity += Gravity * dt;
        // The floor at zero makes heavy drag stop the body instead of reversing it: drag 3 over
        // 0.5 s would give a factor of -0.5.
        b.Velocity *= MathF.Max(0f, 1f - b.Drag * dt);
        var pos = o.Position + b.Velocity * dt;
        b.Grounded = false;
        float bottom = b.ResolveBottomOffset();
        if (Ground != null)
        {
            float g = Ground.HeightAt(pos.X, pos.Z);
            // The offset is how far the body's lowest point lies below its position. With offset
            // 0.5, ground at 10 and position 10.3, the bottom is at 9.8, so the body is lifted to
            // 10.5.
            if (pos.Y - bottom < g)
            {
                pos.Y = g + bottom;
                if (b.Velocity.Y < 0) b.Velocity.Y = 0;
                b.Velocity.X *= 0.9f; b.Velocity.Z *= 0.9f;
                b.Grounded = true;
            }
        }
        // Written before ResolveSolids, which reads the collider's box from the object's new
        // place.
        o.Position = pos;
        ResolveSolids(b);
    }

    /// <summary>
    /// Moves only b, by the whole overlap, even when the other collider has a body of its own. It
    /// tests the one collider found on the body's own object; those on child objects and the static
    /// Solids take no part.
    /// </summary>
    private void ResolveSolids(Rigidbody b)
    {
        var own = b.Object.GetComponent<Collider>();
        if (own == null || own.IsTrigger || !own.IsActiveAndEnabled) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == null || c.IsTrigger || c == own || c.AttachedBody == b) continue;
            var box = c.WorldBox();
            // Read again for each collider, because an earlier push may have moved the body.
            var mine = own.WorldBox();
            if (!box.Intersects(mine)) continue;
            // Push out along the solid box's axis of least penetration.
            var d = mine.Center - box.Center;
            float best = float.MaxValue; Vector3 push = Vector3.Zero;
            for (int k = 0; k < 3; k++)
            {
                var ax = box.Axis(k);
                float dist = Vector3.Dot(d, ax);
                // Half the width of the body's box as seen along this axis. With a solid half-size
                // of 1, a reach of 0.5 and centres 1.2 apart, the overlap is 0.3.
                float reach = MathF.Abs(Vector3.Dot(mine.AxisX, ax)) * mine.HalfExtents.X
                    + MathF.Abs(Vector3.Dot(mine.AxisY, ax)) * mine.HalfExtents.Y
                    + MathF.Abs(Vector3.Dot(mine.AxisZ, ax)) * mine.HalfExtents.Z;
                float pen = box.Half(k) + reach - MathF.Abs(dist);
                if (pen < best) { best = pen; push = ax * (dist >= 0 ? pen : -pen); }
            }
            b.Object.Position += push;
            // An upward push against a fall counts as landing. Any other push takes away only the
            // speed into the surface, so the body slides along it: velocity (3, 0, 0) against
            // normal (-1, 0, 0) gives -3 into it and leaves zero. The length test keeps a zero
            // push out of Normalize.
            if (push.Y > 0 && b.Velocity.Y < 0) { b.Velocity.Y = 0; b.Grounded = true; }
            else if (push.LengthSquared() > 0)
            {
                var n = Vector3.Normalize(push);
                float into = Vector3.Dot(b.Velocity, n);
                if (into < 0) b.Velocity -= n * into;
            }
        }
    }

    private void DetectContacts()
    {
        (_previous, _contacts) = (_contacts, _previous);
        // After the swap this holds the pairs of two steps ago. Contacts dropped between steps
        // were already taken out of what is now _previous, so they get no second exit.
        _contacts.Clear();
        _movers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Kinematic bodies count too: only the body's active state matters here.
            if (c != null && c.AttachedBody is { IsActiveAndEnabled: true }) _movers.Add(c);
        }
        for (int m = 0; m < _movers.Count; m++)
        {
            var a = _movers[m];
            var bodyA = a.AttachedBody;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var b = _colliders[i];
                if (b == null || b == a) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (b.AttachedBody == bodyA) continue;
                long key = Key(a, b);
                // Two movers meet twice, once from each side; the shared key spares the second
                // overlap test.
                if (_contacts.ContainsKey(key)) continue;
                if (!Overlaps(a, b)) continue;
                _contacts[key] = a.ColliderId < b.ColliderId ? (a, b) : (b, a);
            }
        }
        // Enter for new contacts, then stay for every contact, then exit for parted ones. Reports go out from a
        // snapshot: a handler may switch objects off, which drops their contacts at once.
        _reports.Clear();
        foreach (var (key, pair) in _contacts)
            if (!_previous.ContainsKey(key)) _reports.Add((pair.A, pair.B, 0));
        foreach (var (key, pair) in _contacts) _reports.Add((pair.A, pair.B, 1));
        foreach (var (key, pair) in _previous)
            if (!_contacts.ContainsKey(key)) _reports.Add((pair.A, pair.B, 2));
        for (int i = 0; i < _reports.Count; i++)
        {
            var (a, b, kind) = _reports[i];
            // A pair missing from _contacts was dropped by an earlier handler, and DropContactsOf
            // has dealt with its exit, so its waiting enter or stay is skipped. Exits are let
            // through because parted pairs are not in _contacts.
            if (kind == 2 || _contacts.ContainsKey(Key(a, b))) Report(a, b, kind);
        }
    }

    private void Report(Collider a, Collider b, int kind)
    {
        if (a.PhysicsSlot < 0 || b.PhysicsSlot < 0) return;
        Deliver(a, b, kind);
        // Asked again because the first side's handlers may have switched either collider off.
        if (a.PhysicsSlot < 0 || b.PhysicsSlot < 0) return;
        Deliver(b, a, kind);
    }

    /// <summary>
    /// Handlers on the collider's own object hear first, then those on its body's object if that is
    /// another one; objects between the two are not told.
    /// </summary>
    private static void Deliver(Collider self, Collider other, int kind)
    {
        DeliverTo(self.Object, other, kind);
        var body = self.AttachedBody;
        if (body != null && body.Object != self.Object) DeliverTo(body.Object, other, kind);
    }

    private static void DeliverTo(SceneObject o, Collider other, int kind)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            // Checked for each component in turn, since an earlier handler may have switched off a
            // later one.
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case 0: c.OnTriggerEnter(other); break;
                case 1: c.OnTriggerStay(other); break;
                default: c.OnTriggerExit(other); break;
            }
        }
    }

    /// <summary>
    /// The same for either order of the pair: ids 7 and 3 both ways give 3 in the upper 32 bits and
    /// 7 in the lower, 12884901895. Ids are positive, so the lower one cannot spill sign bits into
    /// the upper half.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        long x = Math.Min(a.ColliderId, b.ColliderId), y = Math.Max(a.ColliderId, b.ColliderId);
        return (x << 32) | y;
    }

    public static bool Overlaps(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            // Compared squared to avoid a root; spheres that just touch overlap, as with radii 1
            // and 2 at distance 3.
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is SphereCollider s1) return b.WorldBox().IntersectsSphere(s1.WorldCenter, s1.WorldRadius);
        if (b is SphereCollider s2) return a.WorldBox().IntersectsSphere(s2.WorldCenter, s2.WorldRadius);
        return a.WorldBox().Intersects(b.WorldBox());
    }

    /// <summary>Nearest hit along the ray among enabled colliders on the mask's layers and the ground, and with
    /// <paramref name="includeSolids"/> the static solids too. A hit on a solid or the ground has no collider.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        bool includeTriggers = true, bool includeSolids = false)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == null || (!includeTriggers && c.IsTrigger)) continue;
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            // Passing best as the limit lets each test give up beyond the nearest hit so far. At
            // equal distance the later one wins.
            if (c.Raycast(ray, best, out float d, out var n) && d <= best)
            {
                best = d; found = true;
                hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
            }
        }
        if (includeSolids && Solids.Raycast(ray, best, layerMask, out float sd, out var sn) && sd <= best)
        {
            best = sd; found = true;
            hit = new RaycastHit { HitSolid = true, Distance = sd, Normal = sn, Point = ray.GetPoint(sd) };
        }
        // Needs no comparison with best, because RaycastGround never returns more than the limit
        // it is given.
        if (Ground != null && (layerMask & (1 << Ground.Layer)) != 0 && RaycastGround(ray, best, out float gd))
        {
            found = true;
            hit = new RaycastHit { HitGround = true, Distance = gd, Point = ray.GetPoint(gd), Normal = Vector3.UnitY };
        }
        return found;
    }

    /// <summary>Nearest collider a ball of <paramref name="radius"/> moving along the ray would touch, among enabled
    /// non-trigger colliders on the mask's layers that <paramref name="accept"/> takes. Boxes are widened by the radius
    /// on every face, so a box's edges and corners reach a little further than a true sweep would.</summary>
    public bool SphereCast(in Ray ray, float radius, float maxDistance, out RaycastHit hit, Func<Collider, bool> accept,
        int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == null || c.IsTrigger || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            float d; Vector3 n;
            bool touched;
            if (c is SphereCollider sc)
                touched = SphereCollider.RaySphere(ray, sc.WorldCenter, sc.WorldRadius + radius, best, out d, out n);
            else
            {
                var box = c.WorldBox();
                touched = new OrientedBox(box.Center, box.HalfExtents + new Vector3(radius), box.Rotation)
                    .Raycast(ray, best, out d, out n);
            }
            // The filter is asked last, only for a collider that would become the nearest, and a
            // refused one leaves best as it was.
            if (!touched || d > best || !accept(c)) continue;
            best = d; found = true;
            // Point is the ball's centre when it touches, not the spot on the collider's surface.
            hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = ray.GetPoint(d) };
        }
        return found;
    }

    /// <summary>
    /// Samples the height every 2 units, up to 5000, until a sample is on or under the ground, then
    /// narrows that stretch down. A ray that starts below the ground hits nothing.
    /// </summary>
    private bool RaycastGround(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        const float step = 2f;
        float limit = MathF.Min(maxDistance, 5000f);
        float prevT = 0;
        var p0 = ray.Origin;
        float prevAbove = p0.Y - Ground!.HeightAt(p0.X, p0.Z);
        if (prevAbove < 0) return false;
        // Running one step past the limit lets the last sample land on the limit itself: with a
        // limit of 5 the samples are at 2, 4 and 5.
        for (float t = step; t <= limit + step; t += step)
        {
            float tt = MathF.Min(t, limit);
            var p = ray.GetPoint(tt);
            float above = p.Y - Ground.HeightAt(p.X, p.Z);
            if (above <= 0)
            {
                float lo = prevT, hi = tt;
                // Twenty halvings bring a 2 unit stretch to about 0.000002. The ground lies
                // between lo and hi throughout, and hi, the end on or under it, is the answer.
                for (int k = 0; k < 20; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var q = ray.GetPoint(mid);
                    if (q.Y - Ground.HeightAt(q.X, q.Z) > 0) lo = mid; else hi = mid;
                }
                distance = hi;
                return true;
            }
            prevT = tt;
            if (tt >= limit) break;
        }
        return false;
    }

    /// <summary>Height of the ground under a point, or negative infinity without ground.</summary>
    public float GroundHeight(float x, float z) => Ground?.HeightAt(x, z) ?? float.NegativeInfinity;

    /// <summary>
    /// Slides the survivors down in order and rewrites their slots to match: A, null, C becomes A
    /// at 0 and C at 1. The write index never passes the read index, so no entry is overwritten
    /// before it is read.
    /// </summary>
    private void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _colliders.Count; r++)
        {
            var c = _colliders[r];
            if (c == null) continue;
            c.PhysicsSlot = w;
            _colliders[w++] = c;
        }
        _colliders.RemoveRange(w, _colliders.Count - w);
        w = 0;
        for (int r = 0; r < _bodies.Count; r++)
        {
            var b = _bodies[r];
            if (b == null) continue;
            b.PhysicsSlot = w;
            _bodies[w++] = b;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);
        _holes = false;
    }
}
