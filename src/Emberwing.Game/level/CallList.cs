using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>A list of scene-bound calls made together (a button's, a volume's, a defeat's).</summary>
public sealed class CallList
{
    private readonly SceneBinding[] _calls;

    public CallList(SceneBinding[] calls) => _calls = calls;

    public int Count => _calls.Length;

    public void Invoke()
    {
        for (int i = 0; i < _calls.Length; i++) _calls[i].Invoke();
    }
}
