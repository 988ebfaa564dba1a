namespace Emberwing.Platform;

/// <summary>A long piece read a block at a time (never held whole in memory): interleaved stereo floats at the
/// mixer's rate. A looping stream wraps inside <see cref="Read"/>, so the mixer sees no join.</summary>
public interface IMusicStream
{
    string Name { get; }

    /// <summary>Fills <paramref name="stereo"/> (two floats a frame) and returns the frames written; fewer than
    /// asked only at the end of a stream that does not loop.</summary>
    int Read(Span<float> stereo);

    /// <summary>Back to the first frame.</summary>
    void Restart();
}
