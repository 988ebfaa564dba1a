using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Where the player's next fireball goes, while a foe or a target is near: corner brackets lock onto the one the aim
/// help will send it at (within its cone and range, the choice <see cref="CreatureAttack.AssistTarget"/> makes for the
/// throw itself), snapping in as they take it; with none taken, a small ring marks the way the ball would fly straight
/// on. Both keep clear of the HUD's panels as the goal marker does. Nothing is allocated per frame.
/// </summary>
public sealed class AimMark : Component
{
    /// <summary>Box of the brackets, canvas units: round the goal reticle on the same foe.</summary>
    public const float LockSize = 84f;
    public const float PipSize = 18f;

    /// <summary>How long the brackets take to close in on a new lock, s.</summary>
    public const float LockIn = 0.18f;

    /// <summary>How far ahead the ring marks a straight throw, m.</summary>
    public float PipDistance = 60f;

    /// <summary>The marks show only while a live foe or target is this near, m: a long flight to it carries none.</summary>
    public float ShowWithin = 220f;

    /// <summary>Marks nearer the screen's edge than this are not drawn, canvas units (the edge arrow is there).</summary>
    public float EdgeInset = 40f;

    public GameplayHandlerScript Handler = null!;
    public GoalMarkerDisplay Marker = null!;
    public UIImage Lock = null!;
    public UIImage Pip = null!;

    [NotCopied] private readonly List<Health> _targets = new(8);
    [NotCopied] private bool _scanned;
    [NotCopied] private ActiveRigCache _rigs = new();
    [NotCopied] private Health? _locked;
    [NotCopied] private float _lockAge;

    /// <summary>What the brackets are on now (null while they are not drawn).</summary>
    public Health? Locked => Lock.Object.ActiveSelf ? _locked : null;

    public bool PipShown => Pip.Object.ActiveSelf;

    /// <summary>Where the brackets or the ring sit this frame (canvas units, top-left origin).</summary>
    public Vector2 LockAt { get; private set; }
    public Vector2 PipAt { get; private set; }

    protected override void LateUpdate()
    {
        var h = Handler;
        if (!_scanned && h.CL != null)
        {
            _scanned = true;
            Walk(h.CL);
        }
        var attack = Aimer(h);
        var cam = Engine.Cameras.Live;
        Health? target = null;
        bool pip = false, locked = false;
        if (attack != null && cam is { IsMain: true } && NearTarget(attack.AimFrom))
        {
            target = attack.AssistTarget(_targets);
            // A lock on a foe past a crest or a wall would promise a hit the ground takes: the ring shows instead.
            if (target != null && !InSight(attack, target)) target = null;
            if (target != null && PlaceLock(cam, target, out var lockAt))
            {
                locked = true;
                LockAt = lockAt;
                Lock.Object.GetComponent<UIRect>()!.Position = lockAt;
            }
            else if (target == null && Place(cam, attack.AimFrom + attack.Aim * PipDistance, PipSize, out var pipAt))
            {
                pip = true;
                PipAt = pipAt;
                Pip.Object.GetComponent<UIRect>()!.Position = pipAt;
            }
        }
        if (!ReferenceEquals(target, _locked))
        {
            _locked = target;
            _lockAge = 0f;
        }
        if (locked)
        {
            _lockAge += Time.UnscaledDeltaTime;
            float t = Math.Clamp(_lockAge / LockIn, 0f, 1f);
            float ease = 1f - (1f - t) * (1f - t);
            float size = LockSize * (1f + 0.35f * (1f - ease));
            Lock.Object.GetComponent<UIRect>()!.Size = new Vector2(size, size);
            Lock.IconTurn = 45f * (1f - ease);
        }
        if (Lock.Object.ActiveSelf != locked) Lock.Object.SetActive(locked);
        if (Pip.Object.ActiveSelf != pip) Pip.Object.SetActive(pip);
    }

