using Emberwing.Platform;

namespace Emberwing.Desktop;

public sealed class AudioPlayer : IDisposable
{
    public AudioPlayer(GameLog log) { }
    public void Update(Engine engine) { }
    public void Dispose() { }
}
