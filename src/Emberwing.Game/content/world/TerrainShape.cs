using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The island's height as a function of position: a coastline drawn by hand in polar form around the island's
/// middle, soft noise hills, and hand-placed features (the bell tower hill, the canyon, the lake, the peaks, the
/// volcano, the spire), then every named ground place of <see cref="WorldMap"/> flattened to its height.
/// Pure and deterministic: the terrain grid samples it once per process.
/// </summary>
internal static class TerrainShape
{
    private static readonly Vector2 IslandCentre = new(60, 80);

    // Coast radius in metres every 30 degrees, counter-clockwise from east (+x).
    private static readonly float[] CoastRadius = { 1000, 1080, 960, 1010, 1000, 960, 900, 1160, 930, 760, 940, 1000 };

    internal static readonly Vector2[] CanyonPath =
    {
        new(515, -420), new(520, -330), new(550, -170), new(615, -30), new(598, 140), new(640, 240), new(672, 305), new(690, 350),
    };

    internal static readonly Vector2[] PassPath = { new(340, 875), new(300, 880), new(170, 900), new(40, 905), new(-40, 930) };

    private static readonly Vector2 LakeCentre = new(20, 220);
    private static readonly Vector2 LakeRadii = new(185, 178);
    private static readonly Vector2 MesaCentre = new(20, 505);
    private static readonly Vector2 MesaRadii = new(150, 100);
    private static readonly Vector2 VolcanoCentre = new(850, 620);
    private static readonly Vector2 SpireCentre = new(280, 520);
    private static readonly Vector2 FrostCentre = new(-170, 820);
    private static readonly Vector2 ForestCentre = new(-560, 40);
    private static readonly Vector2 MeadowCentre = new(20, -380);
    private static readonly Vector2 NestCentre = new(460, 860);

    public static float Height(float x, float z) => Evaluate(x, z, out _);

