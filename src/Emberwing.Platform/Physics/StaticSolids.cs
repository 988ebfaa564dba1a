using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>
/// The world's static solids (buildings, towers, walls, rocks, trunks, and foliage for the camera) in world space,
/// found through a uniform grid over the ground plane so a query looks only at the few cells it covers.
/// The grid is rebuilt on the first query after solids came or went (scene loads); queries allocate nothing.
/// </summary>
public sealed class StaticSolids
{
    /// <summary>A solid placed in the world. Box: A centre, B half size, turned by Cos/Sin. Cylinder: A foot, B.Y
    /// height. Capsule: ends A and B.</summary>
    private struct Entry
    {
        public SolidShape.ShapeKind Kind;
        public SolidUse Use;
        public Vector3 A, B;
        public float Radius, Cos, Sin;
        public Vector3 Min, Max;
        public int Layer;
        public SolidBody? Owner;
    }

    private Entry[] _entries = new Entry[256];
    private int _count;
    private int _dead;
    private bool _dirty;

    private float _originX, _originZ, _cell = 16f;
    private int _nx, _nz;
    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellItems = Array.Empty<int>();
    private int[] _seen = new int[256];
    private int _stamp;
    private readonly List<int> _found = new(64);

    /// <summary>Solids in the world now.</summary>
    public int Count => _count - _dead;

    internal void Add(SolidBody body)
    {
        if (body.FirstSolid >= 0) return;
        var shapes = body.Shapes;
        if (shapes.Length == 0) return;
        var o = body.Object;
        float scale = MathF.Abs(o.LossyScale.X);
        float heading = o.Heading;
        EnsureCapacity(_count + shapes.Length);
        body.FirstSolid = _count;
        for (int i = 0; i < shapes.Length; i++) _entries[_count++] = Place(shapes[i], o, heading, scale, body);
        _dirty = true;
    }

    internal void Remove(SolidBody body)
    {
        if (body.FirstSolid < 0) return;
        for (int i = 0; i < body.Shapes.Length; i++)
        {
            ref var e = ref _entries[body.FirstSolid + i];
            if (e.Owner == body) { e.Owner = null; _dead++; }
        }
        body.FirstSolid = -1;
        _dirty = true;
    }

