using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>Makes its calls once when the path follower beside it reaches the end of its path.</summary>
public sealed class ArrivalCalls : Component
{
    public CallList? Calls;
    [NotCopied] private PathFollower? _path;

    protected override void Awake()
    {
        _path = GetComponent<PathFollower>();
        if (_path != null) _path.Finished += OnFinished;
    }

    protected override void OnDestroy()
    {
        if (_path != null) _path.Finished -= OnFinished;
    }

    private void OnFinished(PathFollower _) => Calls?.Invoke();
}
