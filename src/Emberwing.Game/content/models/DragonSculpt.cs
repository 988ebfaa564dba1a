using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// A dragon sculpted in code, in the model's space (feet at the origin, facing +z): one continuous hide lofted along
/// a spine from the snout to the tail tip with four legs grown out of openings in its flanks, the two wings (arm and
/// finger bones with the membrane between them and back to the flank), the horns, spikes and claws, and the eyes.
/// Every vertex is weighted to at most four of the <see cref="BoneCount"/> bones, whose bind-pose places are in
/// <see cref="Joints"/>; <see cref="DragonModel"/> makes scene objects of them.
/// </summary>
internal sealed class DragonSculpt
{
    public const int Body = 0, Neck0 = 1, Neck1 = 2, Neck2 = 3, Head = 4, Jaw = 5, Tail0 = 6, TailCount = 5;
    public const int LegFL = 11, LegFR = 12, LegHL = 13, LegHR = 14;
    public const int WingL = 15, WingTipL = 16, FingerL = 17, WingR = 20, WingTipR = 21, FingerR = 22, Fingers = 3;
    public const int BoneCount = 25;

    /// <summary>Bone names, as the joints are called, and each one's parent (-1 for the body, under the model root).</summary>
    public static readonly string[] BoneNames =
    {
        "Body", "Neck0", "Neck1", "Neck2", "Head", "Jaw", "Tail0", "Tail1", "Tail2", "Tail3", "Tail4",
        "LegFL", "LegFR", "LegHL", "LegHR",
        "WingL", "WingTipL", "FingerL0", "FingerL1", "FingerL2", "WingR", "WingTipR", "FingerR0", "FingerR1", "FingerR2",
    };

    public static readonly int[] Parents =
    {
        -1, Body, Neck0, Neck1, Neck2, Head, Body, Tail0, Tail0 + 1, Tail0 + 2, Tail0 + 3,
        Body, Body, Body, Body,
        Body, WingL, WingTipL, WingTipL, WingTipL, Body, WingR, WingTipR, WingTipR, WingTipR,
    };

    // Sides of every ring of the hide, in degrees from the right (+x) through the top: the openings for the legs sit
    // on sides 9-11 (right) and their mirror 5-7 (left).
    private static readonly float[] SideAngles = { 10, 50, 90, 130, 170, 190, 215, 240, 270, 300, 325, 350 };
    private const int Sides = 12;

    private readonly DragonBreed _b;
    private readonly int RingsPerSpan;
    private readonly List<Ring> _rings = new();
    private readonly List<float> _arc = new();
    private (float S, int Before, int After)[] _bounds = Array.Empty<(float, int, int)>();
    private int _foreRing, _hindRing;
    private float _jawFront, _raise;

    public Vector3[] Joints { get; } = new Vector3[BoneCount];
    public Mesh Hide { get; private set; } = null!;
    public Mesh Wings { get; private set; } = null!;
    public Mesh Horns { get; private set; } = null!;
    public Mesh Eyes { get; private set; } = null!;

    /// <summary>The saddle's seat on the back, in model space.</summary>
    public Vector3 Saddle { get; private set; }

    /// <summary>Where the fire comes from: just ahead of the closed jaws.</summary>
    public Vector3 Mouth { get; private set; }

    /// <summary>Folded-wing rotations of each wing's arm and fingers, relative to the bind pose (right wing first).</summary>
    public Quaternion ArmFoldRight, ArmFoldLeft;
    public Quaternion[] FingerFoldRight = new Quaternion[Fingers], FingerFoldLeft = new Quaternion[Fingers];

    private readonly record struct Ring(Vector3 Centre, Vector3 Up, float Rx, float RyUp, float RyDown);

    // Control points of the spine: z forward, y up, width, height above and below the spine.
    private readonly record struct Station(float Z, float Y, float Rx, float Up, float Down);

    /// <summary>On-screen radius in pixels under which a creature is drawn from its plainer stand-in.</summary>
    public const float StandInBelowPixels = 70f;

    /// <param name="standIn">The same breed sculpted plainer (fewer rings), drawn in this one's place far away: it has
    /// the same bones in the same places.</param>
    public DragonSculpt(DragonBreed breed, DragonSculpt? standIn = null)
    {
        _b = breed;
        RingsPerSpan = Math.Clamp(breed.Detail, 1, 4);
        LayOutSpine();
        _standIn = standIn;
        Hide = BuildHide();
        Wings = BuildWings();
        Horns = BuildHorns();
        Eyes = BuildEyes();
    }

    private readonly DragonSculpt? _standIn;

    public static int Side(int right, int left, bool isRight) => isRight ? right : left;

    /// <summary>Whether a point lies inside the hide's spine volume, shrunk by <paramref name="shrink"/> (for tests: a folded wing must stay out).</summary>
    public bool InsideHide(Vector3 p, float shrink = 0.85f)
    {
        for (int i = 0; i + 1 < _rings.Count; i++)
        {
            var a = _rings[i]; var c = _rings[i + 1];
            var axis = c.Centre - a.Centre;
            float len2 = axis.LengthSquared();
            if (len2 < 1e-8f) continue;
            float t = Vector3.Dot(p - a.Centre, axis) / len2;
            if (t < 0f || t > 1f) continue;
            var centre = Vector3.Lerp(a.Centre, c.Centre, t);
            var up = Vector3.Normalize(Vector3.Lerp(a.Up, c.Up, t));
            var d = p - centre;
            float x = d.X, y = Vector3.Dot(d, up);
            float rx = MathUtil.Lerp(a.Rx, c.Rx, t);
            float ry = y >= 0 ? MathUtil.Lerp(a.RyUp, c.RyUp, t) : MathUtil.Lerp(a.RyDown, c.RyDown, t);
            if (rx < 1e-3f || ry < 1e-3f) continue;
            float e = (x / rx) * (x / rx) + (y / ry) * (y / ry);
            if (e < shrink * shrink) return true;
        }
        return false;
    }

