using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>Flaps the "WingL" and "WingR" children of its object, on the game clock (still while paused).</summary>
public sealed class WingFlap : Component
{
    /// <summary>Wing beats per second.</summary>
    public float Rate = 1.5f;

    /// <summary>Swing either side of level, in degrees.</summary>
    public float Amplitude = 35f;

    private SceneObject? _left, _right;
    private Quaternion _leftRest, _rightRest;
    private float _phase;

    protected override void Start()
    {
        _left = Object.Find("WingL");
        _right = Object.Find("WingR");
        if (_left != null) _leftRest = _left.LocalRotation;
        if (_right != null) _rightRest = _right.LocalRotation;
        _phase = Engine.Random.Value * MathF.Tau;
    }

    protected override void Update()
    {
        float angle = MathF.Sin(Time.Time * Rate * MathF.Tau + _phase) * Amplitude * MathUtil.Deg2Rad;
        if (_right != null) _right.LocalRotation = _rightRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (_left != null) _left.LocalRotation = _leftRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
