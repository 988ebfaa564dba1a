using System.Numerics;

using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// A creature's bite and fireball. While the player steers the creature (its relay forwards input) the Attack action,
/// or a left click that lands on no button and does not drag, bites; the Fireball action throws a fireball. The game or
/// a follower may call <see cref="Bite"/> and <see cref="ThrowFireball"/> directly. Hits are reported to the
/// <see cref="IDamageable"/> struck.
/// </summary>
public sealed class CreatureAttack : Component
{
    public float BiteDamage = 25f;
    public float BiteReach = 5f;
    public float BiteCooldown = 0.45f;
    public float FireballSpeed = 42f;
    public float FireballCooldown = 0.8f;
    public float FireballDamage = 34f;
    public bool FireballEnabled = true;

    /// <summary>How far off the aim, degrees, and how far away, m, a foe may be for a player's fireball to go at it.</summary>
    public float AssistCone = 25f, AssistRange = 140f;

    /// <summary>How far below the aim, degrees, a foe or target straight ahead (within <see cref="AssistCone"/> across)
    /// may lie for the aim help: rocks in a vent or an ice gate's foot are met from above, and a dragon's dive levels out
    /// as soon as it is let go, so by the cone alone they were out of reach of a player's throw.</summary>
    public float AssistBelow = 60f;

    /// <summary>How fast a thrown ball falls, m/s per second (the ball's own drop).</summary>
    public float FireballDrop = 3f;

    /// <summary>Where bites and fireballs come from; unset, a point ahead of the creature at head height.</summary>
    public SceneObject? Mouth;
    public CreaturePose? Pose;
    public AudioSource? BiteSound;
    public AudioSource? FireSound;

    /// <summary>Burst of sparks shown at the mouth on a bite (optional).</summary>
    public ParticleEmitter? BiteEffect;

    [field: NotCopied] public event Action<CreatureAttack, IDamageable?>? Bitten;
    [field: NotCopied] public event Action<CreatureAttack, Fireball>? FireballThrown;

    [NotCopied] private float _lastBite = -100f;
    [NotCopied] private float _lastFire = -100f;
    [NotCopied] private float _pressTime = -1f;
    [NotCopied] private Vector2 _pressAt;
    [NotCopied] private float _biteEffectOff = -1f;

    public int BiteCount { get; private set; }
    public int FireballCount { get; private set; }

    /// <summary>Where bites and fireballs leave from now.</summary>
    public Vector3 AimFrom => MouthPosition;

    /// <summary>The way a fireball thrown now would leave before any aim help (the creature's nose, pitched in flight).</summary>
    public Vector3 Aim => AimDirection;

    private Vector3 MouthPosition
    {
        get
        {
            if (Mouth != null) return Mouth.Position;
            return Object.Position + Object.Forward * 3f + new Vector3(0, 2.2f, 0);
        }
    }

    private Vector3 AimDirection
    {
        get
        {
            var c = Object.GetComponent<CreatureController>();
            var f = Object.Forward;
            if (c != null && c.IsFlying)
            {
                float p = c.Pitch * MathUtil.Deg2Rad;
                f = f * MathF.Cos(p) + new Vector3(0, MathF.Sin(p), 0);
            }
            return Vector3.Normalize(f);
        }
    }

    protected override void Update()
    {
        if (_biteEffectOff >= 0f && Time.Time >= _biteEffectOff && BiteEffect != null)
        {
            BiteEffect.Rate = 0f;
            _biteEffectOff = -1f;
        }
        var c = Object.GetComponent<CreatureController>();
        if (c == null || !c.IsActiveAndEnabled || !c.PlayerControlled || c.InputLocked || Time.DeltaTime <= 0f) return;
        var input = Engine.Input;
        if (input.Pressed(GameAction.Attack)) Bite();
        if (input.Pressed(GameActions.Fireball) && FireballEnabled) ThrowFireball();
        // A quick left click on the world (not on a button, no drag) is a bite too.
        if (input.MousePressed(MouseButton.Left) && input.PointerLookActive)
        {
            _pressTime = Time.UnscaledTime;
            _pressAt = input.PointerPosition;
        }
        if (input.MouseReleased(MouseButton.Left) && _pressTime >= 0f)
        {
            if (Time.UnscaledTime - _pressTime < 0.3f && Vector2.Distance(_pressAt, input.PointerPosition) < 12f) Bite();
            _pressTime = -1f;
        }
    }

    /// <summary>Snaps at whatever is in reach ahead; false while the last bite is still recovering.</summary>
    public bool Bite()
    {
        if (Time.Time - _lastBite < BiteCooldown) return false;
        _lastBite = Time.Time;
        BiteCount++;
        if (Pose != null) Pose.JawOpen = 1f;
        BiteSound?.Play();
        if (BiteEffect != null)
        {
            BiteEffect.Object.Position = MouthPosition + AimDirection * 1.2f;
            BiteEffect.Enabled = true;
            BiteEffect.Rate = 400f;
            _biteEffectOff = Time.Time + 0.1f;
        }
        var origin = MouthPosition;
        var dir = AimDirection;
        IDamageable? struck = null;
        for (int i = 0; i < 3 && struck == null; i++)
        {
            float yaw = (i - 1) * 22f * MathUtil.Deg2Rad;
            var d = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            if (!Engine.Physics.Raycast(new Ray(origin - d * 0.5f, d), BiteReach + 0.5f, out var hit, Layers.DefaultRaycastMask, includeTriggers: false)) continue;
            if (hit.Collider == null || IsMine(hit.Collider.Object)) continue;
            struck = hit.Collider.Object.GetComponentInParent<IDamageable>();
        }
        struck?.TakeDamage(BiteDamage, Object);
        Bitten?.Invoke(this, struck);
        return true;
    }

