namespace Emberwing.Platform;

/// <summary>
/// Integrated loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks overlapping by 75 %, the absolute gate at
/// -70 LUFS and the relative gate 10 LU below), and the true-enough sample peak. Used to level every clip and piece
/// and by the tests that hold them to their targets.
/// </summary>
public static class Loudness
{
    /// <summary>LUFS of interleaved samples; -inf for silence. Clips shorter than one block are measured as one
    /// block of their own length.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int rate)
    {
        int frames = samples.Length / channels;
        if (frames == 0) return double.NegativeInfinity;
        // The two K-weighting stages (a high shelf and a high pass), designed for this rate.
        KWeight(rate, out var shelf, out var pass);
        int block = (int)(0.4 * rate), hop = block / 4;
        if (frames < block) { block = frames; hop = frames; }
        int blocks = 1 + (frames - block) / hop;
        var hopPower = new double[(frames + hop - 1) / hop];
        for (int c = 0; c < channels; c++)
        {
            var s1 = new Biquad(shelf); var s2 = new Biquad(pass);
            for (int f = 0; f < frames; f++)
            {
                double y = s2.Run(s1.Run(samples[f * channels + c]));
                hopPower[f / hop] += y * y;
            }
        }
        int hopsPerBlock = block / hop;
        var z = new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            double sum = 0;
            for (int k = 0; k < hopsPerBlock; k++) sum += hopPower[b + k];
            z[b] = sum / block;
        }
        double abs = Gate(z, double.NegativeInfinity, -70.0, out _);
        if (double.IsNegativeInfinity(abs)) return abs;
        return Gate(z, abs - 10.0, -70.0, out _);
    }

    public static double Integrated(ReadOnlySpan<short> samples, int channels, int rate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return Integrated(f, channels, rate);
    }

    public static double Integrated(AudioClip clip) => Integrated(clip.Samples, clip.Channels, clip.SampleRate);

    /// <summary>Largest absolute sample, in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        for (int i = 0; i < samples.Length; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p > 0 ? 20 * Math.Log10(p) : double.NegativeInfinity;
    }

    private static double Gate(double[] z, double relative, double absolute, out int count)
    {
        double sum = 0; count = 0;
        for (int i = 0; i < z.Length; i++)
        {
            if (z[i] <= 0) continue;
            double l = -0.691 + 10 * Math.Log10(z[i]);
            if (l <= absolute || l <= relative) continue;
            sum += z[i]; count++;
        }
        return count == 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(sum / count);
    }

    private readonly record struct Coeffs(double B0, double B1, double B2, double A1, double A2);

    private struct Biquad
    {
        private readonly Coeffs _c;
        private double _x1, _x2, _y1, _y2;
        public Biquad(Coeffs c) { _c = c; _x1 = _x2 = _y1 = _y2 = 0; }
        public double Run(double x)
        {
            double y = _c.B0 * x + _c.B1 * _x1 + _c.B2 * _x2 - _c.A1 * _y1 - _c.A2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>The standard's filters, derived for any rate by the bilinear transform of their analogue
    /// prototypes (at 48 kHz these give the standard's printed coefficients).</summary>
    private static void KWeight(int rate, out Coeffs shelf, out Coeffs pass)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        shelf = new Coeffs((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + k / q + k * k;
        pass = new Coeffs(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
