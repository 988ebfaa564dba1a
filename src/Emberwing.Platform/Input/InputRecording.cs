/*
 * Holds a run's input in memory and turns it into text and back. Write puts out a finished
 * recording as header, settings, events and end line, while InputRecorder calls the same static
 * writers piece by piece as a run goes on. Parse reads line by line, hands the first meaningful
 * line to ParseHeader and later ones to ParseSetting or ParseEvent, and throws with the line's
 * number at the first one it refuses. Both directions share the name tables, so a new event kind
 * needs a case in WriteEvent and in ParseEvent.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Emberwing.Platform;

/// <summary>
/// A run's input as a plain text file, one line each (blank lines and lines starting with # are ignored):
/// <code>
/// emberwing-input 1 dt=0.016666668 seed=12345 screen=1280x720 level=7
/// setting int Cash 20000
/// setting float pref.MasterVolume 0.8
/// 12 move 640 360
/// 12 mouse down left 640 360
/// 13 mouse up left 640 360
/// 40 key down Space
/// 55 key up Space
/// 60 stick left 0.5 -1
/// 61 pad down A
/// 70 delta 5 -3
/// 71 wheel 1
/// 80 focus off
/// 81 gamepad on
/// 95 screen 1920x1080
/// 100 dt 0.017
/// 4000 end
/// </code>
/// The header comes first: the format's version, the frame time of every frame (until a dt line changes it), the
/// random seed, the window size and the run's start options (as the host names them). Then the stored settings the
/// run started from, then the events: the step they come before (the run's first step is 1), in order, then what
/// changed. Keys go by their names in <see cref="Key"/>, pad buttons by theirs in <see cref="PadButton"/>, mouse
/// buttons as left, right or middle; positions are window pixels, stick values what the pad reports (x right, y down).
/// delta and wheel hold for their frame only, everything else until changed. end says the run stopped after that
/// step. Numbers are written so they read back exactly. A setting's key or an option's value escapes spaces,
/// control characters and % as %XX (%uXXXX above FF).
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "emberwing-input";
    /// <summary>
    /// ParseHeader accepts this exact number and no other, so raising it makes recordings with the
    /// old number unreadable unless the reader learns both.
    /// </summary>
    public const int Version = 1;

    /// <summary>Longest line read; anything longer is damage, not input.</summary>
    public const int MaxLineLength = 4096;

    public float FrameTime { get; set; } = 1f / 60f;
    public int Seed { get; set; }
    /// <summary>
    /// Stays in force when a parsed header has no screen=, which is optional, unlike dt and seed.
    /// </summary>
    public Vector2 Screen { get; set; } = new(1280, 720);

    /// <summary>The host's start options, name and value, in the order written.</summary>
    public List<KeyValuePair<string, string>> Options { get; } = new();
    public List<KeyValuePair<string, int>> Ints { get; } = new();
    public List<KeyValuePair<string, float>> Floats { get; } = new();
    /// <summary>
    /// Must stay in rising frame order, equal frames allowed. Parse checks this, but Write does not
    /// sort, LastFrame trusts the last entry, and InputPlayback walks the list once with an index
    /// that never goes back.
    /// </summary>
    public List<InputEvent> Events { get; } = new();

    /// <summary>The last step of the run, when the recording says where it ended.</summary>
    public int? EndFrame { get; set; }

    /// <summary>The line of each option, for a host's error about one.</summary>
    public int HeaderLine { get; private set; } = 1;

    /// <summary>The last step a replay runs: the end line's, else the last event's.</summary>
    public int LastFrame => EndFrame ?? (Events.Count > 0 ? Events[^1].Frame : 0);

    /// <summary>
    /// Names match exactly, case included. The list may hold a name twice, and then the first one
    /// wins; null means the header did not give it.
    /// </summary>
    public string? Option(string name)
    {
        foreach (var o in Options) if (o.Key == name) return o.Value;
        return null;
    }

    // --- Writing ---

    public void Write(TextWriter w)
    {
        WriteStart(w, FrameTime, Seed, Screen, Options, Ints, Floats);
        // Taken once outside the loop: stack memory is freed only when the method returns, so
        // taking it per event would overflow the stack on a long recording.
        Span<char> buffer = stackalloc char[96];
        foreach (var e in Events) WriteEvent(w, e, buffer);
        if (EndFrame is { } end) WriteEnd(w, end);
    }

    public override string ToString()
    {
        // A fixed newline gives the same text on every platform.
        var w = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        Write(w);
        return w.ToString();
    }

    /// <summary>Writes the header line and the settings lines.</summary>
    public static void WriteStart(TextWriter w, float frameTime, int seed, Vector2 screen,
        IEnumerable<KeyValuePair<string, string>> options, IEnumerable<KeyValuePair<string, int>> ints,
        IEnumerable<KeyValuePair<string, float>> floats)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(Version)
            .Append(" dt=").Append(Num(frameTime))
            .Append(" seed=").Append(seed.ToString(CultureInfo.InvariantCulture))
            .Append(" screen=").Append(Num(screen.X)).Append('x').Append(Num(screen.Y));
        // Only the value is escaped. A name must therefore hold no space or '=', and must not be
        // dt, seed or screen, which ParseHeader keeps for itself. A value may contain '=', as the
        // reader splits at the first one.
        foreach (var o in options) sb.Append(' ').Append(o.Key).Append('=').Append(Escape(o.Value));
        w.WriteLine(sb.ToString());
        // The key must be escaped because the reader splits on spaces and expects exactly four
        // tokens.
        foreach (var s in ints) w.WriteLine("setting int " + Escape(s.Key) + " " + s.Value.ToString(CultureInfo.InvariantCulture));
        foreach (var s in floats) w.WriteLine("setting float " + Escape(s.Key) + " " + Num(s.Value));
    }

    public static void WriteEnd(TextWriter w, int frame) => w.WriteLine(frame.ToString(CultureInfo.InvariantCulture) + " end");

    /// <summary>Writes one event line through <paramref name="buffer"/> (96 chars), without allocating.</summary>
    public static void WriteEvent(TextWriter w, in InputEvent e, Span<char> buffer)
    {
        // Counts the characters filled so far; each Put appends at n and moves it on. For "40 key
        // down Space" it goes 2, then 12, then 17, and the first 17 characters are written.
        int n = 0;
        Put(buffer, ref n, e.Frame);
        switch (e.Kind)
        {
            case InputEventKind.Key: Put(buffer, ref n, e.Down ? " key down " : " key up "); Put(buffer, ref n, KeyNames[e.Code]); break;
            case InputEventKind.Mouse:
                Put(buffer, ref n, e.Down ? " mouse down " : " mouse up ");
                Put(buffer, ref n, MouseNames[e.Code]);
                // PutPair starts with its own space, so the text before it must not end in one.
                PutPair(buffer, ref n, e.Value);
                break;
            case InputEventKind.Move: Put(buffer, ref n, " move"); PutPair(buffer, ref n, e.Value); break;
            case InputEventKind.Delta: Put(buffer, ref n, " delta"); PutPair(buffer, ref n, e.Value); break;
            case InputEventKind.Wheel: Put(buffer, ref n, " wheel "); Put(buffer, ref n, e.Value.X); break;
            case InputEventKind.Pad: Put(buffer, ref n, e.Down ? " pad down " : " pad up "); Put(buffer, ref n, PadNames[e.Code]); break;
            // Code 1 is the right stick, and any other code is written as left.
            case InputEventKind.Stick: Put(buffer, ref n, e.Code == 1 ? " stick right" : " stick left"); PutPair(buffer, ref n, e.Value); break;
            case InputEventKind.Gamepad: Put(buffer, ref n, e.Down ? " gamepad on" : " gamepad off"); break;
            case InputEventKind.Focus: Put(buffer, ref n, e.Down ? " focus on" : " focus off"); break;
            case InputEventKind.Screen:
                Put(buffer, ref n, " screen ");
                Put(buffer, ref n, e.Value.X);
                Put(buffer, ref n, "x");
                Put(buffer, ref n, e.Value.Y);
                break;
            case InputEventKind.FrameTime: Put(buffer, ref n, " dt "); Put(buffer, ref n, e.Value.X); break;
        }
        w.WriteLine(buffer[..n]);
    }

    private static void Put(Span<char> b, ref int n, string s)
    {
        // CopyTo throws when the rest of the buffer is too short, so a longer name or keyword may
        // call for a larger buffer at each caller.
        s.AsSpan().CopyTo(b[n..]);
        n += s.Length;
    }

    private static void Put(Span<char> b, ref int n, int v)
    {
        v.TryFormat(b[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static void Put(Span<char> b, ref int n, float v)
    {
        // The shortest text that reads back as the same float.
        v.TryFormat(b[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    /// <summary>
    /// Appends both numbers with a space before each: 640 and 360 become " 640 360".
    /// </summary>
    private static void PutPair(Span<char> b, ref int n, Vector2 v)
    {
        Put(b, ref n, " ");
        Put(b, ref n, v.X);
        Put(b, ref n, " ");
        Put(b, ref n, v.Y);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every machine, which TryNumber relies
    /// on when reading.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a string safe to stand as one token on a line: "a b%" becomes "a%20b%25". Returns the
    /// same string when nothing needs escaping.
    /// </summary>
    public static string Escape(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            // Spaces and other white space would split the token or end the line, and a bare %
            // would read as an escape. Surrogates are escaped one half at a time, so a character
            // outside the basic plane becomes two %uXXXX groups and even an unpaired half
            // survives.
            bool plain = c > ' ' && c != '%' && c != 0x7F && !char.IsSurrogate(c) && !char.IsWhiteSpace(c);
            if (plain) { sb?.Append(c); continue; }
            // The builder is made at the first character that needs escaping and starts with the i
            // plain characters before it.
            sb ??= new StringBuilder(s, 0, i, s.Length + 8);
            if (c <= 0xFF) sb.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append("%u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb?.ToString() ?? s;
    }

    /// <summary>
    /// Undoes Escape. Returns null when an escape is cut short or has a non-hex digit; the callers
    /// turn that into an error with the line's number.
    /// </summary>
    private static string? Unescape(string s)
    {
        if (s.IndexOf('%') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '%') { sb.Append(s[i]); continue; }
            // The letter u is no hex digit, so the two-digit and four-digit forms cannot be
            // confused.
            bool wide = i + 1 < s.Length && s[i + 1] == 'u';
            int start = wide ? i + 2 : i + 1, len = wide ? 4 : 2;
            if (start + len > s.Length
                || !int.TryParse(s.AsSpan(start, len), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                return null;
            sb.Append((char)code);
            // Stops on the escape's last character, as the loop adds one more. In "a%20b" the
            // escape starts at 1, start is 2, i becomes 3, and the next pass reads b at 4.
            i = start + len - 1;
        }
        return sb.ToString();
    }

    // --- Names ---

    private static readonly string[] KeyNames = Names<Key>((int)Key.Count);
    private static readonly string[] PadNames = Names<PadButton>((int)PadButton.Count);
    /// <summary>
    /// The order must follow the numbers of MouseButton, because an event's Code indexes this array
    /// and Lookup's result is cast back to it.
    /// </summary>
    private static readonly string[] MouseNames = { "left", "right", "middle" };

    /// <summary>
    /// Builds a table where the index is the enum's number. A number without a name gets an empty
    /// entry, which no token can match because the split drops empty tokens.
    /// </summary>
    private static string[] Names<T>(int count) where T : struct, Enum
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = Enum.GetName(typeof(T), i) ?? "";
        return names;
    }

    /// <summary>
    /// Exact, case-sensitive search from index first; -1 when the name is not there. Keys start at
    /// 1, so entry 0 cannot be read, just as InputRecorder's key loop leaves it out.
    /// </summary>
    private static int Lookup(string[] names, string name, int first)
    {
        for (int i = first; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    // --- Reading ---

    /// <summary>Reads a whole recording; any line it cannot use throws <see cref="InputRecordingException"/>.</summary>
    public static InputRecording Parse(TextReader reader)
    {
        var r = new InputRecording();
        var line = new StringBuilder(128);
        int number = 0;
        bool header = false, ended = false;
        int lastFrame = 0;
        // number counts the lines already read, so the line about to be read is number + 1; an
        // overlong line is then reported under its own number.
        while (ReadLine(reader, line, number + 1))
        {
            number++;
            string text = line.ToString().Trim();
            // Skipped after counting, so error messages match the file's real line numbers.
            // Comments may thus stand before the header and after the end line.
            if (text.Length == 0 || text[0] == '#') continue;
            var t = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!header)
            {
                r.ParseHeader(t, number);
                header = true;
                continue;
            }
            if (ended) throw new InputRecordingException(number, "nothing may follow the end line");
            if (t[0] == "setting")
            {
                // Only events close the settings block.
                if (r.Events.Count > 0) throw new InputRecordingException(number, "settings come before the first event");
                r.ParseSetting(t, number);
                continue;
            }
            // NumberStyles.None refuses signs and spaces, so "-1" fails to parse, while 0 parses
            // and is caught by the range check.
            if (!int.TryParse(t[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new InputRecordingException(number, $"expected a frame number (1 or more) or \"setting\", found \"{Clip(t[0])}\"");
            // Equal frames pass, since several changes can come before the same step. The end line
            // goes through this check too, so a parsed EndFrame is never below the last event's
            // frame.
            if (frame < lastFrame) throw new InputRecordingException(number, $"frame {frame} comes after frame {lastFrame}");
            lastFrame = frame;
            if (t.Length == 2 && t[1] == "end")
            {
                r.EndFrame = frame;
                ended = true;
                continue;
            }
            r.Events.Add(ParseEvent(t, frame, number));
        }
        if (!header) throw new InputRecordingException(Math.Max(1, number), $"no \"{Magic}\" header line: not a recording");
        return r;
    }

    /// <summary>Reads one line of at most <see cref="MaxLineLength"/> characters; false at the end of the text.</summary>
    private static bool ReadLine(TextReader reader, StringBuilder into, int number)
    {
        into.Clear();
        int c = reader.Read();
        // False only when no character is left: an empty line gives true, and so does a last line
        // without a newline.
        if (c < 0) return false;
        while (c >= 0 && c != '\n')
        {
            // Dropping carriage returns lets files with Windows line ends read the same.
            if (c != '\r') into.Append((char)c);
            // Checked while reading, so a huge file without newlines stops just past the limit
            // instead of filling memory.
            if (into.Length > MaxLineLength) throw new InputRecordingException(number, $"line longer than {MaxLineLength} characters");
            c = reader.Read();
        }
        return true;
    }

    private void ParseHeader(string[] t, int number)
    {
        HeaderLine = number;
        if (t[0] != Magic) throw new InputRecordingException(number, $"expected the header \"{Magic} {Version} ...\", found \"{Clip(t[0])}\"");
        if (t.Length < 2 || !int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new InputRecordingException(number, "the header needs the format's version after " + Magic);
        if (version != Version) throw new InputRecordingException(number, $"format version {version} is not known (this game reads {Version})");
        bool dt = false, seed = false;
        for (int i = 2; i < t.Length; i++)
        {
            int eq = t[i].IndexOf('=');
            // Refuses a token without '=' (-1) and one with no name before it (0).
            if (eq <= 0) throw new InputRecordingException(number, $"expected name=value in the header, found \"{Clip(t[i])}\"");
            string name = t[i][..eq], value = t[i][(eq + 1)..];
            switch (name)
            {
                case "dt":
                    // Zero is refused here, though a later dt event may set it. If dt is repeated
                    // the last value stands, as with seed and screen.
                    if (!TryNumber(value, out float f) || f <= 0f || f > 0.25f)
                        throw new InputRecordingException(number, $"dt needs a frame time above 0 and at most 0.25 seconds, found \"{Clip(value)}\"");
                    FrameTime = f;
                    dt = true;
                    break;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        throw new InputRecordingException(number, $"seed needs a whole number, found \"{Clip(value)}\"");
                    Seed = s;
                    seed = true;
                    break;
                case "screen":
                    if (!TrySize(value, out var size)) throw new InputRecordingException(number, $"screen needs a size like 1280x720, found \"{Clip(value)}\"");
                    Screen = size;
                    break;
                default:
                    // An unknown name is no error here: it is kept as a start option for the host
                    // to judge. Repeated names are all added.
                    Options.Add(new(name, Unescape(value) ?? throw new InputRecordingException(number, $"{name} has a broken % escape")));
                    break;
            }
        }
        if (!dt) throw new InputRecordingException(number, "the header needs dt=SECONDS");
        if (!seed) throw new InputRecordingException(number, "the header needs seed=N");
    }

    /// <summary>
    /// Takes exactly four tokens, so "setting int Cash 20000" adds Cash with 20000 to Ints. A
    /// repeated key is added again, not replaced, and the order of the lines is kept.
    /// </summary>
    private void ParseSetting(string[] t, int number)
    {
        if (t.Length != 4 || (t[1] != "int" && t[1] != "float"))
            throw new InputRecordingException(number, "expected \"setting int KEY VALUE\" or \"setting float KEY VALUE\"");
        string key = Unescape(t[2]) ?? throw new InputRecordingException(number, "the setting's key has a broken % escape");
        if (t[1] == "int")
        {
            if (!int.TryParse(t[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw new InputRecordingException(number, $"setting {Clip(t[2])} needs a 32-bit whole number, found \"{Clip(t[3])}\"");
            Ints.Add(new(key, v));
        }
        else
        {
            if (!TryNumber(t[3], out float f)) throw new InputRecordingException(number, $"setting {Clip(t[2])} needs a finite number, found \"{Clip(t[3])}\"");
            Floats.Add(new(key, f));
        }
    }

    /// <summary>
    /// Limit for each axis of a pointer position or motion, in either direction; the limit itself
    /// still passes.
    /// </summary>
    private const float MaxCoordinate = 1e6f;

    private static InputEvent ParseEvent(string[] t, int frame, int number)
    {
        // A line with nothing but a frame number gives an empty word and ends in the default case,
        // as does an end line with extra tokens, which Parse does not take as the end.
        string what = t.Length > 1 ? t[1] : "";
        // Builds the error without throwing it, so the caller's throw shows the compiler that the
        // path ends there and the out values are set afterwards.
        InputRecordingException Bad(string expected) => new(number, $"expected \"{frame} {expected}\", found \"{Clip(string.Join(' ', t))}\"");
        switch (what)
        {
            case "key":
            {
                if (t.Length != 4 || !TryUpDown(t[2], out bool down)) throw Bad("key down|up NAME");
                int key = Lookup(KeyNames, t[3], 1);
                if (key < 0) throw new InputRecordingException(number, $"unknown key \"{Clip(t[3])}\"");
                return InputEvent.KeyChange(frame, (Key)key, down);
            }
            case "mouse":
            {
                if (t.Length != 6 || !TryUpDown(t[2], out bool down)) throw Bad("mouse down|up left|right|middle X Y");
                int button = Lookup(MouseNames, t[3], 0);
                if (button < 0) throw new InputRecordingException(number, $"unknown mouse button \"{Clip(t[3])}\"");
                if (!TryPoint(t[4], t[5], MaxCoordinate, out var at)) throw Bad("mouse down|up left|right|middle X Y");
                return InputEvent.MouseChange(frame, (MouseButton)button, down, at);
            }
            case "move":
            case "delta":
            {
                if (t.Length != 4 || !TryPoint(t[2], t[3], MaxCoordinate, out var v)) throw Bad(what + " X Y");
                return what == "move" ? InputEvent.PointerMove(frame, v) : InputEvent.PointerDelta(frame, v);
            }
            case "wheel":
                // The sign is free, as a wheel turns both ways; only the size is limited.
                if (t.Length != 3 || !TryNumber(t[2], out float wheel) || MathF.Abs(wheel) > 1e4f) throw Bad("wheel AMOUNT");
                return InputEvent.WheelTurn(frame, wheel);
            case "pad":
            {
                if (t.Length != 4 || !TryUpDown(t[2], out bool down)) throw Bad("pad down|up BUTTON");
                int button = Lookup(PadNames, t[3], 0);
                if (button < 0) throw new InputRecordingException(number, $"unknown pad button \"{Clip(t[3])}\"");
                return InputEvent.PadChange(frame, (PadButton)button, down);
            }
            case "stick":
                // The limit holds for each axis on its own, so 1 1 is accepted although its length
                // is about 1.41.
                if (t.Length != 5 || (t[2] != "left" && t[2] != "right") || !TryPoint(t[3], t[4], 1f, out var stick))
                    throw Bad("stick left|right X Y (each from -1 to 1)");
                return InputEvent.StickValue(frame, t[2] == "right", stick);
            case "gamepad":
            case "focus":
            {
                if (t.Length != 3 || (t[2] != "on" && t[2] != "off")) throw Bad(what + " on|off");
                bool on = t[2] == "on";
                return what == "focus" ? InputEvent.FocusChange(frame, on) : InputEvent.GamepadConnected(frame, on);
            }
            case "screen":
                if (t.Length != 3 || !TrySize(t[2], out var size)) throw Bad("screen WIDTHxHEIGHT");
                return InputEvent.ScreenSize(frame, size);
            case "dt":
                // Wider than the header's range: 0 is allowed, and so are long frames up to an
                // hour.
                if (t.Length != 3 || !TryNumber(t[2], out float dt) || dt < 0f || dt > 3600f) throw Bad("dt SECONDS (0 to 3600)");
                return InputEvent.FrameTimeChange(frame, dt);
            default:
                throw new InputRecordingException(number, $"unknown event \"{Clip(what)}\" (known: key, mouse, move, delta, wheel, pad, stick, gamepad, focus, screen, dt, end)");
        }
    }

    /// <summary>
    /// The return value says whether the word was valid; down is false both for "up" and for a
    /// wrong word, so check the result first.
    /// </summary>
    private static bool TryUpDown(string s, out bool down)
    {
        down = s == "down";
        return down || s == "up";
    }

    /// <summary>
    /// The finite check refuses NaN and infinity. It also keeps NaN away from the callers' range
    /// checks, where every comparison with it would be false and let it through.
    /// </summary>
    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryPoint(string x, string y, float limit, out Vector2 v)
    {
        v = default;
        if (!TryNumber(x, out float a) || !TryNumber(y, out float b) || MathF.Abs(a) > limit || MathF.Abs(b) > limit) return false;
        v = new Vector2(a, b);
        return true;
    }

    /// <summary>
    /// Splits at the first x: "1280x720" gives 1280 and 720. Both sides may have fractions and must
    /// lie from 1 to 100000; on failure size is left at zero.
    /// </summary>
    private static bool TrySize(string s, out Vector2 size)
    {
        size = default;
        int x = s.IndexOf('x');
        if (x <= 0 || !TryNumber(s[..x], out float w) || !TryNumber(s[(x + 1)..], out float h)) return false;
        if (w < 1f || h < 1f || w > 100000f || h > 100000f) return false;
        size = new Vector2(w, h);
        return true;
    }

    /// <summary>A token for an error message: short, with control characters and broken text shown as ?.</summary>
    private static string Clip(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 60) + 3);
        // Keeps at most 60 characters, so a damaged line near the length limit cannot flood the
        // message.
        for (int i = 0; i < s.Length && i < 60; i++) sb.Append(char.IsControl(s[i]) || char.IsSurrogate(s[i]) || s[i] == '\uFFFD' ? '?' : s[i]);
        if (s.Length > 60) sb.Append("...");
        return sb.ToString();
    }
}
