using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>One egg: when its animation controller is enabled the shell splits and the hatchling inside appears.</summary>
public sealed class EggHatch : Component
{
    public SceneObject Shell = null!;
    public SceneObject Hatchling = null!;
    [NotCopied] private Animator? _anim;
    [NotCopied] private bool _done;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_done || _anim == null || !_anim.Enabled) return;
        _done = true;
        Shell.SetActive(false);
        Hatchling.SetActive(true);
    }
}
