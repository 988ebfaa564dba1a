using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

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

/// <summary>Switches a scene object on or off when called; "show(id)" and "hide(id)" bind to it.</summary>
public sealed class ObjectSwitch : Component
{
    public SceneObject Target = null!;

    public void Show() => Target.SetActive(true);

    public void Hide() => Target.SetActive(false);
}

/// <summary>A trigger volume that makes its calls once, the first time the player's creature touches it, then goes.</summary>
public sealed class ContactCalls : Component
{
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public CallList? Calls;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Array.IndexOf(Players, other.Object) < 0) return;
        Object.SetActive(false);
        Calls?.Invoke();
    }
}

/// <summary>Makes its calls once when the health beside it runs out.</summary>
public sealed class DefeatCalls : Component
{
    public CallList? Calls;
    [NotCopied] private Health? _health;

    protected override void Awake()
    {
        _health = GetComponent<Health>();
        if (_health != null) _health.Died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_health != null) _health.Died -= OnDied;
    }

    private void OnDied(Health _) => Calls?.Invoke();
}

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

/// <summary>Beside a checkpoint: shows objects the first time a creature tagged "Animal" passes it (a fire lit as you pass).</summary>
public sealed class PassShows : Component
{
    public SceneObject[] Targets = Array.Empty<SceneObject>();
    [NotCopied] private bool _done;

    protected override void OnTriggerEnter(Collider other) => Passed(other);
    protected override void OnTriggerStay(Collider other) => Passed(other);

    private void Passed(Collider other)
    {
        if (_done || !other.Object.CompareTag(CheckpointTovan.AnimalTag)) return;
        // Beside a ring, only a pass through its opening counts.
        if (GetComponent<CheckpointTovan>() is { } ring && !ring.Counts(other)) return;
        _done = true;
        for (int i = 0; i < Targets.Length; i++) Targets[i].SetActive(true);
    }
}
