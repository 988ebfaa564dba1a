#:project ../../src/Emberwing.Platform/Emberwing.Platform.csproj
// Reads a capture of the game's mix (--audio-capture) and prints what a listener would notice: loudness in
// 5-second steps, holes of silence, clicks. Pair it with a spectrogram: sox FILE.wav -n spectrogram -o FILE.png
// Usage: dotnet run tools/audio/Inspect.cs -- FILE.wav
using Emberwing.Platform;

var bytes = File.ReadAllBytes(args[0]);
int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24);
int data = 36;
while (System.Text.Encoding.ASCII.GetString(bytes, data, 4) != "data") data += 8 + BitConverter.ToInt32(bytes, data + 4);
int count = Math.Min(BitConverter.ToInt32(bytes, data + 4), bytes.Length - data - 8) / 2;
var pcm = new float[count];
for (int i = 0; i < count; i++) pcm[i] = BitConverter.ToInt16(bytes, data + 8 + 2 * i) / 32768f;
int frames = count / channels;
Console.WriteLine($"{args[0]}: {frames / (double)rate:0.0} s, {channels} ch at {rate} Hz, {Loudness.Integrated(pcm, channels, rate):0.0} LUFS, peak {Loudness.PeakDb(pcm):0.0} dBFS");
for (int s = 0; s * 5 * rate < frames; s++)
{
    int a = s * 5 * rate, n = Math.Min(5 * rate, frames - a);
    var part = pcm.AsSpan(a * channels, n * channels);
    Console.WriteLine($"  {s * 5,3}-{s * 5 + 5,3} s  {Loudness.Integrated(part, channels, rate),6:0.0} LUFS");
}
// Holes: 100 ms windows more than 50 dB under the capture's own loudness.
int hole = rate / 10, holes = 0;
for (int a = 0; a + hole <= frames; a += hole)
{
    double e = 0;
    for (int i = a * channels; i < (a + hole) * channels; i++) e += pcm[i] * pcm[i];
    if (10 * Math.Log10(e / (hole * channels) + 1e-20) < -70) { holes++; Console.WriteLine($"  hole at {a / (double)rate:0.0} s"); }
}
int click = ClickDetector.Clicks(pcm, channels, rate, loop: false);
Console.WriteLine(holes == 0 ? "no holes of silence" : $"{holes} windows of silence");
Console.WriteLine(click < 0 ? "no clicks" : $"a click at {click / (double)rate:0.000} s");
