using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// Writes a run's input as an <see cref="InputRecording"/> while it plays: the header and the stored settings when
/// made, then at every <see cref="Capture"/> (just before each step, once the window, the autopilot or a test has
/// written the frame's input) a line for each thing that changed. Lines go out, flushed, with their frame, so a run
/// that dies keeps what led up to it. A write that fails is logged once and recording stops; the game plays on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly GameLog? _log;
    private readonly RawInput _written;
    private readonly RawInput _now;
    private readonly char[] _line = new char[96];
    private bool _failed;
    private bool _ended;

    /// <param name="options">The host's start options, written into the header for the replay to start the same way.</param>
    public InputRecorder(TextWriter writer, float frameTime, int seed, Vector2 screen,
        IEnumerable<KeyValuePair<string, string>> options, SettingsStore settings, GameLog? log)
    {
        _writer = writer;
        _log = log;
        _written = new RawInput(frameTime, screen);
        _now = new RawInput(frameTime, screen);
        var ints = new List<KeyValuePair<string, int>>(settings.Ints);
        ints.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var floats = new List<KeyValuePair<string, float>>(settings.Floats);
        floats.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        Guard(() =>
        {
            InputRecording.WriteStart(_writer, frameTime, seed, screen, options, ints, floats);
            _writer.Flush();
        });
    }

    /// <summary>Steps captured so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Records the input the engine holds for the step about to run by <paramref name="frameTime"/> seconds.</summary>
    public void Capture(Engine engine, float frameTime)
    {
        int f = ++Frame;
        if (_failed) return;
        var now = _now;
        var was = _written;
        now.ReadFrom(engine, frameTime);
        bool any = false;
        try
        {
            if (now.Screen != was.Screen) any |= Emit(InputEvent.ScreenSize(f, now.Screen));
            if (now.FrameTime != was.FrameTime) any |= Emit(InputEvent.FrameTimeChange(f, now.FrameTime));
            if (now.Focused != was.Focused) any |= Emit(InputEvent.FocusChange(f, now.Focused));
            if (now.PadConnected != was.PadConnected) any |= Emit(InputEvent.GamepadConnected(f, now.PadConnected));
            for (int k = 1; k < now.Keys.Length; k++)
                if (now.Keys[k] != was.Keys[k]) any |= Emit(InputEvent.KeyChange(f, (Key)k, now.Keys[k]));
            for (int p = 0; p < now.Pad.Length; p++)
                if (now.Pad[p] != was.Pad[p]) any |= Emit(InputEvent.PadChange(f, (PadButton)p, now.Pad[p]));
            if (now.LeftStick != was.LeftStick) any |= Emit(InputEvent.StickValue(f, false, now.LeftStick));
            if (now.RightStick != was.RightStick) any |= Emit(InputEvent.StickValue(f, true, now.RightStick));
            bool pointerWritten = false;
            for (int b = 0; b < now.Mouse.Length; b++)
            {
                if (now.Mouse[b] == was.Mouse[b]) continue;
                any |= Emit(InputEvent.MouseChange(f, (MouseButton)b, now.Mouse[b], now.Pointer));
                pointerWritten = true;
            }
            if (!pointerWritten && now.Pointer != was.Pointer) any |= Emit(InputEvent.PointerMove(f, now.Pointer));
            // Motion and wheel belong to their frame alone: written whenever there is some.
            if (now.Delta != Vector2.Zero) any |= Emit(InputEvent.PointerDelta(f, now.Delta));
            if (now.Wheel != 0f) any |= Emit(InputEvent.WheelTurn(f, now.Wheel));
            if (any) _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
        Copy(now, was);
    }

    /// <summary>Writes the end line: the run stopped after the last captured step.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        Guard(() =>
        {
            InputRecording.WriteEnd(_writer, Frame);
            _writer.Flush();
        });
    }

    public void Dispose()
    {
        End();
        try { _writer.Dispose(); }
        catch (IOException e) { Fail(e); }
    }

    private bool Emit(in InputEvent e)
    {
        InputRecording.WriteEvent(_writer, e, _line);
        return true;
    }

    private void Guard(Action write)
    {
        if (_failed) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        _log?.Error($"input recording stopped at frame {Frame}: {e.Message}");
    }

    private static void Copy(RawInput from, RawInput to)
    {
        Array.Copy(from.Keys, to.Keys, from.Keys.Length);
        Array.Copy(from.Mouse, to.Mouse, from.Mouse.Length);
        Array.Copy(from.Pad, to.Pad, from.Pad.Length);
        to.Pointer = from.Pointer;
        to.Delta = from.Delta;
        to.Wheel = from.Wheel;
        to.LeftStick = from.LeftStick;
        to.RightStick = from.RightStick;
        to.PadConnected = from.PadConnected;
        to.Focused = from.Focused;
        to.Screen = from.Screen;
        to.FrameTime = from.FrameTime;
    }
}
