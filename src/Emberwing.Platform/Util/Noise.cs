/*
 * Shuffles a table once from a fixed seed, then hashes the lattice corners around a point through
 * it to pick gradients and blends their contributions. Perlin yields one layer, and Fractal sums
 * it at doubling frequencies. The table is only read afterwards, so results depend on the
 * arguments alone.
 */
using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>Smooth, deterministic two-dimensional gradient noise with values in about 0..1 (0.5 on average).</summary>
public static class Noise
{
    private static readonly byte[] Perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var basis = new byte[256];
        for (int i = 0; i < 256; i++) basis[i] = (byte)i;
        var rng = new Random(1337);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (basis[i], basis[j]) = (basis[j], basis[i]);
        }
        // Storing the 256 values twice spares Perlin a wrap on each lookup: its largest index is
        // 255 + 255 + 1 = 511.
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    // Called in long loops while the world is built and by every flicker each frame: optimised (its helpers inlined) from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Perlin(float x, float y)
    {
        // Floor, unlike a plain cast, suits negatives: x = -0.25 gives cell -1 and xf 0.75, then
        // the mask makes -1 into 255, so the pattern repeats every 256 units.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -0.7..0.7
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>Sum of octaves, for terrain.</summary>
    public static float Fractal(float x, float y, int octaves, float persistence = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Perlin(x * freq, y * freq) * amp;
            norm += amp; amp *= persistence; freq *= 2f;
        }
        // Three octaves at persistence 0.5 divide by 1.75; octaves must be at least 1, or norm
        // stays 0.
        return sum / norm;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    } * 0.7071f;
}
