namespace Emberwing.Game.Content.Campaign;

/// <summary>Sounds of the level content, made in code and shared: countdown beeps and rock falls.</summary>
public static class CampaignSounds
{
    private const int Rate = 48000;
    private static readonly Dictionary<(int, int), Platform.AudioClip> Beeps = new();
    private static readonly Dictionary<(int, int), Platform.AudioClip> Rumbles = new();

    /// <summary>Integrated loudness of a countdown beep, LUFS.</summary>
    public const float BeepLoudness = -20f;

    /// <summary>A rumble of loudness 1 sits at -19 LUFS; each halving is 6 LU quieter.</summary>
    public static float RumbleLoudness(float loudness) => -19f + 6f * MathF.Log2(MathF.Max(0.05f, loudness));

    private static short[] Levelled(float[] wave, float lufs)
    {
        double measured = Platform.Loudness.Integrated(wave, 1, Rate);
        float gain = double.IsFinite(measured) ? (float)Math.Pow(10, (lufs - measured) / 20) : 0f;
        var samples = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++) samples[i] = (short)Math.Clamp(MathF.Round(wave[i] * gain * 32767f), -32767f, 32767f);
        return samples;
    }

    /// <summary>A short tone with a soft attack and decay.</summary>
    public static Platform.AudioClip Beep(float frequency, float seconds = 0.25f)
    {
        var key = ((int)frequency, (int)(seconds * 1000));
        lock (Beeps)
        {
            if (Beeps.TryGetValue(key, out var clip)) return clip;
            int n = (int)(Rate * seconds);
            var wave = new float[n];
            int tail = Math.Min(n / 4, Rate / 100);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // The decay ends in a short fade, so the beep stops at zero, not mid-swing.
                float env = MathF.Min(1f, t * 200f) * MathF.Exp(-3f * t / seconds) * MathF.Min(1f, (n - 1 - i) / (float)tail);
                wave[i] = MathF.Sin(MathF.Tau * frequency * t) * env;
            }
            return Beeps[key] = new Platform.AudioClip("beep" + key.Item1, Levelled(wave, BeepLoudness), Rate);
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
            var wave = new float[n];
            uint seed = 2463534242u;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                float noise = (seed & 0xffff) / 32768f - 1f;
                low += (noise - low) * 0.06f;
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t * 8f) * MathF.Min(1f, (seconds - t) * 3f);
                wave[i] = low * env;
            }
            return Rumbles[key] = new Platform.AudioClip("rumble" + key.Item1, Levelled(wave, RumbleLoudness(loudness)), Rate);
        }
    }
}
