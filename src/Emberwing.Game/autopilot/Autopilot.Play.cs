using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

public sealed partial class Autopilot
{
    private static readonly string[] GoalTags = { "Whistle", "Extra", "Complete" };

    private readonly SceneObject?[] _holders = new SceneObject?[4];
    private double _lastProgressAt;
    private float _bestDistance = float.MaxValue;
    private SceneObject? _goal;
    private double _climbUntil;
    private double _nextPulse;
    private UIButton? _pressedEvent;
    private bool _runningOut;
    private double _pressedEventAt;

    /// <summary>Game seconds before an event button that is still up is pressed again.</summary>
    private const double EventRetry = 20.0;

    private void Play(GameplayHandlerScript handler)
    {
        if (ClickEventButton(handler)) { ReleaseMovement(); return; }
        var (creature, flying) = Controlled(handler);
        if (creature == null) { ReleaseMovement(); return; }
        var target = ChooseTarget(handler, creature, out var action, out float range);
        if (target == null) { ReleaseMovement(); return; }
        TrackProgress(target, creature);
        if (action == AutopilotAction.Attack && flying && target.GetComponent<AutopilotTarget>() is { } foe)
        {
            Engage(creature, foe);
            return;
        }
        var to = target.Position - creature.Position;
        float dist = to.Length();
        if (action == AutopilotAction.Fireball && flying)
        {
            Bombard(creature, target, range);
            return;
        }
        if (action == AutopilotAction.Attack && dist <= range)
        {
            Face(creature, flying, to, hover: true);
            if (_engine.Time.TimeAsDouble >= _nextPulse)
            {
                _hands.Tap(GameAction.Attack);
                _nextPulse = _engine.Time.TimeAsDouble + 0.45;
            }
            return;
        }
        if (flying) Fly(creature, target.Position, dist);
        else Walk(creature, to);
    }

    /// <summary>
    /// Fireballs fly straight along the dragon's nose: close in to range, then slow right down, turn onto the target,
    /// level off at its height and throw whenever the aim is true.
    /// </summary>
    private void Bombard(SceneObject dragon, SceneObject target, float range)
    {
        var solid = target.GetComponent<Collider>();
        var aim = solid != null ? solid.WorldCenter : target.Position;
        var pos = dragon.Position;
        var attack = dragon.GetComponent<CreatureAttack>();
        var mouth = attack?.Mouth != null ? attack.Mouth.Position : pos + new Vector3(0, 2.2f, 0);
        float mouthAbove = mouth.Y - pos.Y;
        var to = aim - mouth;
        float horizontal = new Vector2(to.X, to.Z).Length();
        // Start easing off well before range: a sprinting dragon needs a few seconds to slow down.
        if (horizontal > range + 40f)
        {
            // Arrive at the target's height, a little way off.
            Fly(dragon, aim - new Vector3(0, mouthAbove, 0), to.Length());
            return;
        }
        if (MathF.Abs(to.Y) > MathF.Max(8f, horizontal * 0.6f))
        {
            // Far too high or low to aim from here: fly out, level off and come round again.
            var away = horizontal > 1f ? new Vector3(-to.X, 0, -to.Z) / horizontal : -dragon.Forward;
            var outPoint = aim + away * (range + 60f);
            outPoint.Y = aim.Y - mouthAbove;
            Fly(dragon, outPoint, Vector3.Distance(outPoint, pos));
            return;
        }
        float err = FacingError(dragon, to, signed: true);
        float groundHere = _engine.Physics.GroundHeight(pos.X, pos.Z);
        // Slow flight turns on the spot; never so slow near the ground that it would land.
        float forward = pos.Y - groundHere > 5f ? -1f : 0f;
        if (horizontal < 8f) forward = 0.4f; // too close to aim: fly on through and turn back
        _hands.Stick(new Vector2(Math.Clamp(err / 25f, -1f, 1f), forward));
        float wantY = MathF.Max(aim.Y - mouthAbove, groundHere + 6f);
        bool climb = pos.Y < wantY - 0.4f;
        bool dive = pos.Y > wantY + 0.4f;
        _hands.Hold(GameAction.Up, climb);
        _hands.Hold(GameAction.Down, dive);
        _hands.Hold(GameAction.Sprint, false);
        var controller = dragon.GetComponent<CreatureController>();
        float pitch = controller?.Pitch ?? 0f;
        float flight = horizontal / (42f + (controller?.AirSpeed ?? 0f));
        float drop = to.Y - horizontal * MathF.Tan(pitch * MathUtil.Deg2Rad) + 1.5f * flight * flight;
        var size = solid is BoxCollider box ? box.Size * target.LocalScale : new Vector3(3f);
        float tolerance = MathF.Max(0.8f, size.Y * 0.4f);
        float sideways = horizontal * MathF.Sin(MathF.Min(90f, MathF.Abs(err)) * MathUtil.Deg2Rad);
        bool onTarget = sideways < MathF.Max(0.8f, MathF.Min(size.X, size.Z) * 0.4f) && MathF.Abs(err) < 30f
            && MathF.Abs(drop) < tolerance && horizontal > 4f && horizontal < range;
        if (onTarget && _engine.Time.TimeAsDouble >= _nextPulse)
        {
            _hands.Tap(GameActions.Fireball);
            _nextPulse = _engine.Time.TimeAsDouble + 0.45;
        }
    }