    internal void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].Owner is { } owner) owner.FirstSolid = -1;
        Array.Clear(_entries, 0, _count);
        _count = 0; _dead = 0;
        _dirty = true;
    }

    private static Entry Place(in SolidShape s, SceneObject o, float heading, float scale, SolidBody owner)
    {
        var e = new Entry { Kind = s.Kind, Use = s.Use, Owner = owner, Radius = s.Radius * scale, Layer = o.Layer };
        switch (s.Kind)
        {
            case SolidShape.ShapeKind.Box:
            {
                e.A = o.TransformPoint(s.A);
                e.B = s.B * scale;
                float yaw = (heading + s.Yaw) * MathUtil.Deg2Rad;
                e.Cos = MathF.Cos(yaw); e.Sin = MathF.Sin(yaw);
                // Bounds of the turned footprint.
                float ex = MathF.Abs(e.Cos) * e.B.X + MathF.Abs(e.Sin) * e.B.Z;
                float ez = MathF.Abs(e.Sin) * e.B.X + MathF.Abs(e.Cos) * e.B.Z;
                e.Min = e.A - new Vector3(ex, e.B.Y, ez);
                e.Max = e.A + new Vector3(ex, e.B.Y, ez);
                break;
            }
            case SolidShape.ShapeKind.Cylinder:
                e.A = o.TransformPoint(s.A);
                e.B = new Vector3(0, s.B.Y * scale, 0);
                e.Min = e.A - new Vector3(e.Radius, 0, e.Radius);
                e.Max = e.A + new Vector3(e.Radius, e.B.Y, e.Radius);
                break;
            default:
                e.A = o.TransformPoint(s.A);
                e.B = o.TransformPoint(s.B);
                e.Min = Vector3.Min(e.A, e.B) - new Vector3(e.Radius);
                e.Max = Vector3.Max(e.A, e.B) + new Vector3(e.Radius);
                break;
        }
        return e;
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _entries.Length) return;
        Array.Resize(ref _entries, Math.Max(n, _entries.Length * 2));
    }

    // Its loops run long the first time (a scene's start, a first upload): compiled optimised at once, not replaced mid-run on the game's thread.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild()
    {
        _dirty = false;
        if (_dead > 0) Compact();
        if (_seen.Length < _count) _seen = new int[Math.Max(_count, _seen.Length * 2)];
        if (_count == 0) { _nx = _nz = 0; return; }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            minX = MathF.Min(minX, e.Min.X); minZ = MathF.Min(minZ, e.Min.Z);
            maxX = MathF.Max(maxX, e.Max.X); maxZ = MathF.Max(maxZ, e.Max.Z);
        }
        // 16 m cells hold a house or a handful of trees; a very wide world gets coarser cells, not a huge table.
        _cell = MathF.Max(16f, MathF.Max(maxX - minX, maxZ - minZ) / 256f);
        _originX = minX; _originZ = minZ;
        _nx = (int)((maxX - minX) / _cell) + 1;
        _nz = (int)((maxZ - minZ) / _cell) + 1;
        var counts = new int[_nx * _nz + 1];
        for (int i = 0; i < _count; i++)
        {
            CellRange(_entries[i].Min, _entries[i].Max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) counts[z * _nx + x + 1]++;
        }
        for (int c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        var items = new int[counts[^1]];
        var fill = new int[_nx * _nz];
        for (int i = 0; i < _count; i++)
        {
            CellRange(_entries[i].Min, _entries[i].Max, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * _nx + x;
                    items[counts[cell] + fill[cell]++] = i;
                }
        }
        _cellStart = counts;
        _cellItems = items;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var e = _entries[r];
            if (e.Owner == null) continue;
            _entries[w] = e;
            w++;
        }
        Array.Clear(_entries, w, _count - w);
        _count = w;
        _dead = 0;
        // Owners point at their first entry again.
        for (int i = _count - 1; i >= 0; i--) _entries[i].Owner!.FirstSolid = i;
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - _originX) / _cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - _originZ) / _cell), 0, _nz - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - _originX) / _cell), 0, _nx - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - _originZ) / _cell), 0, _nz - 1);
    }

    /// <summary>Fills <see cref="_found"/> with the solids of a use whose bounds meet the box, each once.</summary>
    private void Gather(Vector3 min, Vector3 max, SolidUse use)
    {
        if (_dirty) Rebuild();
        _found.Clear();
        if (_nx == 0) return;
        if (max.X < _originX || max.Z < _originZ || min.X > _originX + _nx * _cell || min.Z > _originZ + _nz * _cell) return;
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        int stamp = ++_stamp;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _nx + x;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int i = _cellItems[k];
                    if (_seen[i] == stamp) continue;
                    _seen[i] = stamp;
                    ref var e = ref _entries[i];
                    if ((e.Use & use) == 0) continue;
                    if (e.Max.X < min.X || e.Min.X > max.X || e.Max.Y < min.Y || e.Min.Y > max.Y
                        || e.Max.Z < min.Z || e.Min.Z > max.Z) continue;
                    _found.Add(i);
                }
            }
    }

    /// <summary>
    /// Pushes an upright body (a cylinder of <paramref name="radius"/> from <paramref name="bottom"/> to
    /// <paramref name="top"/> above <paramref name="position"/>) out of every solid it overlaps. A body is lifted onto
    /// a solid's top only when it sinks into it by at most <paramref name="stepUp"/>; deeper, it is pushed out sideways
    /// or down, so nothing climbs over a wall. Returns true when it touched something; <paramref name="normal"/> is the
    /// direction it was pushed (unit), <paramref name="landed"/> true when it came to rest on a top.
    /// </summary>
    public bool ResolveBody(ref Vector3 position, float radius, float bottom, float top, float stepUp,
        out Vector3 normal, out bool landed)
    {
        normal = Vector3.Zero;
        landed = false;
        bool touched = false;
        for (int pass = 0; pass < 3; pass++)
        {
            Gather(position + new Vector3(-radius, bottom, -radius), position + new Vector3(radius, top, radius), SolidUse.Creatures);
            if (_found.Count == 0) break;
            bool moved = false;
            for (int f = 0; f < _found.Count; f++)
            {
                ref var e = ref _entries[_found[f]];
                if (!BodyPush(e, position, radius, position.Y + bottom, position.Y + top, stepUp, out var push)) continue;
                position += push;
                float len = push.Length();
                if (len > 1e-6f) normal += push / len;
                if (push.Y > 0f && push.X == 0f && push.Z == 0f) landed = true;
                touched = moved = true;
            }
            if (!moved) break;
        }
        if (normal.LengthSquared() > 1e-8f) normal = Vector3.Normalize(normal);
        return touched;
    }

    private static bool BodyPush(in Entry e, Vector3 p, float r, float y0, float y1, float stepUp, out Vector3 push)
    {
        push = Vector3.Zero;
        if (e.Kind == SolidShape.ShapeKind.Capsule)
        {
            // The body as its axis segment, the capsule as its own: push apart along their closest points.
            float lo = MathF.Min(y0 + r, (y0 + y1) * 0.5f), hi = MathF.Max(y1 - r, (y0 + y1) * 0.5f);
            ClosestOnSegments(new Vector3(p.X, lo, p.Z), new Vector3(p.X, hi, p.Z), e.A, e.B, out var c1, out var c2);
            var d = c1 - c2;
            float reach = r + e.Radius, dist = d.Length();
            if (dist >= reach) return false;
            var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
            push = dir * (reach - dist);
            return true;
        }

        float bottom, top, hx, hz, lx, lz;
        if (e.Kind == SolidShape.ShapeKind.Box)
        {
            bottom = e.A.Y - e.B.Y; top = e.A.Y + e.B.Y;
            float wx = p.X - e.A.X, wz = p.Z - e.A.Z;
            lx = wx * e.Cos - wz * e.Sin; lz = wx * e.Sin + wz * e.Cos;
            hx = e.B.X; hz = e.B.Z;
        }
        else
        {
            bottom = e.A.Y; top = e.A.Y + e.B.Y;
            lx = p.X - e.A.X; lz = p.Z - e.A.Z;
            hx = hz = 0f;
        }
        if (y1 <= bottom || y0 >= top) return false;

        // Sideways: out of the footprint (a rectangle, or a point grown by the cylinder's radius).
        float reachSide = e.Kind == SolidShape.ShapeKind.Box ? r : r + e.Radius;
        float cx = Math.Clamp(lx, -hx, hx), cz = Math.Clamp(lz, -hz, hz);
        float dx = lx - cx, dz = lz - cz;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reachSide * reachSide) return false;
        float sidePen; float sx, sz;
        if (d2 > 1e-10f)
        {
            float d = MathF.Sqrt(d2);
            sidePen = reachSide - d; sx = dx / d; sz = dz / d;
        }
        else
        {
            float px = hx - MathF.Abs(lx), pz = hz - MathF.Abs(lz);
            if (px < pz) { sidePen = px + reachSide; sx = lx >= 0 ? 1 : -1; sz = 0; }
            else { sidePen = pz + reachSide; sx = 0; sz = lz >= 0 ? 1 : -1; }
        }
        float upPen = top - y0, downPen = y1 - bottom;
        if (upPen <= stepUp && upPen <= downPen) { push = new Vector3(0, upPen, 0); return true; }
        if (downPen < sidePen && downPen < upPen) { push = new Vector3(0, -downPen, 0); return true; }
        // Back to world axes.
        float wxDir, wzDir;
        if (e.Kind == SolidShape.ShapeKind.Box) { wxDir = sx * e.Cos + sz * e.Sin; wzDir = -sx * e.Sin + sz * e.Cos; }
        else { wxDir = sx; wzDir = sz; }
        push = new Vector3(wxDir, 0, wzDir) * sidePen;
        return true;
    }

    /// <summary>
    /// The highest top of a creature solid under a disc of <paramref name="radius"/> at x, z that is no higher than
    /// <paramref name="fromY"/>; negative infinity when there is none. Roofs count as ground for landing and walking.
    /// </summary>
    public float SupportHeight(float x, float z, float radius, float fromY)
    {
        Gather(new Vector3(x - radius, float.MinValue, z - radius), new Vector3(x + radius, fromY, z + radius), SolidUse.Creatures);
        float best = float.NegativeInfinity;
        for (int f = 0; f < _found.Count; f++)
        {
            ref var e = ref _entries[_found[f]];
            float top;
            if (e.Kind == SolidShape.ShapeKind.Box)
            {
                float wx = x - e.A.X, wz = z - e.A.Z;
                float lx = wx * e.Cos - wz * e.Sin, lz = wx * e.Sin + wz * e.Cos;
                if (MathF.Abs(lx) > e.B.X + radius || MathF.Abs(lz) > e.B.Z + radius) continue;
                top = e.A.Y + e.B.Y;
            }
            else if (e.Kind == SolidShape.ShapeKind.Cylinder)
            {
                float dx = x - e.A.X, dz = z - e.A.Z, reach = e.Radius + radius;
                if (dx * dx + dz * dz > reach * reach) continue;
                top = e.A.Y + e.B.Y;
            }
            else top = e.Max.Y;
            if (top <= fromY && top > best) best = top;
        }
        return best;
    }

    /// <summary>
    /// Nearest creature solid (foliage is not one) along the ray within <paramref name="maxDistance"/> on the mask's
    /// layers: the distance and the surface normal there. A ray starting inside a solid hits it at distance 0.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, int layerMask, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = Vector3.UnitY;
        float reach = MathF.Min(maxDistance, 5000f);
        var end = ray.GetPoint(reach);
        Gather(Vector3.Min(ray.Origin, end), Vector3.Max(ray.Origin, end), SolidUse.Creatures);
        float best = reach;
        bool found = false;
        for (int f = 0; f < _found.Count; f++)
        {
            ref var e = ref _entries[_found[f]];
            if ((layerMask & (1 << e.Layer)) == 0) continue;
            if (RayHit(e, ray, best, out float t, out var n) && t <= best)
            {
                best = t; normal = n; found = true;
            }
        }
        distance = best;
        return found;
    }

    private static bool RayHit(in Entry e, in Ray ray, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = Vector3.UnitY;
        var o = ray.Origin; var d = ray.Direction;
        switch (e.Kind)
        {
            case SolidShape.ShapeKind.Box:
            {
                // Slabs in the box's own frame (turned about the vertical only).
                float wx = o.X - e.A.X, wz = o.Z - e.A.Z;
                var lo = new Vector3(wx * e.Cos - wz * e.Sin, o.Y - e.A.Y, wx * e.Sin + wz * e.Cos);
                var ld = new Vector3(d.X * e.Cos - d.Z * e.Sin, d.Y, d.X * e.Sin + d.Z * e.Cos);
                float tMin = 0f, tMax = maxT; int axis = -1; float sign = 1f;
                for (int i = 0; i < 3; i++)
                {
                    float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z, di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
                    float h = i == 0 ? e.B.X : i == 1 ? e.B.Y : e.B.Z;
                    if (MathF.Abs(di) < 1e-8f) { if (oi < -h || oi > h) return false; continue; }
                    float t1 = (-h - oi) / di, t2 = (h - oi) / di, s = -1f;
                    if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
                    if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
                    if (t2 < tMax) tMax = t2;
                    if (tMin > tMax) return false;
                }
                t = tMin;
                if (axis == 1) normal = new Vector3(0, sign, 0);
                else if (axis >= 0)
                {
                    float sx = axis == 0 ? sign : 0f, sz = axis == 2 ? sign : 0f;
                    normal = new Vector3(sx * e.Cos + sz * e.Sin, 0, -sx * e.Sin + sz * e.Cos);
                }
                else normal = -d;
                return true;
            }
            case SolidShape.ShapeKind.Cylinder:
            {
                float bottom = e.A.Y, top = e.A.Y + e.B.Y;
                float tMin = 0f, tMax = maxT; bool side = false;
                // The circle on the ground plane.
                float ox = o.X - e.A.X, oz = o.Z - e.A.Z;
                float a = d.X * d.X + d.Z * d.Z, b = ox * d.X + oz * d.Z, c = ox * ox + oz * oz - e.Radius * e.Radius;
                if (a < 1e-10f) { if (c > 0f) return false; }
                else
                {
                    float disc = b * b - a * c;
                    if (disc < 0f) return false;
                    float sq = MathF.Sqrt(disc);
                    float t1 = (-b - sq) / a, t2 = (-b + sq) / a;
                    if (t1 > tMin) { tMin = t1; side = true; }
                    if (t2 < tMax) tMax = t2;
                    if (tMin > tMax) return false;
                }
                // The slab between base and top.
                if (MathF.Abs(d.Y) < 1e-8f) { if (o.Y < bottom || o.Y > top) return false; }
                else
                {
                    float t1 = (bottom - o.Y) / d.Y, t2 = (top - o.Y) / d.Y;
                    if (t1 > t2) (t1, t2) = (t2, t1);
                    if (t1 > tMin) { tMin = t1; side = false; }
                    if (t2 < tMax) tMax = t2;
                    if (tMin > tMax) return false;
                }
                t = tMin;
                var p = ray.GetPoint(t);
                if (side)
                {
                    var radial = new Vector3(p.X - e.A.X, 0, p.Z - e.A.Z);
                    normal = radial.LengthSquared() > 1e-10f ? Vector3.Normalize(radial) : -d;
                }
                else normal = d.Y < 0f ? Vector3.UnitY : -Vector3.UnitY;
                return true;
            }
            default:
            {
                // A capsule: its round body, then the spheres at its ends.
                float best = float.MaxValue;
                var ba = e.B - e.A; var oa = o - e.A;
                float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
                float r2 = e.Radius * e.Radius;
                if (baba > 1e-8f)
                {
                    float qa = baba - bard * bard, qb = baba * Vector3.Dot(d, oa) - baoa * bard;
                    float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r2 * baba;
                    float h = qb * qb - qa * qc;
                    if (qa > 1e-8f && h >= 0f)
                    {
                        float tb = (-qb - MathF.Sqrt(h)) / qa, y = baoa + tb * bard;
                        if (y > 0f && y < baba && tb >= 0f) best = tb;
                        else if (qc <= 0f && y > 0f && y < baba) best = 0f;
                    }
                }
                SphereHit(o, d, e.A, r2, ref best);
                SphereHit(o, d, e.B, r2, ref best);
                if (best > maxT) return false;
                t = best;
                var p = ray.GetPoint(t);
                var n = p - ClosestOnSegment(e.A, e.B, p);
                normal = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : -d;
                return true;
            }
        }
    }

    private static void SphereHit(Vector3 o, Vector3 d, Vector3 c, float r2, ref float best)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d), cc = Vector3.Dot(oc, oc) - r2;
        if (cc <= 0f) { best = 0f; return; }
        float disc = b * b - cc;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best) best = t;
    }

    /// <summary>True when the point lies inside a solid of the use, grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector3 p, SolidUse use = SolidUse.All, float margin = 0f)
    {
        Gather(p - new Vector3(margin), p + new Vector3(margin), use);
        for (int f = 0; f < _found.Count; f++)
            if (PointDepth(_entries[_found[f]], p, margin, out _) > 0f) return true;
        return false;
    }

    /// <summary>
    /// Where a camera wanting <paramref name="want"/> and looking at <paramref name="look"/> can be: drawn in along
    /// the line of sight in front of the first solid, then pushed out of any solid or foliage it still sits in.
    /// Foliage does not draw it in (leaves in the way are seen through the gaps; a crown over the creature would pull
    /// the camera into it), and solids the look point itself is inside are ignored on the way.
    /// </summary>
    public Vector3 ClipCamera(Vector3 look, Vector3 want, float radius)
    {
        var min = Vector3.Min(look, want) - new Vector3(radius);
        var max = Vector3.Max(look, want) + new Vector3(radius);
        Gather(min, max, SolidUse.Creatures);
        if (_found.Count == 0) return PushOut(want, radius);
        var path = want - look;
        float length = path.Length();
        var pos = want;
        if (length > 1e-4f)
        {
            var dir = path / length;
            const float step = 0.35f;
            float clear = length;
            for (float t = step; t < length + step; t += step)
            {
                float tt = MathF.Min(t, length);
                var p = look + dir * tt;
                bool blocked = false;
                for (int f = 0; f < _found.Count && !blocked; f++)
                {
                    ref var e = ref _entries[_found[f]];
                    if (PointDepth(e, p, radius, out _) > 0f && PointDepth(e, look, 0f, out _) <= 0f) blocked = true;
                }
                if (blocked) { clear = MathF.Max(0f, tt - step); break; }
                if (tt >= length) break;
            }
            pos = look + dir * clear;
        }
        return PushOut(pos, radius);
    }

    /// <summary>Moves a point out of every solid (of any use) it is in, to their surfaces plus <paramref name="margin"/>.</summary>
    public Vector3 PushOut(Vector3 p, float margin)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            Gather(p - new Vector3(margin), p + new Vector3(margin), SolidUse.All);
            bool moved = false;
            for (int f = 0; f < _found.Count; f++)
            {
                float depth = PointDepth(_entries[_found[f]], p, margin, out var outward);
                if (depth <= 0f) continue;
                p += outward * (depth + 0.01f);
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }

    /// <summary>How deep a point is inside a solid grown by margin (0 or less outside), and the shortest way out.</summary>
    private static float PointDepth(in Entry e, Vector3 p, float margin, out Vector3 outward)
    {
        switch (e.Kind)
        {
            case SolidShape.ShapeKind.Box:
            {
                float wx = p.X - e.A.X, wz = p.Z - e.A.Z;
                float lx = wx * e.Cos - wz * e.Sin, lz = wx * e.Sin + wz * e.Cos, ly = p.Y - e.A.Y;
                float px = e.B.X + margin - MathF.Abs(lx), py = e.B.Y + margin - MathF.Abs(ly), pz = e.B.Z + margin - MathF.Abs(lz);
                if (px <= 0f || py <= 0f || pz <= 0f) { outward = Vector3.Zero; return 0f; }
                if (py <= px && py <= pz) { outward = new Vector3(0, ly >= 0 ? 1 : -1, 0); return py; }
                float sx = 0, sz = 0;
                if (px <= pz) sx = lx >= 0 ? 1 : -1; else sz = lz >= 0 ? 1 : -1;
                outward = new Vector3(sx * e.Cos + sz * e.Sin, 0, -sx * e.Sin + sz * e.Cos);
                return MathF.Min(px, pz);
            }
            case SolidShape.ShapeKind.Cylinder:
            {
                float dx = p.X - e.A.X, dz = p.Z - e.A.Z;
                float d = MathF.Sqrt(dx * dx + dz * dz);
                float side = e.Radius + margin - d;
                float up = e.A.Y + e.B.Y + margin - p.Y, down = p.Y - (e.A.Y - margin);
                if (side <= 0f || up <= 0f || down <= 0f) { outward = Vector3.Zero; return 0f; }
                if (up <= side && up <= down) { outward = Vector3.UnitY; return up; }
                if (down < side) { outward = -Vector3.UnitY; return down; }
                outward = d > 1e-5f ? new Vector3(dx / d, 0, dz / d) : Vector3.UnitX;
                return side;
            }
            default:
            {
                var c = ClosestOnSegment(e.A, e.B, p);
                var d = p - c;
                float dist = d.Length();
                float reach = e.Radius + margin;
                if (e.Use == SolidUse.Camera)
                {
                    // Out of foliage sideways, across the crown's slice at this height: never down into the ground.
                    float slice2 = reach * reach - d.Y * d.Y;
                    float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                    if (slice2 <= 0f) { outward = Vector3.Zero; return 0f; }
                    outward = flat > 1e-5f ? new Vector3(d.X / flat, 0, d.Z / flat) : Vector3.UnitX;
                    return MathF.Sqrt(slice2) - flat;
                }
                outward = dist > 1e-5f ? d / dist : Vector3.UnitY;
                return reach - dist;
            }
        }
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-10f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    private static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-10f && e <= 1e-10f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-10f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-10f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-10f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }
}
