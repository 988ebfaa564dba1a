using Emberwing.Platform;
using Raylib_cs;

namespace Emberwing.Desktop;

public sealed class SceneRenderer : IDisposable
{
    private readonly GameLog _log;
    public SceneRenderer(GameLog log) => _log = log;
    public int Draws { get; private set; }
    public void OnSceneChanged() { }
    public void Draw(Engine engine)
    {
        var env = engine.Scenes.Current?.Environment;
        Raylib.ClearBackground(Shapes2D.ToRl(env?.ClearColor ?? Emberwing.Platform.Color.Black));
    }
    public void Dispose() { }
}
