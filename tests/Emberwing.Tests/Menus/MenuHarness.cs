using Emberwing.Game;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

/// <summary>
/// A game session started straight in "MainMenu" (with the ad service up, as the loading screen leaves it),
/// stepped by a fixed frame time, with helpers to press buttons through the UI system's pointer and keys.
/// </summary>
public sealed class MenuHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    public MenuHarness(params (string Key, int Value)[] stored) : this(null, stored)
    {
    }

    /// <summary>With <paramref name="dataDirectory"/>, the session reads and writes its files there.</summary>
    public MenuHarness(string? dataDirectory, params (string Key, int Value)[] stored)
    {
        Urls = new RecordingUrlOpener();
        Session = new GameSession(new SessionOptions
        {
            InMemory = dataDirectory == null, DataDirectory = dataDirectory, CaptureLog = true, UrlOpener = Urls,
        });
        foreach (var (key, value) in stored) Engine.Settings.SetInt(key, value);
        Engine.Services.Ads.Initialize();
        Engine.Scenes.LoadNow(GameApp.MainMenuScene);
        Step();
    }

    public GameSession Session { get; }
    public RecordingUrlOpener Urls { get; }
    public Engine Engine => Session.Engine;
    public Scene Scene => Engine.Scenes.Current!;
    public SettingsStore Settings => Engine.Settings;
    public MenuPanels Flow => Scene.FindIncludingInactive<MenuPanels>()!;
    public DragonSelectionScript Showroom => Scene.FindIncludingInactive<DragonSelectionScript>()!;
    public LevelSelectionScript Levels => Scene.FindIncludingInactive<LevelSelectionScript>()!;
    public MainMenuScript MainMenu => Scene.FindIncludingInactive<MainMenuScript>()!;
    public IReadOnlyList<(string Service, string? Status, string Text)> Analytics => Engine.Services.Journal.Records;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        double end = Engine.Time.TimeAsDouble + seconds;
        while (Engine.Time.TimeAsDouble + 1e-7 < end) Engine.Step(Dt);
    }

    /// <summary>An object by a path of names: the first name anywhere in the scene, the rest below it.</summary>
    public SceneObject Obj(string path)
    {
        int slash = path.IndexOf('/');
        var first = Scene.FindObject(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException("no object " + path);
        return slash < 0 ? first : first.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no object " + path);
    }

    public UILabel Label(string path) => Obj(path).GetComponent<UILabel>()!;
    public UIButton Button(string path) => Obj(path).GetComponent<UIButton>()!;

    /// <summary>Presses and releases the left mouse button over the centre of an object, as a player would.</summary>
    public void PointerClick(string path)
    {
        var rect = Obj(path).GetComponent<UIRect>()!;
        PointerClickAt(Engine.UI.CanvasToScreen(rect.Rect.Center));
    }

    public void PointerClickAt(System.Numerics.Vector2 screen)
    {
        Engine.Input.PointerPosition = screen;
        Step();
        Engine.Input.SetMouse(MouseButton.Left, true);
        Step();
        Engine.Input.SetMouse(MouseButton.Left, false);
        Step();
    }

    public void PressKey(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Main menu -> showroom through the play button, and one frame for the showroom to set itself up.</summary>
    public void OpenShowroom()
    {
        PointerClick("MainMenuPanel/PlayButton");
        Step();
    }

    public void OpenLevels()
    {
        OpenShowroom();
        PointerClick("DragonPanel/SelectButton");
        Step();
    }

    public int Cash => Settings.GetInt("Cash", 0);

    public void Dispose() => Session.Dispose();
}
