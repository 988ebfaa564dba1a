using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Models;

/// <summary>
/// A person sculpted in code in the standing pose (feet at the origin, facing +z, about 1.9 m to the crown before
/// any scale): one faceted body lofted from the hips up through the chest and neck to the crown, the legs grown down
/// from the hip ring (which they share, meeting at the crotch) and the arms out of openings at the shoulders, so body
/// and limbs are one surface. Hair and cloak are surfaces of their own. Each vertex follows at most four of the
/// <see cref="BoneCount"/> bones placed at <see cref="Joints"/>.
/// </summary>
internal sealed class PersonSculpt
{
    public const int Hips = 0, Torso = 1, Head = 2, ArmL = 3, ArmR = 4, LegL = 5, KneeL = 6, LegR = 7, KneeR = 8, ElbowL = 9, ElbowR = 10;
    public const int BoneCount = 11;

    public static readonly string[] BoneNames = { "Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "Knee", "LegR", "Knee", "Elbow", "Elbow" };
    public static readonly int[] Parents = { -1, Hips, Torso, Torso, Torso, Hips, LegL, Hips, LegR, ArmL, ArmR };

    public const float HipHeight = 0.95f;
    private const int Sides = 8;
    private static readonly Vector3 Neck = new(0, 1.55f, 0);

    private static readonly Color Skin = Color.FromHex("e3b58e");
    private static readonly Color Trousers = Color.FromHex("4d3b2a");
    private static readonly Color Boots = Color.FromHex("2b1e15");
    private static readonly Color Belt = Color.FromHex("c8a04a");
    private static readonly Color CloakRed = Color.FromHex("b0342a");
    private static readonly Color Bracer = Color.FromHex("6b4428");

    // The right elbow; the left mirrors it. The forearm leaves it a little forward, so the arm never hangs as a rod.
    private static readonly Vector3 ElbowAt = new(0.266f, 1.15f, -0.01f);

    private readonly PersonBuild _p;
    private readonly List<(Vector3 Centre, float Rx, float Rz)> _rings = new();
    private readonly List<Color> _bands = new();

    public Vector3[] Joints { get; } = new Vector3[BoneCount];
    public Mesh Body { get; }
    public Mesh Hair { get; }
    public Mesh Eyes { get; }

    /// <summary>The cloak hanging down the back (standing) and streaming back over the saddle (seated); empty without one.</summary>
    public Mesh CloakStanding { get; }
    public Mesh CloakSeated { get; }

    public PersonSculpt(PersonBuild build)
    {
        _p = build;
        Joints[Hips] = new Vector3(0, HipHeight, 0);
        Joints[Torso] = new Vector3(0, 1.03f, 0);
        Joints[Head] = Neck;
        Joints[ArmL] = new Vector3(-0.21f, 1.44f, 0);
        Joints[ArmR] = new Vector3(0.21f, 1.44f, 0);
        Joints[LegL] = new Vector3(-0.1f, 0.9f, 0);
        Joints[KneeL] = new Vector3(-0.1f, 0.48f, 0.01f);
        Joints[LegR] = new Vector3(0.1f, 0.9f, 0);
        Joints[KneeR] = new Vector3(0.1f, 0.48f, 0.01f);
        Joints[ElbowL] = new Vector3(-ElbowAt.X, ElbowAt.Y, ElbowAt.Z);
        Joints[ElbowR] = ElbowAt;
        LayOutRings();
        Body = BuildBody();
        Hair = BuildHair();
        Eyes = BuildEyes();
        CloakStanding = BuildCloak(false);
        CloakSeated = BuildCloak(true);
    }

    // Rings of the trunk, hips first, each with the colour of the band above it.
    private void LayOutRings()
    {
        var tunic = _p.Tunic;
        Ring(0.92f, 0.17f, 0.12f, 0f, Trousers);
        Ring(1.0f, 0.158f, 0.115f, 0f, Belt);
        Ring(1.06f, 0.15f, 0.11f, 0f, tunic);
        Ring(1.26f, 0.18f, 0.13f, 0.01f, tunic);
        Ring(1.42f, 0.19f, 0.12f, 0f, tunic);
        Ring(1.5f, 0.1f, 0.08f, 0f, Skin);
        Ring(1.55f, 0.055f, 0.055f, 0f, Skin);
        // The head, scaled about the neck.
        HeadRing(1.6f, 0.085f, 0.095f, 0.02f);
        HeadRing(1.68f, 0.105f, 0.11f, 0.012f);
        HeadRing(1.77f, 0.105f, 0.112f, 0f);
        HeadRing(1.84f, 0.08f, 0.09f, -0.005f);
    }

    private void Ring(float y, float rx, float rz, float z, Color band)
    {
        _rings.Add((new Vector3(0, y, z), rx, rz));
        _bands.Add(band);
    }

    private void HeadRing(float y, float rx, float rz, float z)
    {
        float k = _p.HeadScale;
        _rings.Add((Neck + new Vector3(0, (y - Neck.Y) * k, z * k), rx * k, rz * k));
        _bands.Add(Skin);
    }

    private Vector3 Crown => Neck + new Vector3(0, 0.34f * _p.HeadScale, -0.005f);

    // Angle of side k from the right (+x) towards the front (+z): side 0 right, 2 front, 4 left, 6 back.
    private Vector3 RingPoint(int ring, int side)
    {
        var (c, rx, rz) = _rings[ring];
        float a = side * MathF.PI * 2f / Sides;
        return c + new Vector3(MathF.Cos(a) * rx, 0, MathF.Sin(a) * rz);
    }

    private BoneMix TrunkBones(int ring) => ring switch
    {
        0 => BoneMix.Of(Hips),
        1 => BoneMix.Between(Hips, Torso, 0.3f),
        2 => BoneMix.Between(Hips, Torso, 0.7f),
        5 => BoneMix.Between(Torso, Head, 0.3f),
        6 => BoneMix.Between(Torso, Head, 0.7f),
        < 5 => BoneMix.Of(Torso),
        _ => BoneMix.Of(Head),
    };

    private SkinVertex Trunk(int ring, int side, Color c) => new(RingPoint(ring, side), c, TrunkBones(ring));

    // The arms leave the trunk between the chest and shoulder rings, right at side 0 and left at side 4.
    private const int ArmBand = 3;
    private static bool InArmOpening(int band, int side) => band == ArmBand && side is 7 or 0 or 3 or 4;

    private Mesh BuildBody()
    {
        var mb = new SkinnedMeshBuilder();
        for (int r = 0; r + 1 < _rings.Count; r++)
        {
            var inside = (_rings[r].Centre + _rings[r + 1].Centre) * 0.5f;
            var c = _bands[r];
            for (int k = 0; k < Sides; k++)
            {
                if (InArmOpening(r, k)) continue;
                int k1 = (k + 1) % Sides;
                mb.Quad(Trunk(r, k, c), Trunk(r, k1, c), Trunk(r + 1, k1, c), Trunk(r + 1, k, c), inside);
            }
        }
        // The crown closes on a point, with a nose on the face.
        int top = _rings.Count - 1;
        var crown = new SkinVertex(Crown, Skin, BoneMix.Of(Head));
        for (int k = 0; k < Sides; k++) mb.Triangle(Trunk(top, k, Skin), Trunk(top, (k + 1) % Sides, Skin), crown, _rings[top].Centre);
        Nose(mb);

        for (int s = -1; s <= 1; s += 2)
        {
            bool right = s > 0;
            Leg(mb, right);
            Arm(mb, right);
        }
        return mb.Build(_p.Name + " body");
    }

    private void Nose(SkinnedMeshBuilder mb)
    {
        // A small wedge standing out of the face, hung from the face's own vertex at the brow.
        float k = _p.HeadScale;
        var m = BoneMix.Of(Head);
        var front = RingPoint(8, 2);
        var brow = RingPoint(9, 2);
        var tip = front + new Vector3(0, 0.005f, 0.035f) * k;
        var l = front + new Vector3(-0.022f, -0.012f, -0.004f) * k;
        var r = front + new Vector3(0.022f, -0.012f, -0.004f) * k;
        var inside = _rings[8].Centre;
        var c = Skin.Scaled(0.96f);
        mb.Triangle(new(brow, c, m), new(l, c, m), new(tip, c, m), inside);
        mb.Triangle(new(brow, c, m), new(tip, c, m), new(r, c, m), inside);
        mb.Triangle(new(l, c, m), new(r, c, m), new(tip, c, m), inside);
    }

    /// <summary>A leg takes half the hip ring and a point at the crotch as its first ring, down to a booted foot.</summary>
    private void Leg(SkinnedMeshBuilder mb, bool right)
    {
        float x = right ? 0.1f : -0.1f;
        int leg = right ? LegR : LegL, knee = right ? KneeR : KneeL;
        int[] sides = right ? new[] { 6, 7, 0, 1, 2 } : new[] { 2, 3, 4, 5, 6 };
        var loop = new Vector3[6];
        for (int i = 0; i < 5; i++) loop[i] = RingPoint(0, sides[i]);
        loop[5] = new Vector3(0, 0.84f, 0);
        var stations = new (Vector3, Vector3, Color, BoneMix)[]
        {
            (new(x, 0.8f, 0), new(0.085f, 0.085f, 0.085f), Trousers, BoneMix.Between(Hips, leg, 0.6f)),
            (new(x, 0.62f, 0), new(0.075f, 0.075f, 0.078f), Trousers, BoneMix.Of(leg)),
            (new(x, 0.48f, 0.012f), new(0.062f, 0.062f, 0.066f), Trousers, BoneMix.Between(leg, knee, 0.5f)),
            (new(x, 0.42f, 0.005f), new(0.068f, 0.068f, 0.07f), Trousers, BoneMix.Of(knee)),
            (new(x, 0.13f, -0.005f), new(0.05f, 0.05f, 0.055f), Boots, BoneMix.Of(knee)),
            (new(x, 0.04f, 0.05f), new(0.056f, 0.06f, 0.1f), Boots, BoneMix.Of(knee)),
        };
        Limb(mb, loop, BoneMix.Of(Hips), stations, new Vector3(x, 0.035f, 0.19f), Boots, clampToGround: true);
    }

    /// <summary>
    /// An arm grows out of its opening at the shoulder: the sleeve down the upper arm to a cuff at the elbow, a
    /// leather bracer on the forearm bent a little forward, and a hand flat across the palm with a thumb standing
    /// off its front edge. The forearm and hand follow the elbow bone.
    /// </summary>
    private void Arm(SkinnedMeshBuilder mb, bool right)
    {
        float s = right ? 1f : -1f;
        int arm = right ? ArmR : ArmL, elbow = right ? ElbowR : ElbowL;
        int a = right ? 7 : 5, m = right ? 0 : 4, z = right ? 1 : 3;
        var loop = new[]
        {
            RingPoint(ArmBand, a), RingPoint(ArmBand, m), RingPoint(ArmBand, z),
            RingPoint(ArmBand + 1, z), RingPoint(ArmBand + 1, m), RingPoint(ArmBand + 1, a),
        };
        var tunic = _p.Tunic;
        var cuff = tunic.Scaled(0.78f);
        Vector3 At(float x, float y, float zz) => new(s * x, y, zz);
        var stations = new (Vector3, Vector3, Color, BoneMix)[]
        {
            (At(0.235f, 1.37f, 0f), new(0.066f), tunic, BoneMix.Between(Torso, arm, 0.6f)),
            (At(0.252f, 1.27f, -0.003f), new(0.057f), tunic, BoneMix.Of(arm)),
            (At(0.262f, 1.19f, -0.008f), new(0.05f), tunic, BoneMix.Of(arm)),
            // The cuff flares at the elbow and the bracer steps in under it: the joint shows as a ledge.
            (At(0.266f, 1.15f, -0.01f), new(0.05f, 0.05f, 0.053f), cuff, BoneMix.Between(arm, elbow, 0.5f)),
            (At(0.267f, 1.125f, -0.006f), new(0.053f), cuff, BoneMix.Between(arm, elbow, 0.8f)),
            (At(0.268f, 1.118f, -0.004f), new(0.041f, 0.041f, 0.043f), Bracer, BoneMix.Of(elbow)),
            (At(0.272f, 1.03f, 0.014f), new(0.04f, 0.04f, 0.042f), Bracer, BoneMix.Of(elbow)),
            (At(0.276f, 0.92f, 0.038f), new(0.029f, 0.03f, 0.032f), Bracer, BoneMix.Of(elbow)),
            (At(0.277f, 0.905f, 0.041f), new(0.024f, 0.026f, 0.029f), Skin, BoneMix.Of(elbow)),
            (At(0.279f, 0.855f, 0.05f), new(0.021f, 0.03f, 0.047f), Skin, BoneMix.Of(elbow)),
            (At(0.28f, 0.805f, 0.058f), new(0.019f, 0.028f, 0.045f), Skin, BoneMix.Of(elbow)),
            (At(0.281f, 0.768f, 0.062f), new(0.015f, 0.022f, 0.037f), Skin, BoneMix.Of(elbow)),
        };
        var rings = Limb(mb, loop, BoneMix.Of(Torso), stations, At(0.28f, 0.74f, 0.063f), Skin, clampToGround: false);
        Thumb(mb, rings[^3], rings[^2], stations[^3].Item1, BoneMix.Of(elbow));
    }

    /// <summary>
    /// A three-sided thumb standing on the palm's forward edge, on two of its vertices (so it is part of the same
    /// surface), pointing down, forward and in towards the body.
    /// </summary>
    private static void Thumb(SkinnedMeshBuilder mb, Vector3[] palm, Vector3[] knuckles, Vector3 palmCentre, BoneMix bones)
    {
        int front = 0;
        for (int i = 1; i < palm.Length; i++) if (palm[i].Z > palm[front].Z) front = i;
        int n = palm.Length;
        // The neighbour nearer the body, so the thumb sits on the inner front edge.
        int next = (front + 1) % n, prev = (front + n - 1) % n;
        int side = MathF.Abs(palm[next].X) < MathF.Abs(palm[prev].X) ? next : prev;
        var a = palm[front];
        var b = palm[side];
        var c = (a + knuckles[front]) * 0.5f;
        var inward = new Vector3(-MathF.Sign(palmCentre.X), 0, 0);
        var tip = (a + b) * 0.5f + new Vector3(0, -0.04f, 0.028f) + inward * 0.012f;
        var skin = Skin.Scaled(0.97f);
        var inside = palmCentre;
        mb.Triangle(new(a, skin, bones), new(b, skin, bones), new(tip, skin, bones), inside);
        mb.Triangle(new(b, skin, bones), new(c, skin, bones), new(tip, skin, bones), inside);
        mb.Triangle(new(c, skin, bones), new(a, skin, bones), new(tip, skin, bones), inside);
    }

    /// <summary>
    /// A limb lofted from a loop of the trunk's own vertices (so the two are one surface) through stations of
    /// centre, radii, colour and bones, closing on <paramref name="end"/>. Each ring carries the previous ring's
    /// directions across, so the limb bends without twisting.
    /// </summary>
    private static Vector3[][] Limb(SkinnedMeshBuilder mb, Vector3[] loop, BoneMix loopBones, (Vector3 Centre, Vector3 R, Color C, BoneMix M)[] stations,
        Vector3 end, Color endColour, bool clampToGround)
    {
        var rings = new Vector3[stations.Length][];
        int n = loop.Length;
        var centre = Vector3.Zero;
        foreach (var p in loop) centre += p;
        centre /= n;
        var dirs = new Vector3[n];
        for (int i = 0; i < n; i++) dirs[i] = loop[i] - centre;
        var prev = loop;
        var prevBones = loopBones;
        var prevCentre = centre;
        for (int k = 0; k < stations.Length; k++)
        {
            var (c, radii, colour, bones) = stations[k];
            var next = k + 1 < stations.Length ? stations[k + 1].Centre : end;
            var along = Vector3.Normalize(next - prevCentre);
            var ring = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                var o = dirs[i] - along * Vector3.Dot(dirs[i], along);
                o = o.LengthSquared() < 1e-10f ? dirs[i] : Vector3.Normalize(o);
                dirs[i] = o;
                var p = c + o * radii;
                if (clampToGround) p.Y = MathF.Max(p.Y, 0f);
                ring[i] = p;
            }
            var inside = (prevCentre + c) * 0.5f;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                mb.Quad(new(prev[i], colour, prevBones), new(prev[j], colour, prevBones), new(ring[j], colour, bones), new(ring[i], colour, bones), inside);
            }
            rings[k] = ring;
            prev = ring;
            prevBones = bones;
            prevCentre = c;
        }
        var tip = new SkinVertex(end, endColour, prevBones);
        for (int i = 0; i < n; i++) mb.Triangle(new(prev[i], endColour, prevBones), new(prev[(i + 1) % n], endColour, prevBones), tip, prevCentre);
        return rings;
    }

    /// <summary>A cap of hair over the crown and the back of the head, and a tail of it falling behind.</summary>
    private Mesh BuildHair()
    {
        var mb = new SkinnedMeshBuilder();
        var m = BoneMix.Of(Head);
        var hair = _p.Hair;
        float k = _p.HeadScale;
        // Round the back from the front-right to the front-left, lower behind than over the brow.
        int[] sides = { 1, 0, 7, 6, 5, 4, 3 };
        Vector3 Shell(int ring, int side, float grow, float drop)
        {
            var (c, rx, rz) = _rings[ring];
            float a = side * MathF.PI * 2f / Sides;
            return c + new Vector3(MathF.Cos(a) * rx * grow, -drop, MathF.Sin(a) * rz * grow);
        }
        var centre = _rings[9].Centre;
        for (int band = 8; band <= 9; band++)
            for (int i = 0; i + 1 < sides.Length; i++)
            {
                float dropA = band == 8 ? DropAt(sides[i]) * k : 0f, dropB = band == 8 ? DropAt(sides[i + 1]) * k : 0f;
                mb.Quad(new(Shell(band, sides[i], 1.12f, dropA), hair, m), new(Shell(band, sides[i + 1], 1.12f, dropB), hair, m),
                    new(Shell(band + 1, sides[i + 1], 1.14f, 0f), hair, m), new(Shell(band + 1, sides[i], 1.14f, 0f), hair, m), centre);
            }
        // Over the top, and a fringe across the brow.
        var crown = new SkinVertex(Crown + new Vector3(0, 0.02f * k, 0), hair, m);
        for (int s = 0; s < Sides; s++)
            mb.Triangle(new(Shell(10, s, 1.14f, 0f), hair, m), new(Shell(10, (s + 1) % Sides, 1.14f, 0f), hair, m), crown, centre);
        mb.Quad(new(Shell(10, 1, 1.14f, 0f), hair, m), new(Shell(10, 2, 1.14f, 0f), hair, m),
            new(Shell(9, 2, 1.1f, -0.02f * k), hair, m), new(Shell(9, 1, 1.12f, 0f), hair, m), centre);
        mb.Quad(new(Shell(10, 2, 1.14f, 0f), hair, m), new(Shell(10, 3, 1.14f, 0f), hair, m),
            new(Shell(9, 3, 1.12f, 0f), hair, m), new(Shell(9, 2, 1.1f, -0.02f * k), hair, m), centre);
        // The tail: tied at the back of the head, hanging to the shoulders.
        var back = Shell(9, 6, 1.1f, 0.02f * k);
        Spar(mb, back, back + new Vector3(0, -0.2f, -0.06f) * k, 0.045f * k, 0.015f * k, hair.Scaled(0.9f), m);
        return mb.Build(_p.Name + " hair");
    }

    // Behind, the hair falls lower (to the nape) than at the temples.
    private static float DropAt(int side) => side switch { 6 => 0.07f, 5 or 7 => 0.05f, 4 or 0 => 0.02f, _ => 0f };

    private Mesh BuildEyes()
    {
        var mb = new SkinnedMeshBuilder();
        var m = BoneMix.Of(Head);
        float k = _p.HeadScale;
        var dark = Color.FromHex("1a1410");
        var (c, rx, rz) = _rings[9];
        for (int s = -1; s <= 1; s += 2)
        {
            // A small dark diamond on the face just under the brow ring, standing a hair proud of it.
            float a = (90f - s * 28f) * MathUtil.Deg2Rad;
            var at = c + new Vector3(MathF.Cos(a) * rx, -0.035f * k, MathF.Sin(a) * rz) + new Vector3(0, 0, 0.004f);
            var outward = Vector3.Normalize(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
            float w = 0.018f * k, h = 0.016f * k;
            var rim = new[] { at + Vector3.UnitY * h, at - side * w, at - Vector3.UnitY * h, at + side * w };
            mb.Eye(rim, at + outward * 0.005f * k, dark, m, at - outward);
        }
        return mb.Build(_p.Name + " eyes");
    }

    /// <summary>A cloak from the shoulders: three rows widening downwards, each a little further off the back.</summary>
    private Mesh BuildCloak(bool seated)
    {
        var mb = new SkinnedMeshBuilder();
        if (!_p.Cloak) return mb.Build(_p.Name + " cloak");
        var rows = seated
            ? new[] { (1.45f, -0.14f, 0.2f), (1.2f, -0.34f, 0.27f), (1.0f, -0.68f, 0.33f), (0.92f, -1.02f, 0.36f) }
            : new[] { (1.45f, -0.14f, 0.2f), (1.12f, -0.19f, 0.27f), (0.8f, -0.23f, 0.32f), (0.5f, -0.27f, 0.35f) };
        const int cols = 4;
        SkinVertex At(int row, int col)
        {
            var (y, z, half) = rows[row];
            float u = col / (float)cols * 2f - 1f;
            // The middle hangs a little further back: a shallow curve round the shoulders.
            var p = new Vector3(u * half, y, z - (1f - u * u) * 0.04f);
            var c = CloakRed.Scaled(1f - 0.08f * row + ((col + row) % 2 == 0 ? 0.03f : -0.03f));
            var bones = row == 0 ? BoneMix.Of(Torso) : BoneMix.Between(Torso, Hips, 0.25f * row / (rows.Length - 1));
            return new SkinVertex(p, c, bones);
        }
        for (int r = 0; r + 1 < rows.Length; r++)
            for (int c = 0; c < cols; c++)
            {
                mb.TriangleAsIs(At(r, c), At(r, c + 1), At(r + 1, c + 1));
                mb.TriangleAsIs(At(r, c), At(r + 1, c + 1), At(r + 1, c));
            }
        return mb.Build(_p.Name + (seated ? " cloak seated" : " cloak"));
    }

    private static void Spar(SkinnedMeshBuilder mb, Vector3 from, Vector3 to, float r0, float r1, Color c, BoneMix m, int sides = 5)
    {
        var axis = to - from;
        var d = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(u, d);
        var inside = from + axis * 0.5f;
        var tip = new SkinVertex(to + d * r1, c, m);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            var o0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var o1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            mb.Quad(new(from + o0 * r0, c, m), new(from + o1 * r0, c, m), new(to + o1 * r1, c, m), new(to + o0 * r1, c, m), inside);
            mb.Triangle(new(to + o0 * r1, c, m), new(to + o1 * r1, c, m), tip, inside);
        }
    }
}