    public static float Evaluate(float x, float z, out TerrainMasks m)
    {
        m = default;
        var p = new Vector2(x, z);

        // Coastline.
        var rel = p - IslandCentre;
        float r = rel.Length();
        float theta = MathF.Atan2(rel.Y, rel.X);
        float coastR = CoastAt(theta) * (1f + (Noise.Fractal(x * 0.0021f + 17.3f, z * 0.0021f - 3.7f, 3) - 0.5f) * 0.09f);
        float inlandM = coastR - r;
        m.Coast = inlandM;

        float cliff = MathF.Max(Bump(p, new Vector2(-760, -560), 330), Bump(p, new Vector2(420, 950), 330));
        cliff = MathF.Max(cliff, 0.8f * Bump(p, new Vector2(-20, 1000), 260));
        m.Cliff = cliff;

        // Rolling inland hills.
        float hills = Noise.Fractal(x * 0.0032f + 5.1f, z * 0.0032f + 9.4f, 4);
        float inland = 9f + MathF.Max(-5f, (hills - 0.42f) * 46f);
        float meadow = Bump(p, MeadowCentre, 420);
        m.Meadow = meadow;
        inland = MathUtil.Lerp(inland, 12f + (hills - 0.45f) * 16f, meadow * 0.7f);
        float forest = Bump(p, ForestCentre, 430);
        m.Forest = forest;
        inland += forest * 10f;

        // Cliff tops stand high over the sea.
        inland = MathF.Max(inland, 48f * Bump(p, new Vector2(-760, -560), 300));

        float seabed = -32f + 27f * MathUtil.SmoothStep(InverseLerp(-260f, 0f, inlandM));
        float coastT = cliff > 0.3f
            ? MathUtil.SmoothStep(InverseLerp(-10f, 10f, inlandM))
            : MathUtil.SmoothStep(InverseLerp(-15f, 80f, inlandM));
        float h = MathUtil.Lerp(seabed, inland, coastT);

        // Meadowvale: the bell tower's hill and the pasture hills.
        h += 32f * Bump(p, new Vector2(150, -470), 150) * coastT;
        h += 12f * Bump(p, new Vector2(300, -300), 160) * coastT;
        // The hill at the wood's northern edge.
        h += 42f * Bump(p, new Vector2(-400, 300), 140);

        // Red Canyon's plateau.
        var pr = (p - new Vector2(660, -10)) / new Vector2(250, 390);
        float prd = MathF.Pow(MathF.Pow(MathF.Abs(pr.X), 3f) + MathF.Pow(MathF.Abs(pr.Y), 3f), 1f / 3f)
            + (Noise.Fractal(x * 0.006f, z * 0.006f, 3) - 0.5f) * 0.35f;
        float plateau = MathUtil.SmoothStep(InverseLerp(1.02f, 0.9f, prd));
        m.Plateau = plateau;
        h = MathUtil.Lerp(h, 80f + (Noise.Perlin(x * 0.02f + 3f, z * 0.02f) - 0.5f) * 8f, plateau);

        // The canyon winds through it, floor rising gently northwards.
        float canyonD = DistanceToPath(p, CanyonPath, out float along);
        canyonD += (Noise.Perlin(x * 0.05f, z * 0.05f) - 0.5f) * 10f;
        float floor = MathUtil.Lerp(23f, 29f, along);
        if (canyonD < 70f && h > floor)
        {
            float w = MathUtil.SmoothStep(InverseLerp(24f, 62f, canyonD));
            h = floor + (h - floor) * MathF.Pow(w, 1.4f);
            m.Canyon = 1f - w;
        }

        // The mesa north of the lake, whose south face carries the waterfall.
        float mesaQ = Ellipse(p, MesaCentre, MesaRadii) + (Noise.Perlin(x * 0.012f + 9f, z * 0.012f) - 0.5f) * 0.3f;
        float mesa = MathUtil.SmoothStep(InverseLerp(1.12f, 0.92f, mesaQ));
        h = MathF.Max(h, MathUtil.Lerp(h, 72f + (Noise.Perlin(x * 0.03f, z * 0.03f) - 0.5f) * 4f, mesa));

        // Crystal Lake: a raised shore, then the basin.
        float warp = (Noise.Perlin(x * 0.01f + 40f, z * 0.01f) - 0.5f) * 0.16f;
        float lakeQ = Ellipse(p, LakeCentre, LakeRadii) + warp;
        float shore = 1f - MathUtil.SmoothStep(InverseLerp(1.0f, 2.8f, lakeQ));
        h = MathF.Max(h, MathUtil.Lerp(h, WorldMap.LakeLevel + 4f, shore));
        if (lakeQ < 1f)
        {
            float bottom = WorldMap.LakeLevel - 1f - 13f * MathF.Sqrt(1f - lakeQ * lakeQ);
            float t = MathUtil.SmoothStep(InverseLerp(0.82f, 1.0f, lakeQ));
            h = MathF.Min(h, MathUtil.Lerp(bottom, WorldMap.LakeLevel + 2.5f, t));
            m.Lake = 1f - t;
        }

        // Frost Peaks: ridged mountains and a few named summits.
        float frost = Bump(p, FrostCentre, 470);
        m.Frost = frost;
        if (frost > 0f)
        {
            float ridged = Ridged(x * 0.006f, z * 0.006f);
            h += frost * (40f + ridged * ridged * 190f);
            h += 150f * Bump(p, new Vector2(-200, 850), 170);
            h += 110f * Bump(p, new Vector2(-20, 800), 120);
            h += 90f * Bump(p, new Vector2(-340, 760), 130);
            h += 80f * Bump(p, new Vector2(-120, 980), 140);
        }

        // The high pass between the peaks and Nest Cliffs.
        float passD = DistanceToPath(p, PassPath, out float passAlong);
        float passFloor = MathUtil.Lerp(98f, 96f, passAlong);
        if (passD < 80f && h > passFloor)
        {
            float w = MathUtil.SmoothStep(InverseLerp(18f, 75f, passD));
            h = passFloor + (h - passFloor) * w;
        }

        // Nest Cliffs' plateau over the north sea.
        float nestQ = Ellipse(p, NestCentre, new Vector2(240, 170)) + (Noise.Perlin(x * 0.01f, z * 0.01f + 31f) - 0.5f) * 0.4f;
        float nest = MathUtil.SmoothStep(InverseLerp(1.1f, 0.85f, nestQ)) * MathUtil.SmoothStep(InverseLerp(-12f, 6f, inlandM));
        m.Nest = nest;
        h = MathUtil.Lerp(h, 100f + (Noise.Perlin(x * 0.015f, z * 0.015f + 7f) - 0.5f) * 16f, nest);

        // Ashfall: the volcano and its crater.
        float vd = Vector2.Distance(p, VolcanoCentre);
        float volcano = 0f;
        if (vd < 340f)
        {
            float k = 1f - vd / 340f;
            h += 178f * MathF.Pow(k, 1.5f);
            volcano = MathUtil.SmoothStep(k * 1.6f);
            const float craterR = 62f;
            if (vd < craterR)
            {
                float q = vd / craterR;
                h = MathF.Min(h, 124f + 36f * q * q);
            }
        }
        m.Volcano = volcano;

        // Old Ruins' plateau.
        float ruinsD = Vector2.Distance(p, new Vector2(-520, 540)) + (Noise.Perlin(x * 0.015f + 3f, z * 0.015f - 8f) - 0.5f) * 70f;
        float ruins = MathUtil.SmoothStep(InverseLerp(165f, 105f, ruinsD));
        m.Ruins = ruins;
        h = MathUtil.Lerp(h, 52f + (Noise.Perlin(x * 0.02f, z * 0.02f) - 0.5f) * 6f, ruins);

        // The Sky Spire: a ragged needle with a flat summit.
        float sd = Vector2.Distance(p, SpireCentre) + (Noise.Perlin(x * 0.035f, z * 0.035f) - 0.5f) * 26f;
        if (sd < 230f)
        {
            float needle = MathUtil.SmoothStep(InverseLerp(92f, 44f, sd));
            float skirt = Bump(sd, 230f);
            h += skirt * 46f;
            h = MathUtil.Lerp(h, 300f, needle);
            m.Spire = MathUtil.SmoothStep(InverseLerp(120f, 60f, sd));
        }

        // The far shore islet across the stormy sea.
        h += 46f * Bump(p, new Vector2(1130, -960), 125);

        // Flatten every named ground place to its height.
        var points = WorldMap.GroundPoints;
        for (int i = 0; i < points.Length; i++)
        {
            var (_, g, radius) = points[i];
            float d = Vector2.Distance(p, new Vector2(g.X, g.Z));
            float blend = MathF.Max(12f, radius * 0.8f);
            if (d >= radius + blend) continue;
            float w = MathUtil.SmoothStep(InverseLerp(radius + blend, radius, d));
            h = MathUtil.Lerp(h, g.Y, w);
        }
        return h;
    }

