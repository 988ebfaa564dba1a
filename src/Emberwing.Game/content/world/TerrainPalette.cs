using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>The terrain's colours: warm greens, sand, grey and red rock, snow and ash, chosen by height, slope and region.</summary>
internal static class TerrainPalette
{
    private static readonly Color Meadow = Color.FromHex("8dbb4e");
    private static readonly Color MeadowDry = Color.FromHex("b7c25a");
    private static readonly Color Grass = Color.FromHex("6f9f45");
    private static readonly Color ForestFloor = Color.FromHex("4c7a35");
    private static readonly Color Sand = Color.FromHex("e3d39a");
    private static readonly Color WetSand = Color.FromHex("b9a877");
    private static readonly Color SeaBed = Color.FromHex("6f8a78");
    private static readonly Color Rock = Color.FromHex("8b8276");
    private static readonly Color DarkRock = Color.FromHex("6b645c");
    private static readonly Color RedRockA = Color.FromHex("c0643a");
    private static readonly Color RedRockB = Color.FromHex("9e4a2c");
    private static readonly Color RedRockC = Color.FromHex("d9905a");
    private static readonly Color Ochre = Color.FromHex("cf9a5c");
    private static readonly Color AshRock = Color.FromHex("5f5550");
    private static readonly Color AshPale = Color.FromHex("a99d92");
    private static readonly Color AshDark = Color.FromHex("665b53");
    private static readonly Color LavaLit = Color.FromHex("d9622c");
    private static readonly Color Cinder = Color.FromHex("b85a2a");
    private static readonly Color Scorched = Color.FromHex("6a3a26");
    private static readonly Color Snow = Color.FromHex("eef3f9");
    private static readonly Color IceRock = Color.FromHex("7d8797");
    private static readonly Color SpireRock = Color.FromHex("8f8699");
    private static readonly Color Dirt = Color.FromHex("a98a5f");

