/*
 * Fills 16-bit sample arrays from formulas and wraps them as clips. Each method looks up a
 * whole-number key under its dictionary's lock and synthesises only on a miss, so callers with an
 * equal key share one clip.
 */
namespace Emberwing.Game.Content.Campaign;

/// <summary>Sounds of the level content, made in code and shared: countdown beeps and rock falls.</summary>
public static class CampaignSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<(int, int), Platform.AudioClip> Beeps = new();
    private static readonly Dictionary<(int, int), Platform.AudioClip> Rumbles = new();

    /// <summary>A short tone with a soft attack and decay.</summary>
    public static Platform.AudioClip Beep(float frequency, float seconds = 0.25f)
    {
        // Fractions are dropped: 440.2 and 440.9 Hz at 0.25 s both give (440, 250), and the first
        // one asked for serves both.
        var key = ((int)frequency, (int)(seconds * 1000));
        lock (Beeps)
        {
            if (Beeps.TryGetValue(key, out var clip)) return clip;
            int n = (int)(Rate * seconds);
            var samples = new short[n];
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // Rises over the first 5 ms to avoid a click, while the decay scales with the
                // length, reaching about 5% (e^-3) at the end.
                float env = MathF.Min(1f, t * 200f) * MathF.Exp(-3f * t / seconds);
                samples[i] = (short)(MathF.Sin(MathF.Tau * frequency * t) * env * 12000f);
            }
            return Beeps[key] = new Platform.AudioClip("beep" + key.Item1, samples, Rate);
        }
    }

    /// <summary>Low tumbling noise: rocks sliding and falling.</summary>
    public static Platform.AudioClip Rumble(float seconds, float loudness)
    {
        var key = ((int)(seconds * 1000), (int)(loudness * 100));
        lock (Rumbles)
        {
            if (Rumbles.TryGetValue(key, out var clip)) return clip;
            int n = (int)(Rate * seconds);
            var samples = new short[n];
            // The xorshift state must not start at zero, or it would stay there; a fixed seed
            // repeats the same noise in every clip.
            uint seed = 2463534242u;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                float noise = (seed & 0xffff) / 32768f - 1f;
                // Low-pass filter: each sample moves 6% towards the noise, which damps the hiss
                // and keeps the value within ±1.
                low += (noise - low) * 0.06f;
                float t = i / (float)Rate;
                // Fades in over 1/8 s and out over the last 1/3 s.
                float env = MathF.Min(1f, t * 8f) * MathF.Min(1f, (seconds - t) * 3f);
                samples[i] = (short)(low * env * loudness * 26000f);
            }
            return Rumbles[key] = new Platform.AudioClip("rumble" + key.Item1, samples, Rate);
        }
    }
}
