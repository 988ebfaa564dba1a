using Emberwing.Game.Gameplay;
using Emberwing.Game.Menus;
using Emberwing.Platform;

namespace Emberwing.Tests.Menus;

/// <summary>A bare engine whose data directory is a test folder.</summary>
internal sealed class TestEngineWithData : IDisposable
{
    public TestEngineWithData(string dataDirectory)
    {
        Engine = new Engine(new EngineOptions { Log = new GameLog(null) { Capture = true }, DataDirectory = dataDirectory });
    }

    public Engine Engine { get; }
    public void Dispose() => Engine.Dispose();
}
