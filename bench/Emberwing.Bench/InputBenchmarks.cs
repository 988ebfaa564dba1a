using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwing.Platform;

namespace Emberwing.Bench;

/// <summary>The per-frame cost of playing through the player's input: the hands writing a pilot's presses, the
/// recorder writing a frame's changes, the playback feeding a recorded frame. Each must allocate nothing.</summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private const int Frames = 100_000;

    private Engine _engine = null!;
    private InputHands _hands = null!;
    private InputRecorder _recorder = null!;
    private InputRecording _recording = null!;
    private InputPlayback _playback = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { RandomSeed = 1 });
        _engine.Scenes.Register(0, "Bench", _ => { });
        _engine.Scenes.LoadNow("Bench");
        _hands = new InputHands(_engine.Input);
        _recorder = new InputRecorder(new StreamWriter(Stream.Null), 1f / 60f, 1, _engine.ScreenSize,
            Array.Empty<KeyValuePair<string, string>>(), _engine.Settings, null);
        // A pilot's recording: the stick moves every frame, a key goes down or up every tenth.
        _recording = new InputRecording { Seed = 1, EndFrame = Frames };
        for (int f = 1; f <= Frames; f++)
        {
            _recording.Events.Add(InputEvent.StickValue(f, false, new Vector2(f % 100 * 0.01f, -1f)));
            if (f % 10 == 0) _recording.Events.Add(InputEvent.KeyChange(f, Key.Space, f % 20 == 0));
        }
        _playback = new InputPlayback(_recording);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder.Dispose();
        _engine.Dispose();
    }

    [Benchmark(Description = "hands: hold, stick, apply")]
    public void HandsApply()
    {
        int f = ++_frame;
        _hands.Stick(new Vector2(f % 100 * 0.01f, 1f));
        _hands.Hold(GameAction.Sprint, (f & 16) != 0);
        _hands.Apply();
    }

    [Benchmark(Description = "recorder: capture a changed frame")]
    public void RecorderCapture()
    {
        int f = ++_frame;
        _engine.Input.PadLeftStick = new Vector2(f % 100 * 0.01f, -1f);
        _engine.Input.SetKey(Key.Space, (f & 8) != 0);
        _recorder.Capture(_engine, 1f / 60f);
    }

    [Benchmark(Description = "playback: feed a frame")]
    public float PlaybackFeed()
    {
        // A new playback every 100 000 frames: its one object is spread over them.
        if (_playback.Done) _playback = new InputPlayback(_recording);
        return _playback.Feed(_engine);
    }
}