    private void LayOutSpine()
    {
        var b = _b;
        float bl = b.BodyLength, bg = b.BodyGirth, ng = b.NeckGirth, hs = b.HeadSize, tl = b.TailLength, tg = b.TailGirth;
        // Neck base to neck top, rising forward; the head reaches forward from the top.
        // A longer-legged creature stands its whole spine higher; the legs stretch to meet it.
        float raise = (b.Stance - 1f) * 1.5f;
        var neckBase = new Vector2(1.45f * bl, 2.05f + raise);
        // A grazer carries its neck more upright than a dragon.
        var neckTop = neckBase + (b.Has(DragonFeatures.Hooves) ? new Vector2(0.6f, 1.25f) : new Vector2(0.95f, 1.05f)) * b.NeckLength;
        float zt = neckTop.X, yt = neckTop.Y;
        // The head's reach forward of the neck; a young creature's is shorter, so its head reads round.
        float hz = hs * b.Muzzle, dome = 1f + (1f - b.Muzzle) * 0.7f;
        var st = new List<Station>
        {
            new(zt + 1.2f * hz, yt - 0.06f, 0.06f * hs, 0.04f * hs, 0.05f * hs),
            new(zt + 1.08f * hz, yt - 0.02f, 0.15f * hs, 0.11f * hs, 0.13f * hs),
            new(zt + 0.8f * hz, yt + 0.05f, 0.21f * hs, 0.15f * hs, 0.19f * hs),
            new(zt + 0.5f * hz, yt + 0.12f, 0.29f * hs * dome, 0.24f * hs * dome, 0.24f * hs),
            new(zt + 0.2f * hz, yt + 0.13f, 0.32f * hs * dome, 0.27f * hs * dome, 0.27f * hs),
            new(zt - 0.06f, yt - 0.02f, 0.25f * ng, 0.24f * ng, 0.28f * ng),
        };
        if (b.Has(DragonFeatures.Hooves))
        {
            // A grazer's muzzle ends blunt and soft, not in a dragon's point; its head hangs lower.
            st[0] = new(zt + 1.12f * hz, yt - 0.22f, 0.12f * hs, 0.08f * hs, 0.1f * hs);
            st[1] = new(zt + 1.02f * hz, yt - 0.18f, 0.17f * hs, 0.12f * hs, 0.15f * hs);
            st[2] = st[2] with { Y = yt - 0.06f };
        }
        for (int i = 1; i <= 2; i++)
        {
            float t = i / 3f;
            var p = Vector2.Lerp(neckTop, neckBase, t);
            float r = MathUtil.Lerp(0.26f, 0.42f, t) * ng;
            st.Add(new(p.X - 0.04f, p.Y + 0.02f * (1 - t), r, r * 0.95f, r * 1.08f));
        }
        st.Add(new(neckBase.X, neckBase.Y, 0.5f * ng, 0.46f * ng, 0.56f * ng));
        st.Add(new(1.0f * bl, 1.93f + raise, 0.72f * bg, 0.6f * bg, 0.78f * bg));
        st.Add(new(0.55f * bl, 1.9f + raise, 0.8f * bg, 0.66f * bg, 0.8f * bg));   // shoulders: the forelegs grow here
        st.Add(new(0.02f * bl, 1.86f + raise, 0.86f * bg, 0.68f * bg, 0.82f * bg));
        st.Add(new(-0.5f * bl, 1.81f + raise, 0.82f * bg, 0.64f * bg, 0.74f * bg));
        st.Add(new(-1.0f * bl, 1.76f + raise, 0.74f * bg, 0.6f * bg, 0.64f * bg)); // hips: the hind legs
        st.Add(new(-1.5f * bl, 1.64f + raise, 0.52f * tg, 0.46f * tg, 0.44f * tg));
        // The tail falls towards the ground and tapers; a club swells at its end.
        float tz = -1.5f * bl;
        int tailStations = 5;
        for (int i = 1; i <= tailStations; i++)
        {
            float t = i / (float)tailStations;
            float z = tz - 4.1f * tl * t;
            float y = 1.64f + raise - 1.05f * MathF.Sin(t * MathF.PI * 0.5f) * MathF.Min(1f, 0.85f + 0.15f * tl) * (tl < 0.5f ? 0.5f : 1f);
            float r = MathUtil.Lerp(0.44f, 0.03f, MathF.Pow(t, 0.85f)) * tg;
            if (b.Has(DragonFeatures.TailClub) && i >= tailStations - 1) r = i == tailStations ? 0.05f : 0.26f;
            st.Add(new(z, y, r, r * 0.9f, r * 0.9f));
        }
        int fore = 10, hind = 13;
        _foreRing = fore * RingsPerSpan;
        _hindRing = hind * RingsPerSpan;

        // Catmull-Rom through the stations, a few rings per span.
        int n = st.Count;
        for (int i = 0; i < n - 1; i++)
        {
            for (int k = 0; k < RingsPerSpan; k++)
            {
                float t = k / (float)RingsPerSpan;
                var s = CatmullRom(st[Math.Max(i - 1, 0)], st[i], st[i + 1], st[Math.Min(i + 2, n - 1)], t);
                _rings.Add(new Ring(new Vector3(0, s.Y, s.Z), Vector3.UnitY, s.Rx, s.Up, s.Down));
            }
        }
        var last = st[n - 1];
        _rings.Add(new Ring(new Vector3(0, last.Y, last.Z), Vector3.UnitY, last.Rx, last.Up, last.Down));
        // Each ring's up leans with the spine, so the neck's rings stand across it rather than flat.
        for (int i = 0; i < _rings.Count; i++)
        {
            var prev = _rings[Math.Max(i - 1, 0)].Centre; var next = _rings[Math.Min(i + 1, _rings.Count - 1)].Centre;
            var along = Vector3.Normalize(prev - next); // snout-first order: forward is towards the previous ring
            var up = Vector3.Normalize(Vector3.UnitY - along * Vector3.Dot(Vector3.UnitY, along));
            _rings[i] = _rings[i] with { Up = up };
        }
        float arc = 0;
        for (int i = 0; i < _rings.Count; i++)
        {
            if (i > 0) arc += Vector3.Distance(_rings[i].Centre, _rings[i - 1].Centre);
            _arc.Add(arc);
        }

        Vector3 At(int station) => _rings[Math.Min(station * RingsPerSpan, _rings.Count - 1)].Centre;
        Joints[Body] = new Vector3(0, DragonModel.BodyHeight + raise, 0);
        _raise = raise;
        Joints[Head] = At(5);
        Joints[Neck2] = At(6);
        Joints[Neck1] = At(7);
        Joints[Neck0] = At(8);
        Joints[Jaw] = new Vector3(0, yt - 0.08f * hs, zt + 0.12f * hs);
        _jawFront = _arc[3 * RingsPerSpan];
        for (int i = 0; i < TailCount; i++) Joints[Tail0 + i] = At(14 + i);
        float fx = 0.5f * bg, hx = 0.55f * bg;
        Joints[LegFL] = new Vector3(-fx, 1.5f + raise, 0.55f * bl);
        Joints[LegFR] = new Vector3(fx, 1.5f + raise, 0.55f * bl);
        Joints[LegHL] = new Vector3(-hx, 1.5f + raise, -1.0f * bl);
        Joints[LegHR] = new Vector3(hx, 1.5f + raise, -1.0f * bl);
        Saddle = new Vector3(0, 1.9f + raise + 0.62f * bg, 0.45f * bl);
        Mouth = new Vector3(0, yt - 0.05f, zt + 1.3f * hz);

        // Boundaries between the bones that own stretches of the spine, snout first.
        _bounds = new[]
        {
            (_arc[5 * RingsPerSpan], Head, Neck2), (_arc[6 * RingsPerSpan], Neck2, Neck1), (_arc[7 * RingsPerSpan], Neck1, Neck0),
            (_arc[8 * RingsPerSpan] + 0.2f, Neck0, Body), (_arc[14 * RingsPerSpan], Body, Tail0),
            (_arc[15 * RingsPerSpan], Tail0, Tail0 + 1), (_arc[16 * RingsPerSpan], Tail0 + 1, Tail0 + 2),
            (_arc[17 * RingsPerSpan], Tail0 + 2, Tail0 + 3), (_arc[18 * RingsPerSpan], Tail0 + 3, Tail0 + 4),
        };
    }

