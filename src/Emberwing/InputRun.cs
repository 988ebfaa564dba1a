using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Emberwing.Game;
using Emberwing.Platform;

namespace Emberwing;

/// <summary>
/// --record and --replay, the same for both hosts. Before anything starts it opens the file to write or reads the
/// recording (every problem is then a one-line usage error); it gives the session the recorded start; and around
/// each step it plays the recorded input into the engine or writes down the input the engine holds.
/// </summary>
internal sealed class InputRun : IDisposable
{
    /// <summary>Header options naming how a run starts, as the command line spells them.</summary>
    private const string LevelOption = "level", MenuPanelOption = "menu-panel", PreviewOption = "preview-at",
        SandboxOption = "sandbox", SandboxDemoOption = "sandbox-demo", StartedOption = "started",
        VersionOption = "version";

    private readonly CommandLine _cmd;
    private readonly InputRecording? _recording;
    private readonly InputPlayback? _playback;
    private readonly TextWriter? _recordFile;
    private readonly DateTimeOffset? _journalStart;
    private readonly List<PosixSignalRegistration> _signals = new();
    private InputRecorder? _recorder;
    private volatile bool _stopAsked;

    private InputRun(CommandLine cmd, InputRecording? recording, TextWriter? recordFile, DateTimeOffset? journalStart)
    {
        _cmd = cmd;
        _recording = recording;
        _playback = recording == null ? null : new InputPlayback(recording);
        _recordFile = recordFile;
        _journalStart = journalStart;
        if (recordFile != null) StopOnSignals();
    }

    public bool Replaying => _playback != null;

    /// <summary>True once a replay has played its last recorded step, or a recording run was asked to stop.</summary>
    public bool Done => _playback is { Done: true } || _stopAsked;

