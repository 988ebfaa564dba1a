using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A frightened creature: it runs its path round the paddock until the animation controller beside it is set to
/// "Idle", then it stands and lowers its head to graze.
/// </summary>
public sealed class CalmCreature : Component
{
    [NotCopied] private Animator? _anim;
    [NotCopied] private PathFollower? _path;
    [NotCopied] private bool _calm;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _path = GetComponent<PathFollower>();
    }

    protected override void Update()
    {
        if (_calm || _anim == null || !_anim.GetBool("Idle")) return;
        _calm = true;
        if (_path != null) _path.Enabled = false;
        GetComponent<CreatureController>()?.LockMovement(true);
        // The sculpted creatures carry their head at the end of the neck's joints.
        var head = Object.Find("Model/Head") ?? Object.Find("Model/Body/Neck0/Neck1/Neck2/Head");
        if (head != null) head.LocalPosition += new Vector3(0, -0.6f, 0.2f);
    }
}
