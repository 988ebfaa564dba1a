using System.Globalization;
using System.Numerics;
using System.Text;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// A recorded run for the ghost: the position and heading of the player's character at a fixed rate from the
/// objective's OK. Kept as plain text, one file per level, in the style of recorded input: a header line
/// (<c>emberwing-ghost 1 level=N rate=HZ seconds=S samples=COUNT</c>), then one sample per line, <c>X Y Z HEADING</c>
/// (metres, degrees). A file that does not read back exactly so is refused as a whole.
/// </summary>
public sealed class GhostTrack
{
    public const string Magic = "emberwing-ghost";
    public const int Version = 1;
    public const float DefaultRate = 10f;

    /// <summary>Twenty minutes at the default rate: far longer than any level takes, and a bound on what a file may claim.</summary>
    public const int MaxSamples = 12000;

    public GhostTrack(int level, float rate, float seconds, IReadOnlyList<Sample> samples)
    {
        Level = level;
        Rate = rate;
        Seconds = seconds;
        Samples = samples;
    }

    public readonly record struct Sample(Vector3 Position, float Heading);

    public int Level { get; }
    public float Rate { get; }
    public float Seconds { get; }
    public IReadOnlyList<Sample> Samples { get; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => (Samples.Count - 1) / Rate;

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level:00}.ghost");

    /// <summary>The pose <paramref name="t"/> seconds into the run: between samples it moves in a straight line and
    /// turns the short way; before the first and after the last it holds.</summary>
    public Sample At(float t)
    {
        float f = Math.Clamp(t * Rate, 0f, Samples.Count - 1);
        int i = Math.Min((int)f, Samples.Count - 2);
        if (i < 0) return Samples[0];
        float u = f - i;
        var a = Samples[i];
        var b = Samples[i + 1];
        float turn = ((b.Heading - a.Heading) % 360f + 540f) % 360f - 180f;
        return new Sample(Vector3.Lerp(a.Position, b.Position, u), a.Heading + turn * u);
    }

    public string Write()
    {
        var sb = new StringBuilder(64 + Samples.Count * 32);
        sb.Append(CultureInfo.InvariantCulture, $"{Magic} {Version} level={Level} rate={Rate:0.###} seconds={Seconds:0.###} samples={Samples.Count}\n");
        foreach (var s in Samples)
            sb.Append(CultureInfo.InvariantCulture, $"{s.Position.X:0.##} {s.Position.Y:0.##} {s.Position.Z:0.##} {s.Heading:0.#}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The largest file a track may be: a header and <see cref="MaxSamples"/> lines of four numbers, with room for
    /// other spellings of them. Anything larger is not a ghost and is not read.
    /// </summary>
    public const long MaxFileBytes = 256 + MaxSamples * 64L;

    /// <summary>Reads a track for <paramref name="level"/>; on any fault returns null and says which line and why.</summary>
    public static GhostTrack? Parse(string text, int level, out string? error)
    {
        using var reader = new StringReader(text);
        return Read(reader, level, out error);
    }

    /// <summary>Reads a track a line at a time, as <see cref="Parse"/> does, stopping at the first fault.</summary>
    public static GhostTrack? Read(TextReader reader, int level, out string? error)
    {
        error = null;
        string? first = reader.ReadLine();
        if (first == null) { error = "line 1: empty file"; return null; }
        var head = first.Split(' ');
        if (head.Length != 6 || head[0] != Magic || head[1] != Version.ToString(CultureInfo.InvariantCulture))
        { error = $"line 1: not a {Magic} {Version} header"; return null; }
        if (!Field(head[2], "level", out float lv) || lv != level) { error = $"line 1: level= should be {level}"; return null; }
        if (!Field(head[3], "rate", out float rate) || rate < 1f || rate > 60f) { error = "line 1: rate= should be 1 to 60 samples a second"; return null; }
        if (!Field(head[4], "seconds", out float seconds) || seconds <= 0f) { error = "line 1: seconds= should be a positive time"; return null; }
        if (!Field(head[5], "samples", out float n) || n != MathF.Floor(n) || n < 2 || n > MaxSamples)
        { error = $"line 1: samples= should be 2 to {MaxSamples}"; return null; }
        var samples = new Sample[(int)n];
        for (int i = 0; i < samples.Length; i++)
        {
            string? line = reader.ReadLine();
            if (line == null) { error = $"line 1: says {(int)n} samples, the file holds {i}"; return null; }
            var parts = line.Split(' ');
            if (parts.Length != 4 || !Number(parts[0], out float x) || !Number(parts[1], out float y) || !Number(parts[2], out float z)
                || !Number(parts[3], out float heading))
            { error = $"line {i + 2}: needs four numbers, X Y Z HEADING"; return null; }
            samples[i] = new Sample(new Vector3(x, y, z), heading);
        }
        int extra = 0;
        while (reader.ReadLine() != null) extra++;
        if (extra > 0) { error = $"line 1: says {(int)n} samples, the file holds {(int)n + extra}"; return null; }
        return new GhostTrack(level, rate, seconds, samples);
    }

    private static bool Field(string part, string name, out float value)
    {
        value = 0f;
        return part.StartsWith(name + "=", StringComparison.Ordinal) && Number(part[(name.Length + 1)..], out value);
    }

    private static bool Number(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && MathF.Abs(v) < 1e6f;
}