    private static Station CatmullRom(Station p0, Station p1, Station p2, Station p3, float t)
    {
        float C(float a, float b, float c, float d) =>
            0.5f * (2f * b + (-a + c) * t + (2f * a - 5f * b + 4f * c - d) * t * t + (-a + 3f * b - 3f * c + d) * t * t * t);
        return new Station(C(p0.Z, p1.Z, p2.Z, p3.Z), C(p0.Y, p1.Y, p2.Y, p3.Y), C(p0.Rx, p1.Rx, p2.Rx, p3.Rx),
            C(p0.Up, p1.Up, p2.Up, p3.Up), C(p0.Down, p1.Down, p2.Down, p3.Down));
    }

    /// <summary>The bones of a point of the hide at arc length <paramref name="s"/> from the snout, blended across joints.</summary>
    private BoneMix SpineBones(float s, float sin)
    {
        const float band = 0.22f;
        int owner = Head;
        foreach (var (at, before, after) in _bounds)
        {
            if (s < at - band) { owner = before; break; }
            if (s < at + band)
            {
                float t = (s - (at - band)) / (2f * band);
                return JawSplit(BoneMix.Between(before, after, MathUtil.SmoothStep(t)), s, sin);
            }
            owner = after;
        }
        return JawSplit(BoneMix.Of(owner), s, sin);
    }

    // The lower half of the head in front of the jaw's hinge goes with the jaw.
    private BoneMix JawSplit(BoneMix m, float s, float sin)
    {
        if (s > _jawFront + 0.15f || m.Count != 1 || m.B0 != Head) return m;
        float t = MathUtil.SmoothStep((0.05f - sin) / 0.3f);
        return t <= 0f ? m : BoneMix.Between(Head, Jaw, t);
    }

    private static readonly Color Hoof = Color.FromHex("3a2a1e");

    private Color HideColour(float sin, float s)
    {
        // A blaze runs along the top of the face from the brow to the nose.
        if (_b.Blaze is { } blaze && sin > 0.7f && s < _arc[Math.Min(3 * RingsPerSpan + 1, _arc.Count - 1)]) return blaze;
        if (_b.Face is { } face && s < _arc[Math.Min(5 * RingsPerSpan, _arc.Count - 1)]) return Color.Lerp(face, face.Scaled(1.15f), MathUtil.Clamp01(-sin));
        float back = MathUtil.SmoothStep((sin + 0.55f) / 0.6f);
        var c = Color.Lerp(_b.Belly, _b.Back, back);
        // A darker saddle of colour along the spine and towards the tail tip.
        float ridge = MathUtil.SmoothStep((sin - 0.7f) / 0.3f) * 0.18f;
        return c.Scaled(1f - ridge);
    }

