using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Swings the four legs of a creature model ("LegFL", "LegFR", "LegBL", "LegBR") while its root moves over the
/// ground, diagonal pairs together, faster with speed; the legs settle when it stands still.
/// </summary>
public sealed class Gait : Component
{
    /// <summary>Stride length in metres: one full leg cycle per stride.</summary>
    public float Stride = 1.4f;

    /// <summary>Largest swing in degrees.</summary>
    public float Swing = 28f;

    private readonly SceneObject?[] _legs = new SceneObject?[4];
    private Vector3 _last;
    private float _cycle, _amount;

    protected override void Start()
    {
        _legs[0] = Object.Find("LegFL"); _legs[1] = Object.Find("LegFR");
        _legs[2] = Object.Find("LegBL"); _legs[3] = Object.Find("LegBR");
        _last = Object.Position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var pos = Object.Position;
        float moved = new Vector2(pos.X - _last.X, pos.Z - _last.Z).Length();
        _last = pos;
        _cycle += moved / Stride * MathF.Tau;
        float target = MathUtil.Clamp01(moved / dt / 2f);
        _amount += (target - _amount) * MathUtil.Damp(6f, dt);
        float s = MathF.Sin(_cycle) * Swing * _amount * MathUtil.Deg2Rad;
        for (int i = 0; i < 4; i++)
        {
            var leg = _legs[i];
            if (leg == null) continue;
            float sign = i == 0 || i == 3 ? 1f : -1f;
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * sign);
        }
    }
}
