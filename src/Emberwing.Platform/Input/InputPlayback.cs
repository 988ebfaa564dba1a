namespace Emberwing.Platform;

/// <summary>
/// Feeds a recording back into an engine, one frame per <see cref="Feed"/>: it replaces all of the frame's input
/// (a window's own keyboard and mouse included) with the recorded state, sets the recorded window size and focus,
/// and gives the frame time to step by.
/// </summary>
public sealed class InputPlayback
{
    private readonly InputRecording _recording;
    private readonly RawInput _state;
    private int _next;

    public InputPlayback(InputRecording recording)
    {
        _recording = recording;
        _state = new RawInput(recording.FrameTime, recording.Screen);
    }

    /// <summary>Steps fed so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once the recording's last step has been fed: the run stops there.</summary>
    public bool Done => Frame >= _recording.LastFrame;

    /// <summary>Writes the next frame's input into the engine; returns the seconds to step it by.</summary>
    public float Feed(Engine engine)
    {
        Frame++;
        _state.Delta = default;
        _state.Wheel = 0f;
        var events = _recording.Events;
        while (_next < events.Count && events[_next].Frame <= Frame) _state.Apply(events[_next++]);
        _state.WriteTo(engine);
        return _state.FrameTime;
    }
}