    private Vector3 RingPoint(in Ring r, int side, out float sin)
    {
        float a = SideAngles[side] * MathUtil.Deg2Rad;
        float cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        var right = Vector3.UnitX;
        float ry = sin >= 0 ? r.RyUp : r.RyDown;
        return r.Centre + right * (cos * r.Rx) + r.Up * (sin * ry);
    }

    private SkinVertex HideVertex(int ring, int side)
    {
        var p = RingPoint(_rings[ring], side, out float sin);
        float s = _arc[ring];
        return new SkinVertex(p, HideColour(sin, s), SpineBones(s, sin), new Vector2(side / (float)Sides * 2f, s * 0.6f));
    }

    private static bool InOpening(int ring, int side, int centreRing, bool right)
    {
        if (ring < centreRing - 1 || ring > centreRing) return false;
        return right ? side is 9 or 10 : side is 5 or 6;
    }

    private Mesh BuildHide()
    {
        var mb = new SkinnedMeshBuilder();
        int rings = _rings.Count;
        for (int r = 0; r + 1 < rings; r++)
        {
            var inside = (_rings[r].Centre + _rings[r + 1].Centre) * 0.5f;
            for (int k = 0; k < Sides; k++)
            {
                bool fore = !_b.Has(DragonFeatures.NoForelegs);
                if ((fore && (InOpening(r, k, _foreRing, true) || InOpening(r, k, _foreRing, false)))
                    || InOpening(r, k, _hindRing, true) || InOpening(r, k, _hindRing, false)) continue;
                int k1 = (k + 1) % Sides;
                mb.Quad(HideVertex(r, k), HideVertex(r, k1), HideVertex(r + 1, k1), HideVertex(r + 1, k), inside);
            }
        }
        // Snout and tail tip close on a point.
        Cap(mb, 0, _rings[0].Centre + new Vector3(0, -0.02f, 0.05f));
        Cap(mb, rings - 1, _rings[rings - 1].Centre + new Vector3(0, -0.02f, -0.12f));

        float ll = _b.LegLength, bg = _b.BodyGirth;
        // Heights of the knee and ankle stretch with the stance; hooves end the leg in a small blunt foot.
        float stretch = (1.2f + _raise) / 1.2f;
        bool hoof = _b.Has(DragonFeatures.Hooves);
        float footW = hoof ? 0.11f : 0.17f, footH = hoof ? 0.1f : 0.1f, reach = hoof ? 0.12f : 0.28f;
        float forward = 0.55f * _b.BodyLength, back = -1.0f * _b.BodyLength;
        for (int s = -1; s <= 1; s += 2)
        {
            bool right = s > 0;
            float fx = s * 0.84f * bg, hx = s * 0.9f * bg;
            if (!_b.Has(DragonFeatures.NoForelegs)) Leg(mb, _foreRing, right, right ? LegFR : LegFL, new[]
            {
                (new Vector3(fx, 1.2f + _raise, forward + 0.02f), 0.3f * bg, 0.3f * bg),
                (new Vector3(fx * 1.02f, (0.72f * ll + 0.1f) * stretch, forward - 0.1f), 0.19f * Math.Min(1f, bg + 0.2f), 0.2f * Math.Min(1f, bg + 0.2f)),
                (new Vector3(fx, 0.3f * stretch, forward + 0.06f), 0.13f * Math.Min(1f, bg + 0.3f), 0.13f * Math.Min(1f, bg + 0.3f)),
                (new Vector3(fx, footH, forward + 0.22f * reach / 0.28f), footW, footH),
            }, new Vector3(fx, 0.03f, forward + 0.22f * reach / 0.28f + reach));
            Leg(mb, _hindRing, right, right ? LegHR : LegHL, new[]
            {
                (new Vector3(hx, 1.22f + _raise, back), 0.4f * bg, 0.42f * bg),
                (new Vector3(hx * 1.04f, (0.72f * ll + 0.05f) * stretch, back + 0.3f), 0.23f * Math.Min(1f, bg + 0.2f), 0.24f * Math.Min(1f, bg + 0.2f)),
                (new Vector3(hx, 0.34f * stretch, back - 0.16f), 0.13f * Math.Min(1f, bg + 0.3f), 0.13f * Math.Min(1f, bg + 0.3f)),
                (new Vector3(hx, footH, back + 0.04f), footW + 0.01f, footH),
            }, new Vector3(hx, 0.03f, back + 0.04f + reach));
        }
        return mb.Build(_b.Name + " hide", _standIn?.Hide, StandInBelowPixels);
    }

    private void Cap(SkinnedMeshBuilder mb, int ring, Vector3 tip)
    {
        var tipV = new SkinVertex(tip, HideColour(0f, _arc[ring]), SpineBones(_arc[ring], 0f));
        for (int k = 0; k < Sides; k++)
            mb.Triangle(HideVertex(ring, k), HideVertex(ring, (k + 1) % Sides), tipV, _rings[ring].Centre * 0.5f + (_rings[Math.Clamp(ring == 0 ? 1 : ring - 1, 0, _rings.Count - 1)].Centre) * 0.5f);
    }

