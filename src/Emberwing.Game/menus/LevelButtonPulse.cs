using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The level button's animation: while the button's <see cref="Animator"/> is enabled, the button breathes
/// (its size swells a little) and its frame glows gold. Otherwise the button keeps its built look.
/// </summary>
public sealed class LevelButtonPulse : Component
{
    public float Speed = 1.4f;
    public float Swell = 0.08f;
    public Color GlowColor = Color.FromHex("ffe27a");

    private Animator? _animator;
    private UIRect? _rect;
    private UIImage? _image;
    private Vector2 _baseSize;
    private Color _baseBorder;
    private float _baseBorderWidth;
    private bool _pulsing;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rect = GetComponent<UIRect>();
        _image = GetComponent<UIImage>();
        if (_rect != null) _baseSize = _rect.Size;
        if (_image != null) { _baseBorder = _image.BorderColor; _baseBorderWidth = _image.BorderWidth; }
    }

    /// <summary>True while the animation plays.</summary>
    public bool Pulsing => _pulsing;

    protected override void Update()
    {
        bool on = _animator != null && _animator.IsActiveAndEnabled;
        if (!on)
        {
            if (_pulsing) Restore();
            return;
        }
        _pulsing = true;
        float wave = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * Speed * 2f * MathF.PI);
        if (_rect != null) _rect.Size = _baseSize * (1f + Swell * wave);
        if (_image != null)
        {
            _image.BorderColor = Color.Lerp(_baseBorder, GlowColor, 0.4f + 0.6f * wave);
            _image.BorderWidth = _baseBorderWidth + 3f * wave;
        }
    }

    private void Restore()
    {
        _pulsing = false;
        if (_rect != null) _rect.Size = _baseSize;
        if (_image != null) { _image.BorderColor = _baseBorder; _image.BorderWidth = _baseBorderWidth; }
    }
}
