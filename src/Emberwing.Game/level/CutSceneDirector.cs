using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Plays the intro's animated cut-scene: when the cut-scene manager sets this level's trigger on the animation
/// controller beside it, the actors' movers start.
/// </summary>
public sealed class CutSceneDirector : Component
{
    public string Trigger = "";
    public Component[] Actors = Array.Empty<Component>();
    [NotCopied] private Animator? _anim;
    [NotCopied] private bool _started;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_started || _anim == null) return;
        // Levels without a trigger of their own play their actors from the first frame.
        if (Trigger.Length > 0 && !_anim.ConsumeTrigger(Trigger)) return;
        _started = true;
        for (int i = 0; i < Actors.Length; i++) Actors[i].Enabled = true;
    }
}