    /// <summary>
    /// A leg grown out of the opening around ring <paramref name="centreRing"/>: the opening's eight hide vertices are
    /// its first ring, so hide and leg are one surface; then the given rings (centre, width, height) down to a foot
    /// that ends in toes at <paramref name="toe"/>.
    /// </summary>
    private void Leg(SkinnedMeshBuilder mb, int centreRing, bool right, int bone, (Vector3 Centre, float Rx, float Ry)[] stations, Vector3 toe)
    {
        int a = right ? 9 : 7, m = right ? 10 : 6, z = right ? 11 : 5;
        var loop = new[]
        {
            HideVertex(centreRing - 1, a), HideVertex(centreRing - 1, m), HideVertex(centreRing - 1, z), HideVertex(centreRing, z),
            HideVertex(centreRing + 1, z), HideVertex(centreRing + 1, m), HideVertex(centreRing + 1, a), HideVertex(centreRing, a),
        };
        var centre = Vector3.Zero;
        foreach (var v in loop) centre += v.Position;
        centre /= loop.Length;
        var offsets = new Vector3[loop.Length];
        for (int i = 0; i < loop.Length; i++) offsets[i] = loop[i].Position - centre;

        var skin = _b.Limbs ?? _b.Back.Scaled(0.92f);
        var belly = _b.Limbs?.Scaled(0.8f) ?? _b.Belly.Scaled(0.85f);
        var prev = loop;
        var prevCentre = centre;
        for (int k = 0; k < stations.Length; k++)
        {
            var (c, rx, ry) = stations[k];
            var next = k + 1 < stations.Length ? stations[k + 1].Centre : toe;
            var dir = k == stations.Length - 1 ? Vector3.UnitZ * MathF.Sign(toe.Z - c.Z + 1e-4f) : Vector3.Normalize(next - prevCentre);
            var ring = new SkinVertex[loop.Length];
            var bones = k == 0 ? BoneMix.Between(Body, bone, 0.55f) : BoneMix.Of(bone);
            for (int i = 0; i < loop.Length; i++)
            {
                var o = offsets[i] - dir * Vector3.Dot(offsets[i], dir);
                if (o.LengthSquared() < 1e-8f) o = Vector3.UnitX;
                o = Vector3.Normalize(o);
                var p = c + new Vector3(o.X * rx, o.Y * ry, o.Z * rx);
                if (k == stations.Length - 1) p.Y = MathF.Max(p.Y, 0f);
                float t = MathUtil.Clamp01(0.5f + o.Y * 0.5f);
                // Socks from the cannon down, over a dark hoof.
                var colour = _b.Socks is { } sock && k >= stations.Length - 2 ? (k == stations.Length - 1 ? Hoof : sock) : Color.Lerp(belly, skin, t);
                ring[i] = new SkinVertex(p, colour, bones);
            }
            var inside = (prevCentre + c) * 0.5f;
            for (int i = 0; i < loop.Length; i++)
            {
                int j = (i + 1) % loop.Length;
                mb.Quad(prev[i], prev[j], ring[j], ring[i], inside);
            }
            prev = ring;
            prevCentre = c;
        }
        var toeV = new SkinVertex(toe, _b.Socks != null ? Hoof : belly, BoneMix.Of(bone));
        for (int i = 0; i < loop.Length; i++) mb.Triangle(prev[i], prev[(i + 1) % loop.Length], toeV, prevCentre);
    }

    private Mesh BuildWings()
    {
        var mb = new SkinnedMeshBuilder();
        if (!_b.Has(DragonFeatures.NoWings)) for (int s = -1; s <= 1; s += 2) Wing(mb, s > 0);
        else
            for (int i = 0; i < BoneCount; i++)
                if (i >= WingL) Joints[i] = Joints[Parents[i]] + new Vector3(i < WingR ? -0.1f : 0.1f, 0, 0);
        Fins(mb);
        return mb.Build(_b.Name + " wings", _standIn?.Wings, StandInBelowPixels);
    }

    /// <summary>
    /// One wing: an arm from the shoulder to the wrist, three fingers fanning back from it, and the membrane between
    /// them and back to the flank, its trailing edge scalloped between the finger tips. Spread in the bind pose.
    /// </summary>
    private void Wing(SkinnedMeshBuilder mb, bool right)
    {
        float sx = right ? 1f : -1f, span = _b.WingSpan, chord = _b.WingChord, bg = _b.BodyGirth;
        int arm = right ? WingR : WingL, tip = right ? WingTipR : WingTipL, finger = right ? FingerR : FingerL;
        var shoulder = new Vector3(sx * 0.5f * bg, 2.3f + 0.1f * (bg - 1f), 0.55f * _b.BodyLength);
        var wrist = shoulder + new Vector3(sx * 2.3f * span, 0.28f, 0.2f);
        var tips = new[]
        {
            wrist + new Vector3(sx * 2.9f * span, 0.05f, -0.45f * chord),
            wrist + new Vector3(sx * 2.15f * span, -0.02f, -1.7f * chord),
            wrist + new Vector3(sx * 1.0f * span, -0.05f, -2.35f * chord),
        };
        var flank = new Vector3(sx * 0.62f * bg, 2.0f, -1.35f * _b.BodyLength);
        Joints[arm] = shoulder;
        Joints[tip] = wrist;
        for (int i = 0; i < Fingers; i++) Joints[finger + i] = wrist;

        var mem = _b.Membrane;
        var edge = mem.Scaled(0.7f);
        var bone = _b.Back.Scaled(0.85f);
        SkinVertex V(Vector3 p, Color c, BoneMix m) => new(p, c, m);
        Vector3 Dip(Vector3 p, Vector3 q, float k) => Vector3.Lerp((p + q) * 0.5f, wrist, k);
        var outline = new List<SkinVertex>
        {
            V(tips[0], edge, BoneMix.Of(finger)),
            V(Dip(tips[0], tips[1], 0.2f), edge, BoneMix.Between(finger, finger + 1, 0.5f)),
            V(tips[1], edge, BoneMix.Of(finger + 1)),
            V(Dip(tips[1], tips[2], 0.2f), edge, BoneMix.Between(finger + 1, finger + 2, 0.5f)),
            V(tips[2], edge, BoneMix.Of(finger + 2)),
            V(Dip(tips[2], flank, 0.22f), edge, BoneMix.Between(finger + 2, Body, 0.5f)),
            V(flank, mem, BoneMix.Of(Body)),
            V(Vector3.Lerp(flank, shoulder, 0.5f) + new Vector3(sx * 0.05f, 0.05f, 0), mem, BoneMix.Between(Body, arm, 0.4f)),
            V(shoulder, mem, BoneMix.Of(arm)),
        };
        var hub = V(wrist, mem, BoneMix.Of(tip));
        // The membrane as a fan from the wrist, halved along its radius so it bends as the bones move.
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            var p = outline[i]; var q = outline[i + 1];
            var mp = V(Vector3.Lerp(wrist, p.Position, 0.5f), Color.Lerp(mem, p.Color, 0.4f), BoneMix.Lerp(hub.Bones, p.Bones, 0.5f));
            var mq = V(Vector3.Lerp(wrist, q.Position, 0.5f), Color.Lerp(mem, q.Color, 0.4f), BoneMix.Lerp(hub.Bones, q.Bones, 0.5f));
            mb.TriangleAsIs(hub, mp, mq);
            mb.TriangleAsIs(mp, p, q);
            mb.TriangleAsIs(mp, q, mq);
        }
        // Arm and finger bones stand out of the membrane as thin tapering spars.
        Spar(mb, shoulder, wrist, 0.11f, 0.08f, bone, BoneMix.Of(arm), BoneMix.Of(tip));
        for (int i = 0; i < Fingers; i++)
            Spar(mb, wrist, tips[i], 0.07f - i * 0.012f, 0.015f, bone, BoneMix.Of(finger + i), BoneMix.Of(finger + i));
        // A thumb claw at the wrist.
        Spar(mb, wrist, wrist + new Vector3(sx * 0.12f, 0.1f, 0.32f), 0.06f, 0f, _b.Horn, BoneMix.Of(tip), BoneMix.Of(tip));