    /// <summary>Presses the level's event button when one is up: markers first, then the controller's known ones.</summary>
    private bool ClickEventButton(GameplayHandlerScript handler)
    {
        var scene = handler.Scene;
        _targets.Clear();
        _targetIndex.FindActive(scene, _targets);
        AutopilotTarget? best = null;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Action != AutopilotAction.Click || !t.IsActiveAndEnabled || t.PressCount >= t.Presses) continue;
            var b = t.Object.GetComponent<UIButton>();
            if (b == null || !UISystem.IsReachable(b)) { t.VisibleSince = -1f; continue; }
            if (t.VisibleSince < 0) t.VisibleSince = _engine.Time.Time;
            if (_engine.Time.Time - t.VisibleSince < t.Delay) continue;
            if (best == null || t.Priority > best.Priority) best = t;
        }
        if (best != null)
        {
            var button = best.Object.GetComponent<UIButton>()!;
            if (Press(button, 0f))
            {
                best.PressCount++;
                best.VisibleSince = _engine.Time.Time; // the next press of the same button waits again
            }
            return true;
        }
        _holders[0] = handler.WhistleButton; _holders[1] = handler.ManaButton;
        _holders[2] = handler.Level5Buttons; _holders[3] = handler.BreakButons;
        foreach (var holder in _holders)
        {
            if (holder == null || !holder.ActiveInHierarchy) continue;
            var button = FirstReachable(holder);
            if (button == null || button.Object.GetComponent<AutopilotTarget>() != null) continue;
            // A button that stays up after its press (the whistle) has done its part: play on, and only try it again
            // if nothing came of it for a good while.
            if (ReferenceEquals(button, _pressedEvent) && _engine.Time.TimeAsDouble - _pressedEventAt < EventRetry) continue;
            if (Press(button, 0.8f))
            {
                _pressedEvent = button;
                _pressedEventAt = _engine.Time.TimeAsDouble;
            }
            return true;
        }
        return false;
    }

    private UIButton? FirstReachable(SceneObject root)
    {
        var b = root.GetComponent<UIButton>();
        if (b != null && UISystem.IsReachable(b)) return b;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FirstReachable(root.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The creature the player steers now: whose relay and controller are both on.</summary>
    private static (SceneObject? Creature, bool Flying) Controlled(GameplayHandlerScript h)
    {
        if (Steerable(h.Dragon)) return (h.Dragon, true);
        if (Steerable(h.FemalePlayer)) return (h.FemalePlayer, false);
        return (null, false);
    }

    private static bool Steerable(SceneObject? o)
    {
        if (o == null || !o.ActiveInHierarchy) return false;
        var relay = o.GetComponent<CreatureEventRelay>();
        var controller = o.GetComponent<CreatureController>();
        return relay is { IsActiveAndEnabled: true } && controller is { IsActiveAndEnabled: true }
            && !controller.MovementLocked && !controller.InputLocked;
    }

    private SceneObject? ChooseTarget(GameplayHandlerScript handler, SceneObject creature, out AutopilotAction action, out float range)
    {
        action = AutopilotAction.Goto;
        range = 0f;
        AutopilotTarget? marked = null;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Action == AutopilotAction.Click || !t.IsActiveAndEnabled) continue;
            if (marked == null || t.Priority > marked.Priority) marked = t;
        }
        if (marked != null)
        {
            action = marked.Action;
            range = marked.Range;
            return marked.Object;
        }
        var root = handler.CL;
        if (root == null) return null;
        _colliders.Clear();
        CollectTriggers(root, _colliders);
        SceneObject? checkpoint = null;
        float checkpointDist = float.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!IsCheckpoint(c.Object)) continue;
            float d = Vector3.Distance(c.Object.Position, creature.Position);
            if (d < checkpointDist) { checkpointDist = d; checkpoint = c.Object; }
        }
        if (checkpoint != null) return checkpoint;
        foreach (var tag in GoalTags)
        {
            SceneObject? best = null;
            float bestDist = float.MaxValue;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var o = _colliders[i].Object;
                if (!o.CompareTag(tag)) continue;
                float d = Vector3.Distance(o.Position, creature.Position);
                if (d < bestDist) { bestDist = d; best = o; }
            }
            if (best != null) return best;
        }
        return null;
    }

    private static void CollectTriggers(SceneObject o, List<Collider> into)
    {
        if (!o.ActiveInHierarchy) return;
        var c = o.GetComponent<Collider>();
        if (c is { IsTrigger: true, IsActiveAndEnabled: true }) into.Add(c);
        for (int i = 0; i < o.ChildCount; i++) CollectTriggers(o.GetChild(i), into);
    }

    private static bool IsCheckpoint(SceneObject o)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Level.CheckpointTovan) return true;
        return false;
    }

    /// <summary>When no progress is made for a while, climb for a moment: most dead ends are terrain in the way.</summary>
    private void TrackProgress(SceneObject target, SceneObject creature)
    {
        float d = Vector3.Distance(target.Position, creature.Position);
        double now = _engine.Time.TimeAsDouble;
        if (!ReferenceEquals(target, _goal)) { _goal = target; _bestDistance = d; _lastProgressAt = now; return; }
        if (d < _bestDistance - 1f) { _bestDistance = d; _lastProgressAt = now; }
        else if (now - _lastProgressAt > 6.0)
        {
            _climbUntil = now + 2.0;
            _lastProgressAt = now;
            _bestDistance = d;
        }
    }

    /// <summary>
    /// A fight in the air: fly in, then slow right down (slow flight turns tightest, so a miss comes round again at
    /// once), hold the foe's height and bite whenever it is in front of the jaws.
    /// </summary>
    private void Engage(SceneObject dragon, AutopilotTarget foe)
    {
        var body = foe.Object.Position + foe.AimOffset;
        var mouth = dragon.GetComponent<CreatureAttack>()?.Mouth?.Position ?? dragon.Position + new Vector3(0, 2.2f, 0);
        var to = body - mouth;
        float horizontal = new Vector2(to.X, to.Z).Length();
        if (horizontal > 45f)
        {
            Fly(dragon, body, to.Length());
            return;
        }
        float err = FacingError(dragon, to, signed: true);
        // Overshot and too close to turn onto it: fly straight out first, then come round for another pass.
        if (horizontal < 6f && MathF.Abs(err) > 60f) _runningOut = true;
        else if (horizontal > 16f) _runningOut = false;
        float forward = horizontal > 18f && MathF.Abs(err) < 30f ? 0f : -1f;
        _hands.Stick(_runningOut ? new Vector2(0f, 0.3f) : new Vector2(Math.Clamp(err / 25f, -1f, 1f), forward));
        _hands.Hold(GameAction.Up, to.Y > 0.8f);
        _hands.Hold(GameAction.Down, to.Y < -0.8f);
        _hands.Hold(GameAction.Sprint, false);
        if (_engine.Time.TimeAsDouble >= _nextPulse && to.Length() < foe.Range && MathF.Abs(err) < 35f)
        {
            _hands.Tap(GameAction.Attack);
            _nextPulse = _engine.Time.TimeAsDouble + 0.5;
        }
    }

    private void Fly(SceneObject dragon, Vector3 target, float dist)
    {
        var pos = dragon.Position;
        var flat = new Vector2(target.X - pos.X, target.Z - pos.Z);
        float horizontal = flat.Length();
        float err = FacingError(dragon, target - pos, signed: true);
        float turn = Math.Clamp(err / 30f, -1f, 1f);
        // Stay well above the ground on the way, come down to the goal when close.
        float groundHere = _engine.Physics.GroundHeight(pos.X, pos.Z);
        float ground = MathF.Max(groundHere, AheadGround(pos, flat, horizontal));
        // Come down to a lower goal along a glide slope, so the dive fits the distance left.
        float glide = target.Y + MathF.Max(0f, horizontal - 15f) * 0.5f;
        float wantY = horizontal > 45f ? MathF.Max(MathF.Min(glide, MathF.Max(pos.Y, target.Y)), MathF.Max(target.Y, ground + 18f))
            : MathF.Max(target.Y, ground + 3f);
        bool climb = _engine.Time.TimeAsDouble < _climbUntil || pos.Y < wantY - 2f;
        bool dive = !climb && pos.Y > wantY + 2f;
        float forward = MathF.Abs(err) > 120f ? 0.35f : 1f;
        // Close to the goal a fast dragon circles it for ever: ease off so the turn or the climb fits inside the
        // distance left. Never so slow near the ground that it would land.
        float height = MathF.Abs(target.Y - pos.Y);
        bool tight = horizontal < 90f && (MathF.Abs(err) > 30f || height > horizontal * 0.6f + 4f);
        if (tight && pos.Y - groundHere > 6f) forward = -0.6f;
        _hands.Stick(new Vector2(turn, forward));
        _hands.Hold(GameAction.Up, climb);
        _hands.Hold(GameAction.Down, dive);
        _hands.Hold(GameAction.Sprint, !tight && horizontal > 80f && MathF.Abs(err) < 25f);
    }

    private float AheadGround(Vector3 pos, Vector2 flat, float horizontal)
    {
        if (horizontal < 1f) return float.NegativeInfinity;
        var dir = flat / horizontal;
        float h = float.NegativeInfinity;
        for (int k = 1; k <= 4; k++)
        {
            float s = MathF.Min(horizontal, 25f * k);
            h = MathF.Max(h, _engine.Physics.GroundHeight(pos.X + dir.X * s, pos.Z + dir.Y * s));
        }
        return h;
    }

    private void Walk(SceneObject rider, Vector3 to)
    {
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() < 0.01f) { ReleaseMovement(); return; }
        flat = Vector3.Normalize(flat);
        var cam = _engine.Cameras.Live;
        Vector3 fwd = Vector3.UnitZ, right = Vector3.UnitX;
        if (cam != null)
        {
            var f = cam.Object.Forward;
            fwd = new Vector3(f.X, 0, f.Z);
            if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
            fwd = Vector3.Normalize(fwd);
            right = new Vector3(fwd.Z, 0, -fwd.X);
        }
        _hands.Stick(new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, fwd)));
        _hands.Hold(GameAction.Sprint, to.Length() > 25f);
        _hands.Hold(GameAction.Jump, _engine.Time.TimeAsDouble < _climbUntil);
    }

    private void Face(SceneObject creature, bool flying, Vector3 to, bool hover)
    {
        float err = FacingError(creature, to, signed: true);
        _hands.Stick(new Vector2(Math.Clamp(err / 30f, -1f, 1f), hover ? 0.15f : 0.6f));
        if (flying)
        {
            float dy = to.Y;
            _hands.Hold(GameAction.Up, dy > 3f);
            _hands.Hold(GameAction.Down, dy < -3f);
        }
        _hands.Hold(GameAction.Sprint, false);
    }

    private static float FacingError(SceneObject creature, Vector3 to, bool signed = false)
    {
        float want = MathUtil.HeadingDegrees(to);
        float err = MathUtil.WrapAngle(want - creature.Heading);
        return signed ? err : MathF.Abs(err);
    }

    private void ReleaseMovement()
    {
        _hands.Stick(Vector2.Zero);
        _hands.Hold(GameAction.Up, false);
        _hands.Hold(GameAction.Down, false);
        _hands.Hold(GameAction.Sprint, false);
        _hands.Hold(GameAction.Jump, false);
    }
}
