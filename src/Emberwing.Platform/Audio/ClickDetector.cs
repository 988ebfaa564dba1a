namespace Emberwing.Platform;

/// <summary>
/// Finds a click: a sample-to-sample step far above the steps around it on both sides (so a note's attack, whose
/// steps go on after it, and its decay, whose steps led up to it, do not count) and above a floor. A loop is also
/// checked across its join, last sample to first.
/// </summary>
public static class ClickDetector
{
    private const float Ratio = 8f;
    private const float Floor = 0.02f;

    /// <summary>Index (in frames) of the first click, or -1.</summary>
    public static int Clicks(ReadOnlySpan<short> samples, int channels, int rate, bool loop)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return Clicks(f, channels, rate, loop);
    }

    public static int Clicks(ReadOnlySpan<float> samples, int channels, int rate, bool loop)
    {
        int frames = samples.Length / channels;
        int w = Math.Max(4, rate / 500); // 2 ms either side
        var d = new float[frames];
        for (int c = 0; c < channels; c++)
        {
            // Steps, with the join as step 0 for a loop (0 otherwise).
            for (int i = 0; i < frames; i++)
            {
                float prev = i > 0 ? samples[(i - 1) * channels + c] : loop ? samples[(frames - 1) * channels + c] : 0f;
                if (i == 0 && !loop) prev = samples[c];
                d[i] = samples[i * channels + c] - prev;
            }
            // Running sums of squared steps over the windows before and after each step.
            var sq = new double[frames + 1];
            for (int i = 0; i < frames; i++) sq[i + 1] = sq[i] + (double)d[i] * d[i];
            double Window(int a, int b)
            {
                if (loop && (a < 0 || b > frames))
                {
                    double s = 0;
                    for (int k = a; k < b; k++) { int j = ((k % frames) + frames) % frames; s += (double)d[j] * d[j]; }
                    return Math.Sqrt(s / (b - a));
                }
                a = Math.Clamp(a, 0, frames); b = Math.Clamp(b, 0, frames);
                return b > a ? Math.Sqrt((sq[b] - sq[a]) / (b - a)) : 0;
            }
            for (int i = 0; i < frames; i++)
            {
                float step = MathF.Abs(d[i]);
                if (step < Floor) continue;
                double before = Window(i - w, i);
                double after = Window(i + 1, i + 1 + w);
                if (step > Ratio * Math.Max(Math.Max(before, after), 1e-4)) return i;
            }
        }
        return -1;
    }
}
