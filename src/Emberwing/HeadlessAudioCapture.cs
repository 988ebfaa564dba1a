using Emberwing.Platform;

namespace Emberwing;

/// <summary>Headless, the mix advances with the game's clock: each frame renders that frame's share of samples
/// into the capture file, so a capture of N game seconds holds N seconds of sound however fast the run went.</summary>
public sealed class HeadlessAudioCapture : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly WavCapture _file;
    private readonly short[] _block = new short[4096 * AudioMixer.OutputChannels];
    private double _owed;

    public HeadlessAudioCapture(AudioMixer mixer, string path)
    {
        _mixer = mixer;
        _file = new WavCapture(path);
    }

    public void Advance(float seconds)
    {
        _owed += seconds * AudioMixer.OutputRate;
        while (_owed >= 1)
        {
            int frames = (int)Math.Min(_owed, _block.Length / AudioMixer.OutputChannels);
            var span = _block.AsSpan(0, frames * AudioMixer.OutputChannels);
            _mixer.Render(span);
            _file.Write(span);
            _owed -= frames;
        }
    }

    public void Dispose() => _file.Dispose();
}
