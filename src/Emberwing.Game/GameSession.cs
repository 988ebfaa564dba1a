using Emberwing.Game.Content;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game;

/// <summary>One running game: the engine with its data directory, stored settings, log and services, and the first scene loaded.</summary>
public sealed class GameSession : IDisposable
{
    public GameSession(SessionOptions options)
    {
        Options = options;
        string? moveNote = null;
        string? dir = options.InMemory ? null
            : DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable, DataFolders.Current, out moveNote);
        DataDir = dir;
        // Before any file of the directory is touched: a second game on it stops here, leaving everything as it is.
        _lock = dir == null ? null : DataDirectory.Lock(dir);
        try
        {
            (Engine, JournalStart) = Start(options, dir, _lock);
            if (moveNote != null) Engine.Log.Info(moveNote);
        }
        catch
        {
            _lock?.Dispose();
            throw;
        }
    }

    private readonly DataLock? _lock;

    private static (Engine, DateTimeOffset) Start(SessionOptions options, string? dir, DataLock? hold)
    {
        var log = new GameLog(dir == null ? null : Path.Combine(dir, "player.log")) { Capture = options.CaptureLog, Echo = options.EchoLog };
        if (dir != null) CrashReport.Attach(dir, log);
        var started = DateTimeOffset.UtcNow;
        log.Info(RunHeader.Line(started, options.Host ?? RunHeader.Headless, dir));
        var settings = dir == null ? SettingsStore.InMemory(log) : SettingsStore.Open(dir, log);
        if (hold?.Note != null) log.Info(hold.Note);
        // Without the lock another game may be writing here too: this one writes no progress, and says so.
        if (hold?.Problem != null) settings.PlayWithoutSaving("Progress is not being saved: the game's data folder cannot be locked (see player.log)", hold.Problem);
        options.StartingSettings?.Invoke(settings);
        var urls = options.UrlOpener ?? new DesktopUrlOpener(log);
        var services = GameServices.Headless(null, dir, options.AnalyticsDependencies, urls);
        services.Journal.Log = log;
        if (log.FileProblem != null) log.Error(log.FileProblem);
        if (services.Journal.Problem != null) log.Error(services.Journal.Problem);
        // One marker per run, so a journal that spans runs (its clock restarts at 0 each time) can be split.
        var journalStart = options.JournalStart ?? started;
        if (dir != null) services.Journal.Write("session", null, $"start {RunHeader.IsoTime(journalStart)} {GameVersion.Number}");
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Settings = settings,
            Services = services,
            RandomSeed = options.RandomSeed,
            DataDirectory = dir,
            ActionNames = GameActions.StoredNames,
        });
        settings.Progress.ReportOutOfRange(log);
        GameApp.Register(engine, options.PreviewAt ?? "Overview");
        return (engine, journalStart);
    }

    public SessionOptions Options { get; }
    public Engine Engine { get; }
    public string? DataDir { get; }

    /// <summary>The start named by the analytics journal's session marker.</summary>
    public DateTimeOffset JournalStart { get; }

    /// <summary>Loads the first scene: the loading screen, or "GamePlay" when a level was given.</summary>
    public void Begin()
    {
        if (Options.PreviewAt != null)
        {
            Engine.Scenes.LoadNow(GameApp.WorldPreviewScene);
        }
        else if (Options.Sandbox || Options.SandboxDemo)
        {
            var scene = Engine.Scenes.LoadNow(SandboxSceneBuilder.SceneName);
            if (Options.SandboxDemo && scene.FindIncludingInactive<SandboxDemo>() is { } demo) demo.Running = true;
        }
        else if (Options.Level is { } level)
        {
            // As given, unchecked: tests store values the game itself never writes.
            Engine.Settings.SetInt(StoredProgress.CurrentLevel.Name, level);
            Engine.Scenes.LoadNow(GameApp.GameplayScene);
        }
        else
        {
            Engine.Scenes.LoadNow(GameApp.LoadingScene);
            return; // the main menu says it when progress is not being saved
        }
        // Started past the main menu: progress that is not being saved is said over the scene instead.
        if (Engine.Settings.TakeNotice() is { } notice) Engine.Toasts.Show(notice, 8f);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until the game time passes <paramref name="seconds"/> more or the game
    /// quits; while paused, until that much real time has passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        double end = Engine.Time.TimeAsDouble + seconds;
        double realEnd = Engine.Time.UnscaledTimeAsDouble + seconds;
        while (Engine.Time.TimeAsDouble + 1e-9 < end && !Engine.QuitRequested)
        {
            // A paused game's clock stands still: then the same span of real time is run instead.
            if (Engine.Time.TimeScale == 0f && Engine.Time.UnscaledTimeAsDouble + 1e-9 >= realEnd) break;
            Engine.Step(dt);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Engine.Services.Dispose();
        _lock?.Dispose();
    }
}
