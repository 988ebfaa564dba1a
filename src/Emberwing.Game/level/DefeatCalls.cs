using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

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
