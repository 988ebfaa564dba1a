using Emberwing.Desktop;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing;

/// <summary>One open window's per-frame work and the resources it holds.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly CommandLine _cmd;
    private readonly InputRun _run;
    private readonly DesktopInput _input = new();
    private readonly FontSet _fonts;
    private readonly TextCache _text;
    private readonly UIPainter _ui;
    private readonly IconPainter _icons;
    private readonly SceneRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly Screenshots _shots;
    private readonly FadeRamps _fades = new();
    private Scene? _lastScene;
    private readonly List<string> _dueShots = new();
    private GameplayHandlerScript? _handler;
    private bool _sceneShown;
    private readonly FirstPicture? _picture;
    private readonly HeldView _held = new();
    // What the held view was taken of: a change to any of these means the view moved.
    private (System.Numerics.Matrix4x4 View, System.Numerics.Matrix4x4 Projection) _heldMatrices;
    private int _heldWidth, _heldHeight, _heldObjects;
    private bool _preferencesChanged;

    /// <summary>Each scene's time to its first picture that is not black (measured runs only).</summary>
    public IReadOnlyList<FirstPicture.Result> FirstPictures => _picture?.Results ?? Array.Empty<FirstPicture.Result>();

    /// <summary>Runs once per frame just before the engine steps (the autopilot drives input from here).</summary>
    public Action? BeforeStep { get; set; }

    public GameWindow(Engine engine, CommandLine cmd, InputRun run)
    {
        _engine = engine;
        _cmd = cmd;
        _run = run;
        _fonts = new FontSet(engine.Log);
        _text = new TextCache(_fonts);
        _icons = new IconPainter(_text, engine.Log);
        _ui = new UIPainter(_text, _icons);
        _renderer = new SceneRenderer(engine.Log);
        _audio = new AudioPlayer(engine, cmd.AudioCapture);
        _shots = new Screenshots(engine.Log);
        if (cmd.Bench != null) _picture = new FirstPicture();
        string renderer = GlEntry.RendererName();
        _swapAfterStep = GlEntry.IsSoftware(renderer);
        engine.Log.Info($"GL renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(_swapAfterStep ? " (software: the next frame is prepared while this one rasterises)" : "")}");
        engine.HasWindow = true;
        engine.ScreenshotRequested = _shots.Request;
        engine.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var prefs = engine.Preferences;
        if (!cmd.WindowSizeGiven && !run.Replaying) RestorePlacement(prefs);
        prefs.Changed += () => _preferencesChanged = true;
        _appliedWidth = prefs.WindowWidth;
        _appliedHeight = prefs.WindowHeight;
        NoteMonitor();
        ApplyFullscreen();
        _placedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _placedPosition = WindowPosition();
    }

    /// <summary>
    /// The stored size and place, unless the command line asked for a size: brought back onto a monitor that can
    /// show it whole (the one it was on may be gone, or smaller than it was).
    /// </summary>
    private void RestorePlacement(PlayerPreferences prefs)
    {
        var at = prefs.WindowPosition;
        bool sized = prefs.WindowWidth >= WindowPlacement.MinWidth && prefs.WindowHeight >= WindowPlacement.MinHeight;
        if (!sized && at == null) return;
        var now = WindowPosition();
        var wanted = new ScreenRect(at?.X ?? now.X, at?.Y ?? now.Y,
            sized ? prefs.WindowWidth : Raylib.GetScreenWidth(), sized ? prefs.WindowHeight : Raylib.GetScreenHeight());
        var monitors = new ScreenRect[Math.Max(1, Raylib.GetMonitorCount())];
        for (int i = 0; i < monitors.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var placed = monitors[0].Width > 0 ? WindowPlacement.OnScreen(wanted, monitors) : wanted;
        if (placed.Width != Raylib.GetScreenWidth() || placed.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(placed.Width, placed.Height);
        if (at != null) Raylib.SetWindowPosition(placed.X, placed.Y);
        _engine.Log.Info(placed == wanted
            ? $"Window: the stored size {placed.Width}x{placed.Height}{(at != null ? $" at {placed.X},{placed.Y}" : "")}"
            : $"Window: the stored {wanted.Width}x{wanted.Height} at {wanted.X},{wanted.Y} brought onto the screen as {placed.Width}x{placed.Height} at {placed.X},{placed.Y}");
        if (sized && (placed.Width != prefs.WindowWidth || placed.Height != prefs.WindowHeight))
        {
            prefs.WindowWidth = placed.Width;
            prefs.WindowHeight = placed.Height;
        }
        if (at != null && at != (placed.X, placed.Y)) prefs.WindowPosition = (placed.X, placed.Y);
    }

    private static (int X, int Y) WindowPosition()
    {
        var p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y);
    }

    private int _monitorAge;

    private void NoteMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        _engine.MonitorSize = new System.Numerics.Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        _monitorAge = 60;
    }

    private (int W, int H) _placedSize;
    private (int X, int Y) _placedPosition;
    private int _placementSettle;

    /// <summary>
    /// Remembers a window the player resized or moved by hand, once it has stayed put for half a second (a drag
    /// would otherwise write the settings every frame). Fullscreen, replays and measured runs leave it alone.
    /// </summary>
    private void FollowPlayerPlacement()
    {
        if (--_monitorAge <= 0) NoteMonitor();
        if (_run.Replaying || _cmd.Bench != null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized())
            return;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = WindowPosition();
        if (size == _placedSize && at == _placedPosition)
        {
            _placementSettle = 0;
            return;
        }
        if (++_placementSettle < 30) return;
        _placementSettle = 0;
        var prefs = _engine.Preferences;
        if (size != _placedSize && size.Item1 >= WindowPlacement.MinWidth && size.Item2 >= WindowPlacement.MinHeight)
        {
            // Noted as applied first, so that following the preference does not resize the window again.
            _appliedWidth = size.Item1;
            _appliedHeight = size.Item2;
            prefs.WindowWidth = size.Item1;
            prefs.WindowHeight = size.Item2;
        }
        if (at != _placedPosition) prefs.WindowPosition = at;
        _placedSize = size;
        _placedPosition = at;
    }

    private int _appliedWidth, _appliedHeight;

    /// <summary>Brings the window to the stored preferences: borderless fullscreen on or off, and the windowed size.</summary>
    private void ApplyPreferences()
    {
        var prefs = _engine.Preferences;
        if ((prefs.WindowWidth != _appliedWidth || prefs.WindowHeight != _appliedHeight) && prefs.WindowWidth >= WindowPlacement.MinWidth)
        {
            _appliedWidth = prefs.WindowWidth;
            _appliedHeight = prefs.WindowHeight;
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.SetWindowSize(prefs.WindowWidth, prefs.WindowHeight);
                // A size chosen in the settings is the player's, not a resize to remember again.
                _placedSize = (prefs.WindowWidth, prefs.WindowHeight);
            }
        }
        ApplyFullscreen();
        FollowPlayerPlacement();
    }

    private void ApplyFullscreen()
    {
        bool on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (on != _engine.Preferences.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>What the GL and the renderer counted so far (measured runs).</summary>
    public FrameCounters Counters() => new()
    {
        Draws = GlCounters.Draws, Triangles = GlCounters.TriangleCount, UploadBytes = GlCounters.UploadBytes,
        LargeUploads = GlCounters.LargeUploads, MeshUploads = _renderer.MeshUploads, TextureUploads = _renderer.TextureUploads,
        ActiveObjects = _renderer.ActiveObjects, LastMeshUpload = _renderer.LastMeshUpload,
    };

    // A software GL rasterises a frame on its own threads until the buffer swap, which waits for it: there the next
    // step and the gathering of its view run before the previous frame's swap, to keep this thread busy meanwhile
    // (input is read just before the step, a few milliseconds earlier than otherwise). A GPU driver queues frames by
    // itself, and with vertical sync the swap waits for the display, which must come before reading input.
    private readonly bool _swapAfterStep;
    private bool _swapPending;
    private long _lastStepTicks;

    public void Frame()
    {
        Pace();
        Raylib.PollInputEvents();
        _input.Feed(_engine.Input);
        _engine.Input.WindowFocused = Raylib.IsWindowFocused();
        // F11 and Alt+Enter flip the stored preference, which the window then follows, so the choice is remembered.
        if (_input.FullscreenToggleRequested && !_run.Replaying) _engine.Preferences.Fullscreen = !_engine.Preferences.Fullscreen;
        ApplyPreferences();
        _engine.ScreenSize = new System.Numerics.Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        BeforeStep?.Invoke();
        // Measured runs advance by a fixed step so every run draws the same frames and can be compared.
        float dt = _run.BeforeStep(_engine, _cmd.Bench != null ? _cmd.FixedDt : RealFrameTime());
        if (_run.Replaying) FollowRecordedSize();
        _engine.Step(dt);

        var scene = _engine.Scenes.Current;
        bool built = false;
        if (!ReferenceEquals(scene, _lastScene))
        {
            built = _lastScene != null;
            _text.Clear();
            if (scene != null) _text.PrepareFonts(scene, _engine.UI.Scale);
            _renderer.OnSceneChanged(scene);
            _lastScene = scene;
            _handler = scene?.Find<GameplayHandlerScript>();
            _fades.OnSceneChanged(scene);
            _sceneShown = false;
            _held.Release();
            if (scene != null) _picture?.OnSceneChanged(scene.Name, _engine.Time.TimeAsDouble);
        }
        if (built)
        {
            // This step built the next scene, a frame's work of its own: the new scene's first view (every mesh it
            // shows uploaded for it) waits for the next frame, and the last picture stays up one frame longer meanwhile.
            if (_swapPending) Present();
            return;
        }
        _fades.Update(_engine.Time.UnscaledDeltaTime);
        _renderer.HoldView = _fades.Rising;
        _renderer.Prepare(_engine);
        bool still = HoldStill();

        // The previous frame goes on screen now, its pixels done while the above ran.
        if (_swapPending) Present();
        Raylib.BeginDrawing();
        if (!still)
        {
            _renderer.Draw(_engine);
            if (Paused && _renderer.DrewView && HeldView.Available) Hold();
        }
        if (!_sceneShown && _renderer.DrewView)
        {
            _sceneShown = true;
            _fades.SceneShown();
        }
        // Held, the view's copy goes under the interface, or the whole last frame's when the interface is unchanged.
        _ui.Draw(_engine, still ? _held : null);
        if (still && !UiBatch.DrewHeldFrame) _held.CaptureFrame();
        if (_cmd.Shots is { Remaining: > 0 } planned)
        {
            planned.Collect(_engine.Time.TimeAsDouble, _handler?.ClosingStartedAt, _dueShots);
            for (int i = 0; i < _dueShots.Count; i++) _shots.Request(_dueShots[i]);
            _dueShots.Clear();
        }
        // Read the frame before the buffers swap, once everything batched is on it.
        Rlgl.DrawRenderBatchActive();
        _picture?.AfterDraw(_engine.Time.TimeAsDouble, _fades.Whole);
        if (_shots.HasPending) _shots.WritePending(_engine.ScreenshotWritten);
        _swapPending = true;
        // Deferred, the frame is handed to the rasteriser now; otherwise the swap does that.
        if (_swapAfterStep) GlEntry.FlushCommands();
        else Present();
    }

    private bool Paused => _engine.Time.TimeScale == 0f;

    /// <summary>
    /// Paused, nothing in the 3D view moves unless its camera does (photo mode, a rig settling), content is switched
    /// or the window changes: while none of that happens the frame shows the copy of the view taken as the pause
    /// began, and only the interface is drawn over it.
    /// </summary>
    private bool HoldStill()
    {
        bool still = _held.Held && Paused && !_preferencesChanged
            && Raylib.GetRenderWidth() == _heldWidth && Raylib.GetRenderHeight() == _heldHeight
            && _renderer.ActiveObjects == _heldObjects && _renderer.ViewMatrices == _heldMatrices;
        if (!still) _held.Release();
        _preferencesChanged = false;
        return still;
    }

    private void Hold()
    {
        _heldWidth = Raylib.GetRenderWidth();
        _heldHeight = Raylib.GetRenderHeight();
        _heldObjects = _renderer.ActiveObjects;
        _heldMatrices = _renderer.ViewMatrices;
        _held.CaptureView(_heldWidth, _heldHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private bool? _vsyncApplied;
    private readonly FrameLimiter _limiter = new(System.Diagnostics.Stopwatch.Frequency);
    private int _displayRate, _displayRateAge;

    /// <summary>
    /// Holds the frame rate the settings ask for (<see cref="FramePacing"/>) and follows the vertical sync setting:
    /// where the display paces frames itself they are left to it, otherwise (a virtual display, a driver that ignores
    /// the request) the limiter holds the cap. Measured runs are never held back.
    /// </summary>
    private void Pace()
    {
        var prefs = _engine.Preferences;
        bool measuring = _cmd.Bench != null;
        bool vsync = prefs.VSync && !measuring;
        if (_vsyncApplied != vsync)
        {
            if (_vsyncApplied != null || vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
            {
                if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            _vsyncApplied = vsync;
        }
        if (_displayRateAge-- <= 0)
        {
            _displayRate = Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            _displayRateAge = 120;
        }
        int rate = FramePacing.TargetRate(prefs, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), measuring);
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long wait = _limiter.WaitBeforeFrame(now, rate, vsync, _displayRate);
        if (wait > 0) WaitUntil(now + wait);
        if (_limiter.DisplayPaces != _pacingLogged && _limiter.DisplayPaces is { } paces)
        {
            _engine.Log.Info(paces ? "Frame pacing: the display paces frames (vertical sync works); the display's rate is " : "Frame pacing: vertical sync does not pace frames here; the game holds its cap; the display's rate is ", _displayRate);
        }
        _pacingLogged = _limiter.DisplayPaces;
    }

    private bool? _pacingLogged;

    /// <summary>
    /// Sleeps most of the gap in one go, then yields through the last millisecond: a sleep can overshoot by a
    /// scheduler tick, and yielding all the way would keep a core busy.
    /// </summary>
    private static void WaitUntil(long deadline)
    {
        long f = System.Diagnostics.Stopwatch.Frequency;
        while (true)
        {
            long left = deadline - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0) return;
            int sleepMs = (int)((left - f / 1000) * 1000 / f);
            if (sleepMs >= 1) Thread.Sleep(sleepMs);
            else Thread.Yield();
        }
    }

    /// <summary>A replay lays out and draws for the recorded window size: the window takes that size too.</summary>
    private void FollowRecordedSize()
    {
        int w = (int)_engine.ScreenSize.X, h = (int)_engine.ScreenSize.Y;
        if (w == _followedWidth && h == _followedHeight) return;
        _followedWidth = w;
        _followedHeight = h;
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
    }

    private int _followedWidth, _followedHeight;

    private void Present()
    {
        Raylib.SwapScreenBuffer();
        _swapPending = false;
    }

    /// <summary>Seconds since the last step (the first step counts a sixtieth).</summary>
    private float RealFrameTime()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = _lastStepTicks == 0 ? 1f / 60f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(_lastStepTicks, now).TotalSeconds;
        _lastStepTicks = now;
        return dt;
    }

    public void Dispose()
    {
        _audio.Dispose();
        _held.Dispose();
        _renderer.Dispose();
        UiBatch.Dispose();
        _icons.Dispose();
        _fonts.Dispose();
    }
}
