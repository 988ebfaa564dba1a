using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Makes the goal to fly for breathe: its hoop swells a little and brightens and dims, slowly enough to read as
/// alive rather than flicker. Only goals that are live are active, so only the next one pulses.
/// </summary>
public sealed class GoalPulse : Component
{
    /// <summary>Pulses per second.</summary>
    public float Rate = 0.9f;

    /// <summary>How far the hoop swells, as a share of its size.</summary>
    public float Swell = 0.05f;

    /// <summary>How much of the hoop's strength breathes: at the trough it shows this share less.</summary>
    public float Depth = 0.4f;

    [NotCopied] private Vector3 _baseScale;
    [NotCopied] private Material? _material;
    [NotCopied] private Color _baseColor;
    [NotCopied] private float _phase;

    // The hoop's own material is copied while the level loads, not on the frame the goal switches on.
    protected override void Prepare() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void Start()
    {
        _baseScale = Object.LocalScale;
        _material ??= GetComponent<MeshRenderer>()?.Material;
        if (_material != null) _baseColor = _material.Color;
    }

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        _phase += Time.DeltaTime * Rate;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        float wave = 0.5f + 0.5f * MathF.Sin(_phase * MathF.Tau);
        Object.LocalScale = _baseScale * (1f + Swell * wave);
        if (_material == null) return;
        // Only its strength breathes, never above the hoop's own: brighter would wash its colour out to white.
        _material.Color = _baseColor.WithAlpha(_baseColor.A * (1f - Depth + Depth * wave));
    }
}