    /// <summary>Throws a fireball along the creature's aim; null while the last one is still recharging.</summary>
    public Fireball? ThrowFireball()
    {
        if (Time.Time - _lastFire < FireballCooldown) return null;
        _lastFire = Time.Time;
        FireballCount++;
        if (Pose != null) Pose.JawOpen = 1f;
        FireSound?.Play();
        var controller = Object.GetComponent<CreatureController>();
        var dir = AimDirection;
        var carry = controller?.Velocity ?? Vector3.Zero;
        if (controller is { PlayerControlled: true }) dir = AssistedAim(MouthPosition, dir, carry);
        var ball = Fireball.Spawn(Scene, MouthPosition + dir * 1.5f, carry + dir * FireballSpeed, Object, FireballDamage);
        ball.Drop = FireballDrop;
        FireballThrown?.Invoke(this, ball);
        return ball;
    }

    /// <summary>A player's fireball that would pass just beside a foe or target goes at it: from the saddle a hovering
    /// foe a little above or beside the dragon's nose is hard to line up, and a near miss read as "no hit".</summary>
    private Vector3 AssistedAim(Vector3 from, Vector3 aim, Vector3 carry)
    {
        float bestCos = -1f;
        var best = aim;
        var all = Scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].GetComponent<Health>() is { } h) Consider(h, from, aim, carry, ref bestCos, ref best);
        return best;
    }

    /// <summary>Of <paramref name="candidates"/>, the one a player's fireball thrown now would go at (the aim help's
    /// choice, as <see cref="ThrowFireball"/> makes it), or null when it would fly straight on.</summary>
    public Health? AssistTarget(List<Health> candidates)
    {
        float bestCos = -1f;
        var from = MouthPosition;
        var aim = AimDirection;
        var way = aim;
        Health? best = null;
        for (int i = 0; i < candidates.Count; i++)
            if (Consider(candidates[i], from, aim, Vector3.Zero, ref bestCos, ref way)) best = candidates[i];
        return best;
    }

    /// <summary>The point of a foe or target that the aim help aims at: its body's middle.</summary>
    public static Vector3 AimPoint(Health h) => h.Object.GetComponent<Collider>() is { } c ? c.WorldCenter : h.Object.Position;

    /// <summary>Takes <paramref name="h"/> as the aim help's choice when it lies nearer the aim than the best so far,
    /// within <see cref="AssistCone"/> and <see cref="AssistRange"/>; <paramref name="best"/> is then the way to throw
    /// a ball that also carries the thrower's <paramref name="carry"/> so that it flies at it.</summary>
    private bool Consider(Health h, Vector3 from, Vector3 aim, Vector3 carry, ref float bestCos, ref Vector3 best)
    {
        var o = h.Object;
        if (h.IsDead || !o.ActiveInHierarchy || IsMine(o)) return false;
        var to = AimPoint(h) - from;
        float d = to.Length();
        if (d < 1f || d > AssistRange) return false;
        float cos = Vector3.Dot(to / d, aim);
        if (cos <= bestCos || !InReach(to / d, aim)) return false;
        bestCos = cos;
        // Aimed over it by the fall of the ball on its way there.
        float flight = d / ClosingSpeed(to / d, carry);
        var lifted = Vector3.Normalize(to + new Vector3(0, 0.5f * FireballDrop * flight * flight, 0));
        // The ball keeps the thrower's own speed: thrown straight at a foe off the nose from a dragon at cruise, that
        // carried it metres wide at range, so the throw leans against it.
        best = Vector3.Normalize(lifted * ClosingSpeed(lifted, carry) - carry);
        return true;
    }

    /// <summary>Whether the way <paramref name="to"/> a foe lies within the aim help's reach of <paramref name="aim"/>:
    /// inside <see cref="AssistCone"/>, or ahead across and below by up to <see cref="AssistBelow"/>.</summary>
    private bool InReach(Vector3 to, Vector3 aim)
    {
        float cone = AssistCone * MathUtil.Deg2Rad;
        if (Vector3.Dot(to, aim) >= MathF.Cos(cone)) return true;
        float toFlat = MathF.Sqrt(to.X * to.X + to.Z * to.Z), aimFlat = MathF.Sqrt(aim.X * aim.X + aim.Z * aim.Z);
        float below = MathF.Atan2(aim.Y, aimFlat) - MathF.Atan2(to.Y, toFlat);
        if (below <= 0f || below > AssistBelow * MathUtil.Deg2Rad) return false;
        // Straight down counts as ahead; otherwise the bearing across must be inside the cone.
        if (toFlat < 1e-3f || aimFlat < 1e-3f) return true;
        return (to.X * aim.X + to.Z * aim.Z) / (toFlat * aimFlat) >= MathF.Cos(cone);
    }

    /// <summary>The speed, m/s, at which a ball thrown so that it flies along <paramref name="way"/> goes that way, given
    /// the thrower's <paramref name="carry"/> (its own speed plus the throw's, summed to lie along the way).</summary>
    private float ClosingSpeed(Vector3 way, Vector3 carry)
    {
        float along = Vector3.Dot(carry, way);
        float room = along * along - carry.LengthSquared() + FireballSpeed * FireballSpeed;
        return room <= 0f ? FireballSpeed : MathF.Max(1f, along + MathF.Sqrt(room));
    }


    private bool IsMine(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Object) return true;
        return false;
    }
}