        // Folded: the arm lies back along the upper flank, the membrane hanging down its outside, the fingers laid
        // together back towards the tail.
        var armRest = Vector3.Normalize(wrist - shoulder);
        var armFold = Vector3.Normalize(new Vector3(sx * 0.2f, -0.06f, -1f));
        var normalRest = Vector3.UnitY;
        var normalFold = Vector3.Normalize(new Vector3(sx * 1f, 0.35f, 0f));
        var armM = FrameRotation(armRest, normalRest, armFold, normalFold);
        var armQ = Quaternion.CreateFromRotationMatrix(armM);
        var fingerQ = new Quaternion[Fingers];
        var folded = new[] { new Vector3(sx * -0.04f, -0.1f, -1f), new Vector3(sx * 0.02f, -0.32f, -1f), new Vector3(sx * 0.08f, -0.62f, -1f) };
        for (int i = 0; i < Fingers; i++)
        {
            var restDir = Vector3.Normalize(tips[i] - wrist);
            var g = FrameRotation(restDir, normalRest, Vector3.Normalize(folded[i]), normalFold);
            fingerQ[i] = Quaternion.CreateFromRotationMatrix(g * Matrix4x4.Transpose(armM));
        }
        if (right) { ArmFoldRight = armQ; FingerFoldRight = fingerQ; }
        else { ArmFoldLeft = armQ; FingerFoldLeft = fingerQ; }
    }

    /// <summary>The rotation (row-vector) that turns direction <paramref name="a0"/> into <paramref name="a1"/> and,
    /// about it, the normal <paramref name="n0"/> as near <paramref name="n1"/> as it can go.</summary>
    private static Matrix4x4 FrameRotation(Vector3 a0, Vector3 n0, Vector3 a1, Vector3 n1)
    {
        static Matrix4x4 Frame(Vector3 a, Vector3 n)
        {
            n = Vector3.Normalize(n - a * Vector3.Dot(n, a));
            var c = Vector3.Cross(a, n);
            return new Matrix4x4(a.X, a.Y, a.Z, 0, n.X, n.Y, n.Z, 0, c.X, c.Y, c.Z, 0, 0, 0, 0, 1);
        }
        return Matrix4x4.Transpose(Frame(a0, n0)) * Frame(a1, n1);
    }

    /// <summary>A tapering spar of six sides from one point to another (horns, spikes, claws, wing bones).</summary>
    private static void Spar(SkinnedMeshBuilder mb, Vector3 from, Vector3 to, float r0, float r1, Color c, BoneMix m0, BoneMix m1, int sides = 5)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-4f) return;
        var d = axis / len;
        var u = MathF.Abs(d.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY)) : Vector3.UnitX;
        var v = Vector3.Cross(u, d);
        var inside = from + axis * 0.5f;
        var tip = new SkinVertex(to, c.Scaled(1.08f), m1);
        var ring = new SkinVertex[sides];
        var ring1 = new SkinVertex[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.PI * 2f / sides;
            var o = u * MathF.Cos(a) + v * MathF.Sin(a);
            ring[i] = new SkinVertex(from + o * r0, c, m0);
            ring1[i] = new SkinVertex(to + o * r1, c, m1);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (r1 <= 0f) mb.Triangle(ring[i], ring[j], tip, inside);
            else mb.Quad(ring[i], ring[j], ring1[j], ring1[i], inside);
        }
        if (r1 > 0f) for (int i = 0; i < sides; i++) mb.Triangle(ring1[i], ring1[(i + 1) % sides], tip with { Position = to + d * r1 }, inside);
    }

    /// <summary>A thin flat blade (fin, frill, spade) through the given points, fanned from the first; both faces.</summary>
    private static void Blade(SkinnedMeshBuilder mb, Color c, BoneMix hub, params (Vector3 P, BoneMix M)[] rim)
    {
        var h = new SkinVertex(rim[0].P, c, hub);
        for (int i = 1; i + 1 < rim.Length; i++)
            mb.TriangleAsIs(h, new SkinVertex(rim[i].P, c.Scaled(0.85f), rim[i].M), new SkinVertex(rim[i + 1].P, c.Scaled(0.85f), rim[i + 1].M));
    }

    /// <summary>Skin-coloured membranes other than the wings: the sea dragon's fins, the heavy one's frill, tail blades.</summary>
    private void Fins(SkinnedMeshBuilder mb)
    {
        var head = Joints[Head];
        float hs = _b.HeadSize;
        var mem = _b.Membrane;
        if (_b.Has(DragonFeatures.Fins))
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var root = head + new Vector3(s * 0.24f * hs, 0.12f, 0.1f);
                Blade(mb, mem, BoneMix.Of(Head), (root, BoneMix.Of(Head)), (root + new Vector3(s * 0.05f, 0.2f, 0.25f), BoneMix.Of(Head)),
                    (root + new Vector3(s * 0.35f, 0.42f, -0.35f), BoneMix.Of(Head)), (root + new Vector3(s * 0.3f, 0.12f, -0.55f), BoneMix.Of(Head)),
                    (root + new Vector3(s * 0.1f, -0.12f, -0.3f), BoneMix.Of(Head)));
            }
            // A dorsal fin from the shoulders along the tail.
            DorsalBlade(mb, 9 * RingsPerSpan, 18 * RingsPerSpan, 0.32f, mem);
        }
        if (_b.Has(DragonFeatures.Frill))
        {
            var c = head + new Vector3(0, 0.12f, -0.08f);
            var rim = new List<(Vector3, BoneMix)> { (c, BoneMix.Of(Head)) };
            for (int i = 0; i <= 6; i++)
            {
                float a = MathF.PI * (0.05f + 0.9f * i / 6f);
                float r = (i % 2 == 0 ? 0.95f : 0.75f) * hs;
                rim.Add((c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f, -0.35f), BoneMix.Of(Head)));
            }
            Blade(mb, mem, BoneMix.Of(Head), rim.ToArray());
        }
        if (_b.Has(DragonFeatures.Mane))
        {
            DorsalBlade(mb, 4 * RingsPerSpan, 9 * RingsPerSpan, 0.42f, mem);
            // And a tail of hair falling from the stub.
            var root = _rings[14 * RingsPerSpan].Centre;
            var hair = BoneMix.Of(Tail0);
            Blade(mb, mem, hair, (root + new Vector3(0, 0.1f, 0), hair), (root + new Vector3(0, 0.15f, -0.5f), hair),
                (root + new Vector3(0, -1.1f, -0.75f), hair), (root + new Vector3(0, -1.2f, -0.45f), hair));
        }
        var end = _rings[^1].Centre;
        var tipBone = BoneMix.Of(Tail0 + TailCount - 1);
        if (_b.Has(DragonFeatures.TailSpade))
        {
            var a = _rings[^4].Centre;
            Blade(mb, mem.Scaled(0.8f), tipBone, (a, tipBone), (a + new Vector3(0.42f, 0.02f, -0.3f), tipBone),
                (end + new Vector3(0, -0.02f, -0.5f), tipBone), (a + new Vector3(-0.42f, 0.02f, -0.3f), tipBone));
        }
        if (_b.Has(DragonFeatures.TailFin))
        {
            var a = _rings[^5].Centre;
            Blade(mb, mem, tipBone, (a, tipBone), (a + new Vector3(0, 0.55f, -0.5f), tipBone), (end + new Vector3(0, 0.3f, -0.6f), tipBone),
                (end + new Vector3(0, -0.2f, -0.45f), tipBone), (a + new Vector3(0, -0.25f, -0.45f), tipBone));
        }
    }

    /// <summary>A blade standing up along the spine between two rings, taller towards its middle.</summary>
    private void DorsalBlade(SkinnedMeshBuilder mb, int from, int to, float height, Color c)
    {
        for (int r = from; r < to; r++)
        {
            var a = RingPoint(_rings[r], 2, out _); var b = RingPoint(_rings[r + 1], 2, out _);
            float ha = height * MathF.Sin(MathF.PI * (r - from) / (to - from)) * (0.6f + 0.4f * ((r & 1) == 0 ? 1 : 0));
            float hb = height * MathF.Sin(MathF.PI * (r + 1 - from) / (to - from));
            var ma = SpineBones(_arc[r], 1f); var mbb = SpineBones(_arc[r + 1], 1f);
            var va = new SkinVertex(a, c, ma); var vb = new SkinVertex(b, c, mbb);
            var ta = new SkinVertex(a + _rings[r].Up * ha, c.Scaled(0.8f), ma);
            var tb = new SkinVertex(b + _rings[r + 1].Up * hb, c.Scaled(0.8f), mbb);
            mb.TriangleAsIs(va, vb, tb);
            mb.TriangleAsIs(va, tb, ta);
        }
    }

    private Mesh BuildHorns()
    {
        var mb = new SkinnedMeshBuilder();
        var horn = _b.Horn;
        var h = Joints[Head];
        float hs = _b.HeadSize;
        var head = BoneMix.Of(Head);
        for (int s = -1; s <= 1; s += 2)
        {
            var root = h + new Vector3(s * 0.17f * hs, 0.26f * hs, 0.12f * hs);
            if (_b.Has(DragonFeatures.Ears))
                Spar(mb, root + new Vector3(0, -0.05f, -0.1f), root + new Vector3(s * 0.2f, 0.32f, -0.22f) * hs, 0.07f * hs, 0f,
                    _b.Face ?? _b.Back, head, head, 4);
            if (_b.Has(DragonFeatures.Antlers))
            {
                var tip = root + new Vector3(s * 0.5f, 0.85f, -0.35f) * hs;
                Spar(mb, root, tip, 0.05f * hs, 0.02f * hs, horn, head, head, 4);
                Spar(mb, Vector3.Lerp(root, tip, 0.45f), Vector3.Lerp(root, tip, 0.45f) + new Vector3(s * 0.05f, 0.35f, 0.25f) * hs, 0.035f * hs, 0f, horn, head, head, 4);
                Spar(mb, Vector3.Lerp(root, tip, 0.75f), Vector3.Lerp(root, tip, 0.75f) + new Vector3(s * 0.2f, 0.25f, -0.15f) * hs, 0.03f * hs, 0f, horn, head, head, 4);
            }
            // Hoofed creatures wear no horns (antlers and ears are theirs).
            if (!_b.Has(DragonFeatures.Hooves))
            {
                if (_b.Has(DragonFeatures.SweptHorns))
                    Spar(mb, root, root + new Vector3(s * 0.28f, 0.42f, -1.05f) * hs, 0.1f * hs, 0f, horn, head, head);
                else if (_b.Has(DragonFeatures.TwinHorns))
                {
                    Spar(mb, root, root + new Vector3(s * 0.35f, 0.55f, -0.6f) * hs, 0.1f * hs, 0f, horn, head, head);
                    Spar(mb, root + new Vector3(s * 0.08f, -0.12f, -0.12f), root + new Vector3(s * 0.55f, 0.05f, -0.55f) * hs, 0.07f * hs, 0f, horn, head, head);
                }
                else if (_b.Has(DragonFeatures.Frill))
                    Spar(mb, root, root + new Vector3(s * 0.2f, 0.28f, -0.3f) * hs, 0.09f * hs, 0f, horn, head, head);
                else
                    Spar(mb, root, root + new Vector3(s * 0.12f, 0.3f, -0.55f) * hs, 0.07f * hs, 0f, horn, head, head);
            }
            // Claws: three on each foot.
            foreach (int leg in s > 0 ? new[] { LegFR, LegHR } : new[] { LegFL, LegHL })
            {
                if ((leg is LegFL or LegFR && _b.Has(DragonFeatures.NoForelegs)) || _b.Has(DragonFeatures.Hooves)) continue;
                bool fore = leg is LegFL or LegFR;
                float z = fore ? 0.55f * _b.BodyLength + 0.47f : -1.0f * _b.BodyLength + 0.31f;
                float x = s * (fore ? 0.84f : 0.9f) * _b.BodyGirth;
                for (int c = -1; c <= 1; c++)
                {
                    var at = new Vector3(x + c * 0.1f, 0.05f, z - MathF.Abs(c) * 0.06f);
                    Spar(mb, at, at + new Vector3(c * 0.04f, -0.04f, 0.18f), 0.045f, 0f, horn.Scaled(0.9f), BoneMix.Of(leg), BoneMix.Of(leg), 4);
                }
            }
        }
        if (_b.Has(DragonFeatures.NoseHorn))
        {
            var at = h + new Vector3(0, 0.2f * hs, 0.78f * hs);
            Spar(mb, at, at + new Vector3(0, 0.38f, 0.08f) * hs, 0.09f * hs, 0f, horn, BoneMix.Of(Head), BoneMix.Of(Head));
        }
        // Spikes along the back: small on most, a tall crest on the dark dragon; none where the saddle sits.
        bool crest = _b.Has(DragonFeatures.SpikeCrest);
        bool fins = _b.Has(DragonFeatures.Fins);
        int first = crest ? 4 * RingsPerSpan : 8 * RingsPerSpan, last = _rings.Count - 3;
        for (int r = first; r < last && !_b.Has(DragonFeatures.NoWings); r += crest ? 1 : 2)
        {
            if (fins && r >= 9 * RingsPerSpan) break;
            var ring = _rings[r];
            if (MathF.Abs(ring.Centre.Z - Saddle.Z) < 0.7f) continue;
            float scale = MathF.Max(ring.RyUp, 0.08f);
            float tall = (crest ? 0.95f : 0.5f) * scale + 0.05f;
            var top = RingPoint(ring, 2, out _);
            var m = SpineBones(_arc[r], 1f);
            var along = Vector3.Normalize(_rings[Math.Max(r - 1, 0)].Centre - ring.Centre);
            Spar(mb, top - ring.Up * 0.04f, top + ring.Up * tall - along * tall * 0.55f, (crest ? 0.12f : 0.08f) * MathF.Sqrt(scale / 0.6f) + 0.02f, 0f, horn.Scaled(crest ? 0.8f : 0.95f), m, m, 4);
        }
        return mb.Build(_b.Name + " horns", _standIn?.Horns, StandInBelowPixels);
    }

    private Mesh BuildEyes()
    {
        var mb = new SkinnedMeshBuilder();
        var brow = _rings[3 * RingsPerSpan];
        for (int s = -1; s <= 1; s += 2)
        {
            var c = brow.Centre + new Vector3(s * brow.Rx * 0.88f, brow.RyUp * 0.42f, -0.02f);
            var m = BoneMix.Of(Head);
            var col = Color.White;
            var out_ = new Vector3(s, 0.25f, 0.35f);
            float e = _b.EyeSize;
            var rim = new[]
            {
                c + new Vector3(0, 0.055f, 0) * e, c + new Vector3(0, -0.04f, 0.02f) * e, c + new Vector3(0, 0, 0.1f) * e, c + new Vector3(0, 0.01f, -0.07f) * e,
            };
            mb.Eye(rim, c + Vector3.Normalize(out_) * 0.05f * e, col, m, c - new Vector3(s * 0.1f, 0, 0));
        }
        return mb.Build(_b.Name + " eyes");
    }
}