    /// <summary>Ctrl+C or a polite kill ends a recording run after the frame under way, so the recording gets its end
    /// line and replays to where the run stopped; a second one ends the process at once.</summary>
    private void StopOnSignals()
    {
        void Stop(PosixSignalContext context)
        {
            if (_stopAsked) return;
            context.Cancel = true;
            _stopAsked = true;
        }
        try
        {
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop));
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
    }

    /// <summary>Reads the recording (and fills the command line's start options from it) or opens the file to
    /// record into. Null with a one-line <paramref name="error"/> when it cannot.</summary>
    public static InputRun? Prepare(CommandLine cmd, out string? error)
    {
        error = null;
        if (cmd.Replay is { } replay)
        {
            var recording = Read(replay, out error);
            if (recording == null) return null;
            if (!TakeStart(cmd, recording, replay, out var journalStart, out error)) return null;
            if (cmd.DataDir == null)
            {
                cmd.DataDir = Directory.CreateTempSubdirectory("emberwing-replay-").FullName;
            }
            else if (File.Exists(Path.Combine(cmd.DataDir, SettingsStore.FileName)))
            {
                error = $"--replay starts from the recording's stored settings and would replace the ones in {cmd.DataDir}: give it a new --data-dir, or none for a temporary one";
                return null;
            }
            if (recording.EndFrame == null)
                Console.WriteLine($"replay: {replay} has no end line (its run did not finish); playing up to its last event, frame {recording.LastFrame}");
            return new InputRun(cmd, recording, null, journalStart);
        }
        if (cmd.Record is { } record)
        {
            var kind = FileKinds.Of(record);
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                error = $"--record cannot write {record}: it is {FileKinds.Describe(kind)}";
                return null;
            }
            try
            {
                var file = new StreamWriter(new FileStream(record, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                    { NewLine = "\n" };
                return new InputRun(cmd, null, file, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"--record cannot write {record}: {e.Message}";
                return null;
            }
        }
        return new InputRun(cmd, null, null, null);
    }

    /// <summary>The session this run needs; a replay's starts from the recorded seed and stored settings and opens no
    /// addresses in a browser.</summary>
    public SessionOptions SessionOptions(string? host = null) => new()
    {
        DataDirectory = _cmd.DataDir, Level = _cmd.Level, PreviewAt = _cmd.PreviewAt, Sandbox = _cmd.Sandbox, SandboxDemo = _cmd.SandboxDemo,
        Host = host,
        RandomSeed = _recording?.Seed ?? Game.SessionOptions.DefaultSeed,
        StartingSettings = _recording == null ? null : StoreSettings,
        JournalStart = _journalStart,
        UrlOpener = _recording == null ? null : new RecordingUrlOpener(),
    };

    /// <summary>Call once the session exists and before it begins: the recording's header takes the stored settings
    /// as they are now.</summary>
    public void Attach(GameSession session, float frameTime)
    {
        if (_recordFile == null) return;
        _recorder = new InputRecorder(_recordFile, frameTime, session.Options.RandomSeed, session.Engine.ScreenSize,
            StartOptions(session), session.Engine.Settings, session.Engine.Log);
    }

    /// <summary>Just before each step, once the host and the autopilot have written the frame's input: a replay
    /// replaces that input with the recorded one and says how long the frame is; a recording writes it down.
    /// Returns the seconds to step by.</summary>
    public float BeforeStep(Engine engine, float frameTime)
    {
        if (_playback != null) return _playback.Feed(engine);
        _recorder?.Capture(engine, frameTime);
        return frameTime;
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _recorder?.Dispose();
        if (_recorder == null) _recordFile?.Dispose();
        if (_playback != null)
            Console.WriteLine($"replay: {_playback.Frame} of {_recording!.LastFrame} frames of {_cmd.Replay} played; data in {_cmd.DataDir}");
    }

    private void StoreSettings(SettingsStore store)
    {
        foreach (var s in _recording!.Ints) store.SetInt(s.Key, s.Value);
        foreach (var s in _recording.Floats) store.SetFloat(s.Key, s.Value);
    }

    private List<KeyValuePair<string, string>> StartOptions(GameSession session)
    {
        var o = new List<KeyValuePair<string, string>>();
        if (_cmd.Level is { } level) o.Add(new(LevelOption, level.ToString(CultureInfo.InvariantCulture)));
        if (_cmd.MenuPanel != null) o.Add(new(MenuPanelOption, _cmd.MenuPanel));
        if (_cmd.PreviewAt != null) o.Add(new(PreviewOption, _cmd.PreviewAt));
        if (_cmd.SandboxDemo) o.Add(new(SandboxDemoOption, "on"));
        else if (_cmd.Sandbox) o.Add(new(SandboxOption, "on"));
        o.Add(new(StartedOption, RunHeader.IsoTime(session.JournalStart)));
        o.Add(new(VersionOption, GameVersion.Number));
        return o;
    }

    /// <summary>Far more than hours of play hold; the recording is read a line at a time, so this only bounds a mistake.</summary>
    private const long MaxRecordingBytes = 1L << 30;

    private static InputRecording? Read(string path, out string? error)
    {
        error = null;
        try
        {
            // Opening a FIFO or a device to read would wait for ever or never end.
            using var reader = new StreamReader(SafeFile.OpenRead(path, MaxRecordingBytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            return InputRecording.Parse(reader);
        }
        catch (FileNotFoundException)
        {
            error = $"cannot read the recording {path}: no such file";
        }
        catch (RefusedFileException e)
        {
            error = $"cannot read the recording {path}: it {e.Why}";
        }
        catch (InputRecordingException e)
        {
            error = $"{path} {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the recording {path}: {e.Message}";
        }
        return null;
    }

    /// <summary>Sets the command line's start options from the recording's header, checked as the command line checks them.</summary>
    private static bool TakeStart(CommandLine cmd, InputRecording recording, string path, out DateTimeOffset? journalStart, out string? error)
    {
        journalStart = null;
        error = null;
        var args = new List<string>();
        foreach (var (name, value) in recording.Options)
        {
            switch (name)
            {
                case LevelOption or MenuPanelOption or PreviewOption: args.Add("--" + name); args.Add(value); break;
                case SandboxOption or SandboxDemoOption:
                    if (value != "on") { error = $"{path} line {recording.HeaderLine}: {name} takes on, found \"{value}\""; return false; }
                    args.Add("--" + name);
                    break;
                case StartedOption:
                    if (!DateTimeOffset.TryParseExact(value, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var started))
                    { error = $"{path} line {recording.HeaderLine}: started needs a time like 2026-12-25T05:30:00Z, found \"{value}\""; return false; }
                    journalStart = started;
                    break;
                case VersionOption:
                    // Another build may play the same input differently; the replay still runs.
                    if (value != GameVersion.Number)
                        Console.WriteLine($"replay: {path} was recorded by version {value}, this is {GameVersion.Number}: the game may play differently");
                    break;
                default:
                    error = $"{path} line {recording.HeaderLine}: unknown header entry \"{name}\"";
                    return false;
            }
        }
        var start = CommandLine.Parse(args.ToArray(), out string? problem);
        if (start == null) { error = $"{path} line {recording.HeaderLine}: {problem}"; return false; }
        cmd.Level = start.Level;
        cmd.MenuPanel = start.MenuPanel;
        cmd.PreviewAt = start.PreviewAt;
        cmd.Sandbox = start.Sandbox;
        cmd.SandboxDemo = start.SandboxDemo;
        return true;
    }
}
