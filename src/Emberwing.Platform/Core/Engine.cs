namespace Emberwing.Platform;

/// <summary>
/// One running game: clock, scenes, tick lists, routines, delayed calls, physics, input, UI, stored
/// settings, log and services. Everything runs on the thread that calls <see cref="Step"/>.
/// Frame order: pending starts; clock; physics steps; UI input; Update; routines; delayed calls;
/// LateUpdate; end of frame (scene loads). The list of what the UI shows is of the UI as a frame ends.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<Component> _startQueue = new(128);
    private double _fixedAccumulator;
    private int _nextObjectId;

    public Engine(EngineOptions options)
    {
        Options = options;
        Time = new GameTime();
        Log = options.Log ?? new GameLog(null, this);
        Log.AttachClock(this);
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        Ticks = new TickLists();
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallQueue(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        UI = new UISystem(this);
        Cameras = new CameraRegistry();
        Random = new GameRandom(options.RandomSeed);
        Services = options.Services ?? GameServices.Headless(this, null);
        Services.Journal.Clock = () => Time.TimeAsDouble;
        MainThread = Environment.CurrentManagedThreadId;
        Toasts = new Toasts(Time);
        Captions = new Toasts(Time);
        Preferences = new PlayerPreferences(Settings, options.ActionNames);
        Preferences.ApplyTo(Input);
        Preferences.ApplyTo(Audio);
        UI.TextScale = TextFit.Scales[Preferences.TextSize];
        Preferences.Changed += () =>
        {
            Preferences.ApplyTo(Audio);
            Preferences.ApplyTo(Input);
            UI.TextScale = TextFit.Scales[Preferences.TextSize];
        };
    }

    /// <summary>The player's desktop preferences (volume, window, camera, key bindings).</summary>
    public PlayerPreferences Preferences { get; }

    /// <summary>The mix: every sound source plays through it; hosts pull its samples.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>The short message over the screen (host-drawn, outlives scenes).</summary>
    public Toasts Toasts { get; }

    /// <summary>The caption of the last captioned sound, when sound captions are on (host-drawn, near the bottom).</summary>
    public Toasts Captions { get; }

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public GameLog Log { get; }
    public SettingsStore Settings { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public DelayedCallQueue DelayedCalls { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UISystem UI { get; }
    public CameraRegistry Cameras { get; }
    public GameRandom Random { get; }
    public GameServices Services { get; }
    public int MainThread { get; }
    internal TickLists Ticks { get; }
    internal ListPool<SceneObject> ObjectLists { get; } = new(prepared: 32);
    internal ListPool<Component> ComponentLists { get; } = new(prepared: 32);

    /// <summary>Window size in pixels, set by the host; headless it stays at the reference size.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The size of the monitor the window is on, or zero when unknown (headless): window sizes offered must fit it.</summary>
    public System.Numerics.Vector2 MonitorSize { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>True when a real window draws the game (the photo button saves screenshots then).</summary>
    public bool HasWindow { get; set; }

    /// <summary>Set by the host to receive screenshot requests (path of the PNG to write).</summary>
    public Action<string>? ScreenshotRequested { get; set; }

    private readonly HashSet<string> _announcedShots = new();

    /// <summary>
    /// Asks the host for a PNG of the next frame. An announced shot shows "Saved screenshots/NAME.png" once the host
    /// reports it written (or says it failed), so the player never sees success for a file that is not there.
    /// </summary>
    public void RequestScreenshot(string path, bool announce)
    {
        if (ScreenshotRequested == null) return;
        if (announce) _announcedShots.Add(path);
        ScreenshotRequested(path);
    }

    /// <summary>The host's report on a requested screenshot.</summary>
    public void ScreenshotWritten(string path, bool ok)
    {
        if (!_announcedShots.Remove(path)) return;
        Toasts.Show(ok ? "Saved screenshots/" + Path.GetFileName(path) : "The photo could not be saved");
    }

    public void Quit() => QuitRequested = true;

    internal int NextObjectId() => ++_nextObjectId;

    internal void QueueStart(Component c) => _startQueue.Add(c);


    /// <summary>Work the main thread must do at the start of the next frame (completions from worker threads).</summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _mainThreadQueue = new();

    public void RunOnMainThread(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds)) deltaSeconds = 0f;
        if (deltaSeconds > 0.25f) deltaSeconds = 0.25f;
        // Stored values changed during the frame reach the file in one write at its end (also when a step throws).
        Settings.HoldWrites();
        try
        {
            var t = Time;
            t.FrameCount++;
            UI.BeginFrame();
            while (_mainThreadQueue.TryDequeue(out var work)) work();
            // Starts see the clock as the frame begins, so a scene loaded at time T is set up at exactly T.
            RunStarts();

            t.UnscaledDeltaTime = deltaSeconds;
            t.UnscaledTimeD += deltaSeconds;
            float scaled = deltaSeconds * t.TimeScale;
            t.DeltaTime = scaled;
            t.TimeD += scaled;
            Services.Tick(deltaSeconds);

            _fixedAccumulator += scaled;
            int steps = 0;
            while (_fixedAccumulator + 1e-9 >= GameTime.FixedStep && steps < GameTime.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= GameTime.FixedStep;
                t.FixedTimeD += GameTime.FixedStep;
                Ticks.RunFixed();
                Physics.Step(GameTime.FixedStep);
                steps++;
            }
            if (steps == GameTime.MaxFixedStepsPerFrame) _fixedAccumulator = 0;

            UI.ProcessInput();
            Ticks.RunUpdate();
            Routines.Tick();
            DelayedCalls.Tick();
            Ticks.RunLate();
            Input.EndFrame();
            Scenes.ApplyPending();
            UI.EndFrame();
            Audio.Update(this);
            Log.EndFrame();
        }
        finally
        {
            Settings.ReleaseWrites();
        }
    }

    /// <summary>Runs the queued start steps. Components enabled by a start step (a level switched on during the
    /// scene's set-up) join this same pass, so they start in the frame their set-up ran, not one frame late.</summary>
    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.Destroyed) continue;
            if (!c.EffectiveEnabled) continue; // starts when it is next enabled
            c.Started = true;
            c.Start();
        }
        _startQueue.Clear();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EffectiveEnabled)
        {
            c.EffectiveEnabled = false;
            Ticks.Remove(c);
            c.OnDisable();
        }
        c.Destroyed = true;
        if (c.Awoken) c.OnDestroy();
    }

    internal void Unload(Scene scene)
    {
        Audio.LeaveScene();
        Routines.StopAll();
        DelayedCalls.Clear();
        scene.DestroyAll();
        Ticks.Clear();
        _startQueue.Clear();
        Physics.Clear();
        Cameras.Clear();
        UI.Clear();
        _fixedAccumulator = 0;
    }

    public void Dispose()
    {
        if (Scenes.Current != null) Unload(Scenes.Current);
        Audio.Dispose();
        Log.Dispose();
    }
}
