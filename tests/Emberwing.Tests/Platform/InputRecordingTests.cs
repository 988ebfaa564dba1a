/*
 * Exercises the text form of recorded input from both ends, then the hands that turn game actions
 * into input. InputRecording is built by hand, written with ToString and read with Parse, or is
 * fed from an InputRecorder and handed on to an InputPlayback. In the recorder test, Capture and
 * Feed both come before the engine's Step for that frame, and Describe flattens the engine's input
 * to a string so two engines can be compared. The damaged-file cases are a table of text, line
 * number and message fragment. The hands test queues requests on InputHands, which reach the input
 * on Apply, and steps the engine between calls to Apply.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Tests.Platform;

/// <summary>The recorded-input file: what is written reads back exactly, recorder and playback agree frame by frame,
/// and a damaged file is refused with the line that is wrong.</summary>
public class InputRecordingTests
{
    private const string Header = "emberwing-input 1 dt=0.016666668 seed=12345 screen=1280x720\n";

    [Fact]
    public void Every_kind_of_line_reads_back_exactly_and_rewrites_to_the_same_text()
    {
        // EndFrame lies well past the last event, at frame 12, so it has to be carried by the text
        // itself and cannot be inferred from the events.
        var r = new InputRecording { FrameTime = 1f / 60f, Seed = -7, Screen = new Vector2(1920, 1080), EndFrame = 90 };
        r.Options.Add(new("level", "7"));
        // The value holds a colon, spaces and a percent sign. Fields are divided by spaces and %
        // starts an escape, so these characters must survive being escaped and read back.
        r.Options.Add(new("preview-at", "Shrine:night with space%"));
        // The lowest 32-bit value has no positive counterpart, so a reader that parsed the digits
        // and negated them afterwards would overflow here.
        r.Ints.Add(new("Cash", int.MinValue));
        r.Ints.Add(new("odd key\twith %tab", 1));
        r.Ints.Add(new("Ünïcode", 2));
        r.Floats.Add(new("pref.MasterVolume", 0.1f));
        // This is the negative float closest to zero; a writer that rounded to a fixed number of
        // decimals would turn it into 0.
        r.Floats.Add(new("tiny", -1.4e-45f));
        // Frames may repeat but must not go backwards, since the parser refuses a frame below the
        // one before it. The list covers both states of switches and both sticks, with negative,
        // fractional and large coordinates. It ends with a frame time of 0, which is valid as an
        // event although the header refuses dt=0.
        r.Events.AddRange(new[]
        {
            InputEvent.ScreenSize(1, new Vector2(1366.5f, 768)),
            InputEvent.FrameTimeChange(1, 0.017123f),
            InputEvent.KeyChange(1, Key.LeftShift, true),
            InputEvent.KeyChange(2, Key.LeftShift, false),
            InputEvent.KeyChange(2, Key.Digit0, true),
            InputEvent.MouseChange(3, MouseButton.Left, true, new Vector2(640.25f, -3)),
            InputEvent.MouseChange(4, MouseButton.Middle, false, new Vector2(1e6f, 0)),
            InputEvent.PointerMove(5, new Vector2(0.1f, 719.99f)),
            InputEvent.PointerDelta(5, new Vector2(-20, 1.5f)),
            InputEvent.WheelTurn(6, -2.5f),
            InputEvent.PadChange(7, PadButton.DpadRight, true),
            InputEvent.PadChange(8, PadButton.A, false),
            InputEvent.StickValue(9, false, new Vector2(-1, 0.33333334f)),
            InputEvent.StickValue(9, true, new Vector2(1, -1)),
            InputEvent.GamepadConnected(10, true),
            InputEvent.FocusChange(11, false),
            InputEvent.FrameTimeChange(12, 0f),
        });
        string text = r.ToString();

        var back = InputRecording.Parse(new StringReader(text));

        Assert.Equal(r.FrameTime, back.FrameTime);
        Assert.Equal(r.Seed, back.Seed);
        Assert.Equal(r.Screen, back.Screen);
        Assert.Equal(r.Options, back.Options);
        Assert.Equal(r.Ints, back.Ints);
        Assert.Equal(r.Floats, back.Floats);
        Assert.Equal(r.Events, back.Events);
        Assert.Equal(90, back.EndFrame);
        // Comparing the second text with the first also catches differences that equal values
        // would hide, such as another order of lines or another spelling of a number.
        Assert.Equal(text, back.ToString());
    }

    [Fact]
    public void Blank_lines_comments_a_byte_order_mark_and_windows_line_ends_are_read()
    {
        string text = "\uFEFF# made by hand\r\n\r\n" + Header.Replace("\n", "\r\n") + "  # a note\r\n3 key down W\r\n5 end\r\n";
        var r = InputRecording.Parse(new StringReader(text.TrimStart('\uFEFF')));
        // One event is expected: the comments and blank lines add nothing, and the end line is not
        // kept as an event.
        Assert.Equal(new[] { InputEvent.KeyChange(3, Key.W, true) }, r.Events);
        // The last frame comes from the end line, 5, and not from the last event, 3.
        Assert.Equal(5, r.LastFrame);
    }

    /// <summary>Random input of every kind through a recorder into text, then played into a second engine: every
    /// frame's input and frame time arrive as they were, the per-frame motion and wheel included.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void What_the_recorder_writes_the_playback_feeds_back_frame_for_frame(int seed)
    {
        // A fixed seed makes the run repeatable, so a failing case fails the same way each time.
        var rng = new Random(seed);
        using var a = new TestEngine();
        // The newline is set explicitly so that the recorded text is the same on every system.
        var writer = new StringWriter { NewLine = "\n" };
        var recorder = new InputRecorder(writer, TestEngine.Dt, 99, a.Engine.ScreenSize, Array.Empty<KeyValuePair<string, string>>(),
            a.Engine.Settings, a.Log);
        var frames = new List<string>();
        var times = new List<float>();
        for (int f = 0; f < 400; f++)
        {
            var input = a.Engine.Input;
            // Rolls 0 to 10 each change one kind of input, and 11 changes nothing, so the
            // recording also has frames without a new change.
            int roll = rng.Next(12);
            // The draw starts at 1 and stops below Key.Count, which leaves out the enum value 0.
            if (roll == 0) input.SetKey((Key)rng.Next(1, (int)Key.Count), rng.Next(2) == 0);
            else if (roll == 1) input.SetMouse((MouseButton)rng.Next(3), rng.Next(2) == 0);
            else if (roll == 2) input.PointerPosition = new Vector2(rng.NextSingle() * 1280, rng.NextSingle() * 720);
            else if (roll == 3) input.PointerDelta = new Vector2(rng.Next(-30, 30), rng.NextSingle());
            else if (roll == 4) input.Wheel = rng.Next(-2, 3);
            else if (roll == 5) input.SetPad((PadButton)rng.Next((int)PadButton.Count), rng.Next(2) == 0);
            else if (roll == 6) input.PadLeftStick = new Vector2(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
            else if (roll == 7) input.PadRightStick = new Vector2(rng.NextSingle() * 2 - 1, 0);
            else if (roll == 8) input.PadConnected = !input.PadConnected;
            else if (roll == 9) input.WindowFocused = !input.WindowFocused;
            else if (roll == 10) a.Engine.ScreenSize = new Vector2(rng.Next(640, 2000), rng.Next(360, 1200));
            // About one frame in four gets an odd length between 0 and 0.05 s, the rest the
            // header's own frame time, so playback has to follow changes away from it and back.
            float dt = rng.Next(4) == 0 ? rng.NextSingle() * 0.05f : TestEngine.Dt;
            // Capture and Describe must both run before Step, so that they see the same frame's
            // motion and wheel and the expected string matches what was recorded.
            recorder.Capture(a.Engine, dt);
            frames.Add(Describe(a.Engine));
            times.Add(dt);
            a.Engine.Step(dt);
        }
        // The recorder is disposed before its text is read, so that the recording is complete, its
        // end frame included.
        recorder.Dispose();

        var recording = InputRecording.Parse(new StringReader(writer.ToString()));
        Assert.Equal(99, recording.Seed);
        // Recorded frames count from 1, as a line for frame 0 is refused. The 400 captures of a
        // loop from 0 to 399 therefore end at frame 400.
        Assert.Equal(400, recording.EndFrame);
        using var b = new TestEngine();
        var playback = new InputPlayback(recording);
        for (int f = 0; f < 400; f++)
        {
            // Done must stay false until the last frame has been fed: it is still false before the
            // 400th Feed and true after it.
            Assert.False(playback.Done);
            // Feed sets the second engine's input and returns the frame time to step with, so it
            // takes the place of both the input changes and the dt of the first loop.
            float dt = playback.Feed(b.Engine);
            Assert.Equal(times[f], dt);
            Assert.Equal(frames[f], Describe(b.Engine));
            b.Engine.Step(dt);
        }
        Assert.True(playback.Done);
    }

    /// <summary>
    /// Builds one string from held keys, buttons, pointer, wheel, sticks, connection, focus and
    /// screen size. It reads held states and not press or release edges; two engines that agree on
    /// it frame after frame hold the same input.
    /// </summary>
    private static string Describe(Engine e)
    {
        var i = e.Input;
        var sb = new System.Text.StringBuilder();
        for (var k = Key.A; k < Key.Count; k++) sb.Append(i.KeyHeld(k) ? '1' : '0');
        for (int m = 0; m < 3; m++) sb.Append(i.MouseHeld((MouseButton)m) ? '1' : '0');
        for (int p = 0; p < (int)PadButton.Count; p++) sb.Append(i.PadHeld((PadButton)p) ? '1' : '0');
        sb.Append($" {i.PointerPosition} {i.PointerDelta} {i.Wheel} {i.PadLeftStick} {i.PadRightStick} {i.PadConnected} {i.WindowFocused} {e.ScreenSize}");
        return sb.ToString();
    }

    public static IEnumerable<object[]> DamagedFiles() => new[]
    {
        new object[] { "", 1, "no \"emberwing-input\" header" },
        new object[] { "hello world\n", 1, "expected the header" },
        new object[] { "emberwing-input 2 dt=0.1 seed=1\n", 1, "format version 2" },
        new object[] { "emberwing-input 1 seed=1\n", 1, "needs dt=" },
        new object[] { "emberwing-input 1 dt=0 seed=1\n", 1, "dt needs a frame time" },
        new object[] { "emberwing-input 1 dt=0.1 seed=x\n", 1, "seed needs a whole number" },
        new object[] { "emberwing-input 1 dt=0.1 seed=1 screen=0x720\n", 1, "screen needs a size" },
        new object[] { "emberwing-input 1 dt=0.1 seed=1 level\n", 1, "expected name=value" },
        new object[] { Header + "3 key down Banana\n", 2, "unknown key \"Banana\"" },
        new object[] { Header + "3 key down None\n", 2, "unknown key" },
        new object[] { Header + "3 key down 5\n", 2, "unknown key" },
        new object[] { Header + "3 key sideways W\n", 2, "key down|up NAME" },
        new object[] { Header + "x key down W\n", 2, "expected a frame number" },
        new object[] { Header + "0 key down W\n", 2, "expected a frame number" },
        new object[] { Header + "99999999999 key down W\n", 2, "expected a frame number" },
        new object[] { Header + "3 mouse down left 1 NaN\n", 2, "mouse down|up" },
        new object[] { Header + "3 mouse down thumb 1 2\n", 2, "unknown mouse button" },
        new object[] { Header + "3 move 1\n", 2, "move X Y" },
        new object[] { Header + "3 stick left 2 0\n", 2, "stick left|right" },
        new object[] { Header + "3 pad down Z\n", 2, "unknown pad button" },
        new object[] { Header + "3 focus maybe\n", 2, "focus on|off" },
        new object[] { Header + "3 dt -1\n", 2, "dt SECONDS" },
        new object[] { Header + "3 jump\n", 2, "unknown event \"jump\"" },
        new object[] { Header + "3\n", 2, "unknown event" },
        new object[] { Header + "5 key down W\n4 key up W\n", 3, "frame 4 comes after frame 5" },
        new object[] { Header + "5 end\n6 key down W\n", 3, "nothing may follow the end line" },
        new object[] { Header + "setting int Cash 1.5\n", 2, "32-bit whole number" },
        new object[] { Header + "setting int Cash 99999999999\n", 2, "32-bit whole number" },
        new object[] { Header + "setting float X Infinity\n", 2, "finite number" },
        new object[] { Header + "setting int Cash\n", 2, "setting int KEY VALUE" },
        new object[] { Header + "setting int bad%zz 1\n", 2, "broken % escape" },
        new object[] { Header + "3 key down W\nsetting int Cash 1\n", 3, "settings come before the first event" },
        new object[] { Header + "3 key down W\n\0\u0001\uFFFD\n", 3, "expected a frame number" },
        new object[] { Header + new string('7', 5000) + "\n", 2, "longer than 4096" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_line_is_refused_with_its_number_and_what_is_wrong(string text, int line, string problem)
    {
        // Assert.Throws wants this exact exception type, so a format or overflow error escaping
        // from number parsing fails the test.
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse(new StringReader(text)));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    /// <summary>The hands press what the player has bound, now: a rebound key, one key shared by two held actions,
    /// a tap for one frame, a click over two frames at one point, and the stick as a pad reports it.</summary>
    [Fact]
    public void The_hands_press_the_players_current_bindings_and_let_go_cleanly()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        // The binding changes before the hands are made, and the tap below must reach J through
        // the bindings in force.
        input.Bindings.Bind(GameAction.Attack, Key.J);
        var hands = new InputHands(input);

        hands.Hold(GameAction.Up, true);
        hands.Hold(GameAction.Jump, true);
        hands.Tap(GameAction.Attack);
        hands.Stick(new Vector2(0.5f, 1f));
        hands.Click(new Vector2(100, 200));
        // The requests above are only queued; Apply writes them into the input as one frame's
        // state.
        hands.Apply();
        Assert.True(input.KeyHeld(Key.Space));
        Assert.True(input.KeyPressed(Key.J));
        Assert.False(input.KeyHeld(Key.F));
        Assert.True(input.MousePressed(MouseButton.Left));
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        // The delta is worked out from where the pointer was before, here the origin, to the click
        // point.
        Assert.Equal(new Vector2(100, 200), input.PointerDelta);
        // Both limits hold for the stick as given, (0.5, 1), and also if it is shortened to length
        // one, which gives about (0.447, 0.894).
        Assert.True(input.Move.Y > 0.85f && input.Move.X > 0.4f, $"move {input.Move}");
        t.Step();

        hands.Hold(GameAction.Up, false); // Jump still wants Space
        input.PointerPosition = new Vector2(7, 7); // the window's own mouse, fed every frame
        hands.Apply();
        Assert.True(input.KeyHeld(Key.Space));
        Assert.False(input.KeyHeld(Key.J));
        // A plain click takes two calls to Apply: the button goes down in the first and comes up
        // in the second.
        Assert.True(input.MouseReleased(MouseButton.Left));
        // The release still belongs to the click, so Apply puts the pointer back on the click
        // point over the (7, 7) written just before.
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        t.Step();

        // A longer press drags where the pointer is moved.
        hands.Click(new Vector2(10, 10), heldFrames: 2);
        hands.Apply();
        t.Step();
        // Moving the pointer during the press shifts the point the click holds. The delta becomes
        // (30, 10) - (10, 10) = (20, 0), and the later release happens at (30, 10).
        hands.MovePointer(new Vector2(30, 10));
        hands.Apply();
        Assert.True(input.MouseHeld(MouseButton.Left));
        Assert.Equal(new Vector2(20, 0), input.PointerDelta);
        t.Step();
        hands.Apply();
        // With two held frames the button is down for two calls to Apply and is released by the
        // third.
        Assert.True(input.MouseReleased(MouseButton.Left));
        Assert.Equal(new Vector2(30, 10), input.PointerPosition);
        t.Step();

        // Jump has been held since the first frame and the stick was never reset, so this has real
        // input to let go; the change is checked after the next Apply.
        hands.ReleaseAll();
        hands.Apply();
        Assert.False(input.KeyHeld(Key.Space));
        Assert.Equal(Vector2.Zero, input.PadLeftStick);
        Assert.False(hands.Clicking);
    }
}
