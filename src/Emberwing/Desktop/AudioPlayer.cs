using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Sends the engine's mix to the sound device: one 48 kHz stereo stream, refilled from <see cref="AudioMixer.Render"/>
/// on a thread of its own so a slow frame (a scene loading) does not starve the device. With a capture file the same
/// samples go to it. Without a sound device the mix still runs for a capture, paced by the clock; with neither, nothing
/// runs.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    // 1024 frames is 21 ms: raylib double-buffers, so a press is heard within about 45 ms, and the thread below wakes
    // well inside one buffer.
    private const int BufferFrames = 1024;

    private readonly bool _ready;
    private readonly AudioMixer _mixer;
    private readonly WavCapture? _capture;
    private readonly Thread? _thread;
    private readonly short[] _block = new short[BufferFrames * AudioMixer.OutputChannels];
    private volatile bool _running = true;
    private bool _failed;
    private readonly GameLog _log;
    private AudioStream _stream;

    public AudioPlayer(Engine engine, string? capturePath)
    {
        _mixer = engine.Audio;
        _log = engine.Log;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            engine.Log.Info("Audio: no sound device; the game plays silently");
            // The one console line about sound: the sound library's own reasons are in player.log.
            Console.Error.WriteLine("Emberwing: no sound device found; playing without sound.");
        }
        if (capturePath != null) _capture = new WavCapture(capturePath);
        if (!_ready && _capture == null) return;
        if (_ready)
        {
            _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 16, AudioMixer.OutputChannels);
            Raylib.PlayAudioStream(_stream);
        }
        _thread = new Thread(Pump) { IsBackground = true, Name = "Emberwing audio", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    private unsafe void Pump()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long framesOut = 0;
        while (_running)
        {
            bool wrote = false;
            long due = (long)(clock.Elapsed.TotalSeconds * AudioMixer.OutputRate);
            if (_ready)
            {
                // Never more than a quarter second ahead of the clock: a device that takes buffers faster than it
                // plays them (a null sink) must not make this thread spin.
                while (_running && framesOut < due + AudioMixer.OutputRate / 4 && Raylib.IsAudioStreamProcessed(_stream))
                {
                    Fill();
                    fixed (short* p = _block) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
                    framesOut += BufferFrames;
                    wrote = true;
                }
            }
            else
            {
                // No device: keep the capture in step with real time.
                while (_running && framesOut + BufferFrames <= due)
                {
                    Fill();
                    framesOut += BufferFrames;
                    wrote = true;
                }
            }
            if (!wrote) Thread.Sleep(3);
        }
    }

    private void Fill()
    {
        if (!_failed)
        {
            try
            {
                _mixer.Render(_block);
            }
            catch (Exception e)
            {
                // A fault in the mix (a damaged music file the decoder chokes on) must not take the game down from
                // this thread: the sound stops, the game goes on, the log says why.
                _failed = true;
                _log.Info("Audio: the mix failed and the game goes on silent: " + e.GetType().Name + ": " + e.Message);
            }
        }
        if (_failed) Array.Clear(_block);
        _capture?.Write(_block);
    }

    public void Dispose()
    {
        _running = false;
        _thread?.Join(500);
        _capture?.Dispose();
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
