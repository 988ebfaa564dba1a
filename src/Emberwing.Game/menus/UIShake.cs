using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// Shakes a UI element from side to side for a moment (a locked level saying no). Counts unscaled time; with
/// reduce motion on the element stays put and only the message speaks.
/// </summary>
public sealed class UIShake : Component
{
    public const float Seconds = 0.45f;
    private const float Amplitude = 9f, Frequency = 22f;
    private UIRect? _rect;
    private Vector2 _home;
    private double _startedAt = double.NegativeInfinity;

    public bool Shaking => Time.UnscaledTimeAsDouble - _startedAt < Seconds;

    public void Shake()
    {
        _rect ??= GetComponent<UIRect>();
        if (_rect == null || Engine.Preferences.ReduceMotion) return;
        if (!Shaking) _home = _rect.Position;
        _startedAt = Time.UnscaledTimeAsDouble;
    }

    protected override void Update()
    {
        if (_rect == null || double.IsNegativeInfinity(_startedAt)) return;
        float age = (float)(Time.UnscaledTimeAsDouble - _startedAt);
        if (age >= Seconds)
        {
            _rect.Position = _home;
            _startedAt = double.NegativeInfinity;
            return;
        }
        float fade = 1f - age / Seconds;
        _rect.Position = _home + new Vector2(MathF.Sin(age * Frequency * MathF.Tau) * Amplitude * fade, 0f);
    }

    protected override void OnDisable()
    {
        if (_rect != null && !double.IsNegativeInfinity(_startedAt)) _rect.Position = _home;
        _startedAt = double.NegativeInfinity;
    }
}