    private static float CoastAt(float theta)
    {
        float deg = theta * MathUtil.Rad2Deg;
        if (deg < 0) deg += 360f;
        float f = deg / 30f;
        int i0 = (int)f % 12;
        int i1 = (i0 + 1) % 12;
        float t = f - MathF.Floor(f);
        t = (1f - MathF.Cos(t * MathF.PI)) * 0.5f;
        return MathUtil.Lerp(CoastRadius[i0], CoastRadius[i1], t);
    }

    /// <summary>Smooth bump of height 1 at the centre falling to 0 at <paramref name="radius"/>.</summary>
    internal static float Bump(Vector2 p, Vector2 centre, float radius) => Bump(Vector2.Distance(p, centre), radius);

    private static float Bump(float d, float radius)
    {
        if (d >= radius) return 0f;
        float q = d / radius;
        float k = 1f - q * q;
        return k * k;
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii) => ((p - centre) / radii).Length();

    private static float InverseLerp(float a, float b, float v) => MathUtil.Clamp01((v - a) / (b - a));

    private static float Ridged(float x, float y)
    {
        float sum = 0, amp = 0.6f, freq = 1f;
        for (int i = 0; i < 4; i++)
        {
            float n = 1f - MathF.Abs(Noise.Perlin(x * freq, y * freq) * 2f - 1f);
            sum += n * amp;
            amp *= 0.5f; freq *= 2.1f;
        }
        return MathUtil.Clamp01(sum / 1.1f);
    }

    /// <summary>Distance from a point to a polyline, and how far along it (0..1) the nearest point lies.</summary>
    internal static float DistanceToPath(Vector2 p, Vector2[] path, out float along)
    {
        float best = float.MaxValue, total = 0f, bestAt = 0f;
        for (int i = 0; i + 1 < path.Length; i++) total += Vector2.Distance(path[i], path[i + 1]);
        float run = 0f;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i]; var b = path[i + 1];
            var ab = b - a;
            float len = ab.Length();
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) { best = d; bestAt = run + t * len; }
            run += len;
        }
        along = total > 0 ? bestAt / total : 0f;
        return best;
    }
}
