using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// The nest of the hatching: its animation controller's "One", "Two" and "Three" crack the eggs in turn (each tap
/// shows one egg's cracks and makes all of them rock).
/// </summary>
public sealed class NestEggs : Component
{
    public SceneObject[] Eggs = Array.Empty<SceneObject>();
    [NotCopied] private Animator? _anim;
    [NotCopied] private float _wobble;
    [NotCopied] private int _cracked;
    private static readonly string[] Stages = { "One", "Two", "Three" };

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_anim == null) return;
        while (_cracked < Stages.Length && _anim.GetBool(Stages[_cracked]))
        {
            if (_cracked < Eggs.Length) Eggs[_cracked].GetChild(1).SetActive(true);
            _cracked++;
            _wobble = 0.6f;
        }
        if (_wobble <= 0f) return;
        _wobble -= Time.DeltaTime;
        float a = MathF.Sin(_wobble * 40f) * 12f * MathF.Max(0f, _wobble);
        for (int i = 0; i < Eggs.Length; i++) Eggs[i].LocalEulerAngles = new Vector3(0, 0, i % 2 == 0 ? a : -a);
    }
}
