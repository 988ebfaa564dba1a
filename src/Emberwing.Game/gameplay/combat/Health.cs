using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>Hit points of a target or creature; raises events so level content can react to hits and defeat.</summary>
public sealed class Health : Component, IDamageable
{
    public float Max = 100f;

    /// <summary>Deactivate the object when it dies.</summary>
    public bool HideOnDeath;

    [NotCopied] private float _current = float.NaN;

    [field: NotCopied] public event Action<Health, float, SceneObject?>? Damaged;
    [field: NotCopied] public event Action<Health>? Died;

    public float Current => float.IsNaN(_current) ? Max : _current;
    public bool IsDead => Current <= 0f;

    /// <summary>0..1 for health bars.</summary>
    public float Fraction => Max <= 0f ? 0f : Math.Clamp(Current / Max, 0f, 1f);

    /// <summary>Seconds of game time since the last hit, large when never hit (hit flashes read it).</summary>
    public float SinceHit => Object == null || float.IsNegativeInfinity(_lastHit) ? float.MaxValue : Time.Time - _lastHit;

    [NotCopied] private float _lastHit = float.NegativeInfinity;

    public void TakeDamage(float amount, SceneObject? source)
    {
        if (IsDead || amount <= 0f || float.IsNaN(amount)) return;
        _current = MathF.Max(0f, Current - amount);
        _lastHit = Time.Time;
        Damaged?.Invoke(this, amount, source);
        if (_current <= 0f)
        {
            Died?.Invoke(this);
            if (HideOnDeath) Object.SetActive(false);
        }
    }

    public void Heal(float amount)
    {
        if (amount <= 0f || float.IsNaN(amount)) return;
        _current = MathF.Min(Max, Current + amount);
    }

    public void ResetHealth() => _current = Max;
}
