#:project ../../src/Emberwing.Platform/Emberwing.Platform.csproj
// Masters the rendered scores: cuts each loop from the second pass of its render (so the loop's start carries the
// end's reverb), trims and fades a sting's ring-out, levels everything to its loudness target with the game's own
// meter and writes 16-bit WAV for the encoder.
// Usage: dotnet run Master.cs -- RENDER_DIR OUT_DIR
using System.Text.Json;
using Emberwing.Platform;

string dir = args[0], outDir = args[1];
Directory.CreateDirectory(outDir);
foreach (var metaPath in Directory.GetFiles(dir, "*.json").OrderBy(p => p))
{
    var meta = JsonDocument.Parse(File.ReadAllText(metaPath)).RootElement;
    string name = meta.GetProperty("name").GetString()!;
    bool loop = meta.GetProperty("loop").GetBoolean();
    var (pcm, rate) = ReadWav(Path.Combine(dir, name + ".wav"));
    if (rate != AudioMixer.OutputRate) throw new InvalidDataException($"{name}: {rate} Hz");
    float[] cut;
    if (loop)
    {
        int l = meta.GetProperty("loop_samples").GetInt32();
        cut = pcm.AsSpan(2 * l, 2 * l).ToArray();
    }
    else
    {
        // A sting ends where its ring-out falls 40 dB under its peak, with a 250 ms fade to zero there.
        float peak = 0f;
        foreach (var v in pcm) peak = MathF.Max(peak, MathF.Abs(v));
        int end = pcm.Length / 2;
        while (end > 0 && MathF.Abs(pcm[2 * end - 1]) < peak * 1e-2f && MathF.Abs(pcm[2 * end - 2]) < peak * 1e-2f) end--;
        end = Math.Min(pcm.Length / 2, end + rate / 10);
        cut = pcm.AsSpan(0, 2 * end).ToArray();
        int fade = rate / 4;
        for (int f = 0; f < fade; f++)
        {
            float g = (fade - 1 - f) / (float)fade;
            cut[2 * (end - fade + f)] *= g * g;
            cut[2 * (end - fade + f) + 1] *= g * g;
        }
    }
    double target = loop ? -20.0 : -18.0;
    double lufs = Loudness.Integrated(cut, 2, rate);
    float gain = (float)Math.Pow(10, (target - lufs) / 20);
    for (int i = 0; i < cut.Length; i++) cut[i] *= gain;
    double peakDb = Loudness.PeakDb(cut);
    if (peakDb > -1.0) throw new InvalidDataException($"{name}: peak {peakDb:0.0} dBFS at {target} LUFS");
    WriteWav(Path.Combine(outDir, name + ".wav"), cut, rate);
    Console.WriteLine($"{name}: {cut.Length / 2 / (double)rate:0.00} s, {lufs:0.0} -> {target} LUFS, peak {peakDb:0.0} dBFS");
}

static (float[] pcm, int rate) ReadWav(string path)
{
    var b = File.ReadAllBytes(path);
    int pos = 12, rate = 0, channels = 0;
    while (pos + 8 <= b.Length)
    {
        string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
        int size = BitConverter.ToInt32(b, pos + 4);
        if (id == "fmt ") { channels = BitConverter.ToInt16(b, pos + 10); rate = BitConverter.ToInt32(b, pos + 12); }
        if (id == "data")
        {
            if (channels != 2) throw new InvalidDataException($"{path}: {channels} channels");
            size = Math.Min(size, b.Length - pos - 8);
            var pcm = new float[size / 2];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = BitConverter.ToInt16(b, pos + 8 + 2 * i) / 32768f;
            return (pcm, rate);
        }
        pos += 8 + size;
    }
    throw new InvalidDataException($"{path}: no data");
}

static void WriteWav(string path, float[] pcm, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
    w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write(pcm.Length * 2);
    foreach (var v in pcm) w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f));
}
