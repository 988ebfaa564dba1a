using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On a checkpoint: once its hoop (child 0) has been hidden by a pass, shows <see cref="Afterglow"/> (a copy of the
/// hoop) and fades it out as it widens, so the player sees the ring they just took go by instead of blinking out.
/// </summary>
public sealed class RingFade : Component
{
    public SceneObject Afterglow = null!;

    /// <summary>Seconds the passed ring takes to fade.</summary>
    public float Duration = 0.8f;

    [NotCopied] private float _elapsed = -1f;
    [NotCopied] private Vector3 _baseScale;
    [NotCopied] private Material? _material;
    [NotCopied] private Color _baseColor;

    // The afterglow's own material is copied while the level loads, not on the frame its ring is passed.
    protected override void Prepare() => _material = Afterglow?.GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (_elapsed < 0f)
        {
            if (Object.GetChild(0).ActiveSelf) return;
            _elapsed = 0f;
            _baseScale = Afterglow.LocalScale;
            Afterglow.SetActive(true);
            _material ??= Afterglow.GetComponent<MeshRenderer>()?.Material;
            if (_material != null) _baseColor = _material.Color;
        }
        if (_elapsed >= Duration) return;
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / Duration, 0f, 1f);
        Afterglow.LocalScale = _baseScale * (1f + 0.3f * t);
        if (_material != null) _material.Color = _baseColor.WithAlpha(_baseColor.A * (1f - t) * (1f - t));
        if (t >= 1f) Afterglow.SetActive(false);
    }
}
