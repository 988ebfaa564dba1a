using Emberwing.Game;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Gameplay;

/// <summary>The real gameplay scene for one level, in an in-memory session (or a temp data dir), stepped by hand.</summary>
public sealed class PlayedLevel : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly TempDir? _dir;

    /// <param name="presets">Stored settings written before the scene loads.</param>
    /// <param name="beforeStart">Runs after the scene is built and before its first frame (scene-wired switches).</param>
    /// <param name="dataDirectory">A data directory the caller keeps (runs that follow one another); else onDisk makes one.</param>
    public PlayedLevel(int level, Action<SettingsStore>? presets = null, bool onDisk = false,
        Action<GameplayHandlerScript>? beforeStart = null, string? dataDirectory = null)
    {
        if (onDisk && dataDirectory == null) _dir = new TempDir();
        Session = new GameSession(new SessionOptions
        {
            InMemory = !onDisk && dataDirectory == null,
            DataDirectory = dataDirectory ?? _dir?.Path,
            CaptureLog = true,
            Level = level,
        });
        presets?.Invoke(Session.Engine.Settings);
        Session.Begin();
        beforeStart?.Invoke(H);
        Frames(1);
    }

    public GameSession Session { get; }
    public Engine Engine => Session.Engine;
    public Scene Scene => Engine.Scenes.Current!;
    public GameplayHandlerScript H => Scene.FindIncludingInactive<GameplayHandlerScript>()!;
    public GameLog Log => Engine.Log;
    public SettingsStore Settings => Engine.Settings;
    public string? DataDir => Engine.Options.DataDirectory;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Dt);
    }

    /// <summary>Runs until game time has advanced by <paramref name="seconds"/> (never while paused).</summary>
    public void Run(float seconds) => Session.RunFor(seconds, Dt);

    /// <summary>Confirms the objective the way the player does: opens the dialog with Skip, then clicks OK.</summary>
    public void StartPlay()
    {
        H.Skip();
        Button("ObjectiveDialog", "OK").Click();
    }

    /// <summary>A button by the name of its dialog (or HUD group) and its own name.</summary>
    public UIButton Button(string owner, string name)
    {
        var o = Scene.FindObject(owner) ?? throw new InvalidOperationException("no object " + owner);
        return Find(o, name) ?? throw new InvalidOperationException("no button " + name + " under " + owner);
    }

    private static UIButton? Find(SceneObject o, string name)
    {
        if (o.Name == name && o.GetComponent<UIButton>() is { } b) return b;
        for (int i = 0; i < o.ChildCount; i++)
            if (Find(o.GetChild(i), name) is { } found) return found;
        return null;
    }

    public void Dispose()
    {
        Session.Dispose();
        _dir?.Dispose();
    }
}
