using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// An enemy's strikes: while the player's dragon is within reach it lunges every few seconds, flashing the damage
/// overlay, which the controller's DamageEffectCall clears again a moment later.
/// </summary>
public sealed class RaiderAttack : Component
{
    public GameplayHandlerScript Handler = null!;
    public float Reach = 12f;
    public float Interval = 2.5f;
    [NotCopied] private float _next;
    [NotCopied] private SceneBinding? _clear;

    protected override void Start()
    {
        _next = Time.Time + Interval;
        _clear = SceneBinding.Call(Handler, Handler.DamageEffectCall);
    }

    protected override void Update()
    {
        if (Time.Time < _next) return;
        _next = Time.Time + Interval;
        if (!Handler.Dragon.ActiveInHierarchy || Vector3.Distance(Handler.Dragon.Position, Object.Position) > Reach) return;
        Handler.DamageEffect.SetActive(true);
        Invoke(_clear!.Invoke, 0.35f);
    }
}