    public static Color ColorAt(float x, float h, float z, float up, in TerrainMasks m)
    {
        float n = Noise.Perlin(x * 0.013f + 100f, z * 0.013f);
        float fine = Noise.Perlin(x * 0.07f, z * 0.07f + 50f);
        float steep = MathUtil.SmoothStep(Inv(0.86f, 0.66f, up));

        // Grass, by region.
        var grass = Color.Lerp(Grass, MeadowDry, MathUtil.Clamp01((n - 0.45f) * 2.2f) * 0.6f);
        grass = Color.Lerp(grass, Meadow, m.Meadow * 0.8f);
        grass = Color.Lerp(grass, ForestFloor, MathUtil.Clamp01(m.Forest * 1.6f));
        var c = grass;

        // Beaches along the sea and the lake.
        if (h < 3.2f + fine * 1.5f && m.Coast < 120f && m.Cliff < 0.5f) c = Sand;
        if (h < 0.4f) c = Color.Lerp(WetSand, SeaBed, MathUtil.Clamp01(-h / 12f));
        if (m.Lake > 0f || (h < WorldMap.LakeLevel + 1.2f && h > WorldMap.LakeLevel - 6f && m.Coast > 200f && InLakeRing(x, z)))
            c = h < WorldMap.LakeLevel - 0.3f ? Color.Lerp(WetSand, SeaBed, MathUtil.Clamp01((WorldMap.LakeLevel - h) / 8f)) : Sand;

        // Old Ruins and the feeding meadow: patchy dirt between the grass.
        if (m.Ruins > 0.5f && fine > 0.6f) c = Color.Lerp(c, Dirt, 0.6f);

        // Rock on slopes.
        var rock = Color.Lerp(Rock, DarkRock, fine * 0.6f);
        if (m.Spire > 0f) rock = Color.Lerp(rock, SpireRock, m.Spire);
        c = Color.Lerp(c, rock, steep);

        // Red Canyon: banded red rock walls, ochre tops.
        float red = MathF.Max(m.Plateau, m.Canyon);
        if (red > 0f)
        {
            float band = MathF.Sin(h * 0.42f + n * 3f);
            var wall = band > 0.35f ? RedRockC : band > -0.3f ? RedRockA : RedRockB;
            var top = Color.Lerp(Ochre, RedRockA, fine * 0.5f);
            if (m.Canyon > 0.6f && up > 0.9f) top = Color.Lerp(Ochre, Dirt, 0.5f);
            var redC = Color.Lerp(top, wall, MathUtil.SmoothStep(Inv(0.93f, 0.75f, up)));
            c = Color.Lerp(c, redC, MathUtil.Clamp01(red * 1.5f));
        }

        // Ashfall: grey ash and black rock, scorched red near the crater. Under the dusk light one even ash reads as a
        // flat dark field from above, so the ground is patched pale and dark at a few tens of metres, crossed by warm
        // cinder veins that also run down the slopes, and each facet is a shade off its neighbours: from any height,
        // even a few metres over it, there is something to fly over. The lava lights the ground beside it.
        if (m.Volcano > 0f)
        {
            float patch = Noise.Perlin(x * 0.028f + 300f, z * 0.028f - 40f);
            var ash = Color.Lerp(AshDark, AshPale, MathUtil.SmoothStep(MathUtil.Clamp01((patch - 0.38f) * 3.2f)));
            ash = Color.Lerp(ash, AshRock, MathUtil.Clamp01(steep + fine * 0.2f));
            float vein = MathF.Abs(Noise.Perlin(x * 0.02f - 70f, z * 0.02f + 210f) - 0.5f);
            ash = Color.Lerp(ash, Cinder, MathUtil.Clamp01(1f - vein * 22f) * (up > 0.8f ? 0.8f : 0.45f));
            if (h > 120f) ash = Color.Lerp(ash, Scorched, MathUtil.Clamp01((h - 120f) / 40f) * 0.7f);
            float facet = 0.92f + MeshBuilder.Hash((int)MathF.Floor(x * 0.5f), (int)MathF.Floor(z * 0.5f)) * 0.16f;
            ash = new Color(ash.R * facet, ash.G * facet, ash.B * facet);
            ash = Color.Lerp(ash, LavaLit, LavaHeat(x, h, z));
            c = Color.Lerp(c, ash, MathUtil.Clamp01(m.Volcano * 1.3f));
        }

        // Snow over the snow line: lower deep in Frost Peaks, and only where it can lie.
        float snowLine = 175f - m.Frost * 95f + (n - 0.5f) * 30f;
        if (h > snowLine && m.Spire < 0.5f)
        {
            float lie = MathUtil.SmoothStep(Inv(0.62f, 0.78f, up));
            var cold = Color.Lerp(IceRock, Snow, lie);
            c = Color.Lerp(c, cold, MathUtil.Clamp01((h - snowLine) / 12f));
        }
        else if (m.Frost > 0.3f) c = Color.Lerp(c, Color.Lerp(IceRock, Snow, 0.3f), (m.Frost - 0.3f) * steep);

        float k = 0.94f + fine * 0.12f;
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    /// <summary>How strongly the lava lights the ground here (0..1): the crater's walls above its lake, and a band along the vent's stream.</summary>
    private static float LavaHeat(float x, float h, float z)
    {
        float crater = Vector2.Distance(new Vector2(x, z), Crater);
        float heat = h < WorldMap.LavaLevel + 34f ? MathUtil.Clamp01(1f - (crater - 50f) / 26f) * 0.42f : 0f;
        var course = WorldWater.LavaCourse;
        var p = new Vector2(x, z);
        float near = float.MaxValue;
        for (int i = 0; i + 1 < course.Length; i++) near = MathF.Min(near, DistanceToSegment(p, course[i], course[i + 1]));
        float stream = MathUtil.Clamp01(1f - (near - 3f) / 16f);
        return MathF.Max(heat, stream * stream * 0.5f);
    }

    private static readonly Vector2 Crater = new(WorldMap.Crater.X, WorldMap.Crater.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = MathUtil.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool InLakeRing(float x, float z)
    {
        // An ellipse about (20, 220); the 1.6 limit stretches its half-axes by √1.6, to about 234
        // by 212 m.
        float dx = (x - 20f) / 185f, dz = (z - 220f) / 168f;
        return dx * dx + dz * dz < 1.6f;
    }

    /// <summary>
    /// a may exceed b, which makes the result fall as v rises: Inv(0.86, 0.66, 0.76) is 0.5. They
    /// must differ, or this divides by zero.
    /// </summary>
    private static float Inv(float a, float b, float v) => MathUtil.Clamp01((v - a) / (b - a));
}
