/*
 * Captures audio in three steps around one byte count. The constructor writes a 44-byte header
 * with zero data, Write appends samples after it and adds to the count, and Dispose goes back to
 * the start and overwrites the header using that count.
 */
namespace Emberwing.Platform;

/// <summary>Writes the mix as it is played to a 16-bit PCM WAV file at the mixer's rate and channels; the header's
/// sizes are filled in when the capture closes.</summary>
public sealed class WavCapture : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _bytes;
    private long _dataBytes;

    public WavCapture(string path, int maxFramesPerWrite = 1 << 14)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        // Two bytes per sample. This sets only the chunk size: Write splits a longer span into
        // several passes.
        _bytes = new byte[maxFramesPerWrite * AudioMixer.OutputChannels * 2];
        WriteHeader(0);
    }

    public string Path => _file.Name;
    public double Seconds => _dataBytes / (2.0 * AudioMixer.OutputChannels * AudioMixer.OutputRate);

    public void Write(ReadOnlySpan<short> stereo)
    {
        while (stereo.Length > 0)
        {
            // Counts single samples, not frames, so a chunk holds half as many samples as the
            // buffer has bytes.
            int n = Math.Min(stereo.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short v = stereo[i];
                // Low byte first, as WAV requires: -2 (0xFFFE) is stored as FE FF.
                _bytes[2 * i] = (byte)v;
                _bytes[2 * i + 1] = (byte)(v >> 8);
            }
            _file.Write(_bytes, 0, n * 2);
            _dataBytes += n * 2;
            stereo = stereo.Slice(n);
        }
    }

    private void WriteHeader(long dataBytes)
    {
        Span<byte> h = stackalloc byte[44];
        int channels = AudioMixer.OutputChannels, rate = AudioMixer.OutputRate;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its first 8 bytes, hence 44 - 8 = 36. Past 4 GB it stays at the
        // maximum instead of wrapping to a small number.
        BitConverter.TryWriteBytes(h.Slice(4), (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h.Slice(8));
        BitConverter.TryWriteBytes(h.Slice(16), 16u);
        BitConverter.TryWriteBytes(h.Slice(20), (ushort)1);
        BitConverter.TryWriteBytes(h.Slice(22), (ushort)channels);
        BitConverter.TryWriteBytes(h.Slice(24), (uint)rate);
        BitConverter.TryWriteBytes(h.Slice(28), (uint)(rate * channels * 2));
        BitConverter.TryWriteBytes(h.Slice(32), (ushort)(channels * 2));
        BitConverter.TryWriteBytes(h.Slice(34), (ushort)16);
        "data"u8.CopyTo(h.Slice(36));
        BitConverter.TryWriteBytes(h.Slice(40), (uint)Math.Min(uint.MaxValue, dataBytes));
        _file.Write(h);
    }

    public void Dispose()
    {
        _file.Flush();
        _file.Position = 0;
        WriteHeader(_dataBytes);
        _file.Dispose();
    }
}