    /// <summary>Whether a ball thrown now meets nothing (ground, a solid) before <paramref name="target"/>.</summary>
    private bool InSight(CreatureAttack attack, Health target)
    {
        var from = attack.AimFrom;
        var to = CreatureAttack.AimPoint(target) - from;
        float d = to.Length();
        if (d < 3f) return true;
        var dir = to / d;
        // From where the ball leaves the mouth, as the throw does.
        if (!Engine.Physics.Raycast(new Ray(from + dir * 1.5f, dir), d - 1.5f, out var hit, includeTriggers: false, includeSolids: true)) return true;
        if (hit.Collider == null) return false;
        for (var o = hit.Collider.Object; o != null; o = o.Parent)
            if (ReferenceEquals(o, target.Object) || ReferenceEquals(o, attack.Object)) return true;
        return false;
    }

    /// <summary>The player's creature that throws fireballs now, if any (in play, steered, not held).</summary>
    private CreatureAttack? Aimer(GameplayHandlerScript h)
    {
        if (h.PlayStartedAt == null || h.ClosingStartedAt != null) return null;
        var who = OrbitRig.FirstActive(Scene, ref _rigs)?.Follow;
        if (who?.GetComponent<CreatureAttack>() is not { IsActiveAndEnabled: true, FireballEnabled: true } attack) return null;
        if (who.GetComponent<CreatureController>() is not { PlayerControlled: true, InputLocked: false, MovementLocked: false }) return null;
        return attack;
    }

    private bool NearTarget(Vector3 from)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (!t.IsDead && t.Object.ActiveInHierarchy && Vector3.Distance(CreatureAttack.AimPoint(t), from) < ShowWithin) return true;
        }
        return false;
    }

    /// <summary>Round the goal's reticle when the foe is the goal it marks (the reticle has found its way off the
    /// panels already, and the brackets frame it), else where the foe shows; then clear of the panels.</summary>
    private bool PlaceLock(Camera cam, Health target, out Vector2 at)
    {
        if (Marker.GoalInView && Marker.Marked != null && ReferenceEquals(Marker.Marked.Object, target.Object))
        {
            at = Marker.KeepClear(Marker.MarkerPosition, LockSize * 0.5f);
            return true;
        }
        return Place(cam, CreatureAttack.AimPoint(target), LockSize, out at);
    }

    /// <summary>Where a point of the world shows on the canvas, moved off the HUD's panels; false when it is behind the
    /// camera or by the screen's edge.</summary>
    private bool Place(Camera cam, Vector3 world, float size, out Vector2 at)
    {
        at = default;
        if (!cam.WorldToScreen(world, Engine.ScreenSize, out var pixels)) return false;
        var point = Engine.UI.ScreenToCanvas(pixels);
        var canvas = Engine.UI.CanvasSize;
        if (point.X < EdgeInset || point.X > canvas.X - EdgeInset || point.Y < EdgeInset || point.Y > canvas.Y - EdgeInset) return false;
        at = Marker.KeepClear(point, size * 0.5f);
        return true;
    }

    private void Walk(SceneObject o)
    {
        if (o.GetComponent<Health>() is { } h && !_targets.Contains(h)) _targets.Add(h);
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
    }

    public static AimMark Build(SceneObject canvas, GameplayHandlerScript h, GoalMarkerDisplay marker)
    {
        var holder = canvas.CreateChild("AimMark");
        holder.Layer = Layers.UI;
        UIRect.Stretch(holder.AddComponent<UIRect>());
        holder.AddComponent<UIGameplayViewOnly>();
        var mark = holder.AddComponent<AimMark>();
        mark.Handler = h;
        mark.Marker = marker;

        var lockObject = RadarBuilder.Corner(holder, "AimLock", new Vector2(LockSize));
        mark.Lock = lockObject.AddComponent<UIImage>();
        mark.Lock.Shape = ImageShape.Rectangle;
        mark.Lock.Color = Color.Transparent;
        mark.Lock.Icon = "aim-lock";
        mark.Lock.IconColor = Color.FromHex("ff7a3c");
        lockObject.SetActive(false);

        var pipObject = RadarBuilder.Corner(holder, "AimPip", new Vector2(PipSize));
        mark.Pip = pipObject.AddComponent<UIImage>();
        mark.Pip.Shape = ImageShape.Circle;
        mark.Pip.Color = Color.Transparent;
        mark.Pip.BorderColor = new Color(1f, 0.78f, 0.55f, 0.75f);
        mark.Pip.BorderWidth = 2f;
        pipObject.SetActive(false);
        return mark;
    }
}
