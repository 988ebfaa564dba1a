using System.Numerics;

using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// A ball of fire in flight: it moves by <see cref="Velocity"/> under a little gravity, casts ahead each frame and
/// bursts on the first solid collider or the ground it meets, hurting what it struck (<see cref="IDamageable"/>).
/// Its light and embers are children made by <see cref="Spawn"/>; after the burst it lingers until the embers fade,
/// then destroys itself.
/// </summary>
public sealed class Fireball : Component
{
    public Vector3 Velocity;
    public float Damage = 34f;
    public float Lifetime = 3.5f;
    public float Drop = 3f;

    /// <summary>How far from its path the blast still catches something it can hurt: a ball aimed at a drake's
    /// body by eye passes a metre or two to one side of it at range, and a thin cast let it fly on by.</summary>
    public float HitRadius = 1.5f;

    /// <summary>Who threw it; its own colliders are never struck.</summary>
    public SceneObject? Owner;

    [NotCopied] private float _age;
    [NotCopied] private bool _burst;
    [NotCopied] private Func<Collider, bool>? _acceptTarget;
    [NotCopied] private float _sinceBurst;

    public bool HasBurst => _burst;

    /// <summary>What it struck (null for the ground or nothing yet).</summary>
    public Collider? StruckCollider { get; private set; }
    public Vector3 BurstPoint { get; private set; }

    [field: NotCopied] public event Action<Fireball>? Burst;

    [NotCopied] private SceneObject? _core;
    [NotCopied] private AudioSource? _sound;
    [NotCopied] private ParticleEmitter? _embers;
    [NotCopied] private ParticleEmitter? _blast;
    [NotCopied] private Light? _light;

    public static readonly Material CoreMaterial = new("FireballCore")
    {
        Color = Color.FromHex("ffb23c"), Emission = 1f, Unlit = true, VertexColors = false,
    };

    /// <summary>Makes a fireball at a point flying with a velocity: glowing core, point light and trailing embers.</summary>
    public static Fireball Spawn(Scene scene, Vector3 position, Vector3 velocity, SceneObject? owner, float damage = 34f)
    {
        var o = scene.Create("Fireball");
        o.Position = position;
        var core = o.CreateChild("Core");
        core.LocalScale = new Vector3(0.9f);
        var r = core.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.SharedMaterial = CoreMaterial;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("ff9a3c");
        light.Intensity = 2.2f;
        light.Range = 14f;
        var embers = ParticleRecipes.FireballEmbers.AddTo(o);
        var blast = ParticleRecipes.FireballBlast.AddTo(o);
        blast.Enabled = false;
        // The ball's own roar as it flies (placed, so a ball passing the camera dips in pitch), then its blast.
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = Content.SoundBank.FlightWind;
        sound.Loop = true;
        sound.Pitch = 1.8f;
        sound.Volume = 0.5f;
        sound.MaxDistance = 160f;
        sound.MinDistance = 5f;
        sound.PlayOnAwake = true;
        var f = o.AddComponent<Fireball>();
        f._sound = sound;
        f.Velocity = velocity;
        f.Owner = owner;
        f.Damage = damage;
        f._core = core; f._embers = embers; f._blast = blast; f._light = light;
        return f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_burst)
        {
            _sinceBurst += dt;
            if (_blast != null && _sinceBurst > 0.12f) _blast.Rate = 0f;
            if (_light != null) _light.Intensity = MathF.Max(0f, 4f * (1f - _sinceBurst / 0.5f));
            if (_sinceBurst > 1.0f) Object.Destroy();
            return;
        }
        _age += dt;
        Velocity += new Vector3(0, -Drop * dt, 0);
        var pos = Object.Position;
        var step = Velocity * dt;
        float len = step.Length();
        if (len > 1e-5f)
        {
            var ray = new Ray(pos, step);
            bool blocked = Cast(ray, len + 0.4f, out var hit);
            float reach = blocked ? hit.Distance : len + 0.4f;
            if (Engine.Physics.SphereCast(ray, HitRadius, reach, out var near, _acceptTarget ??= IsTarget))
            {
                Explode(near.Point, near.Collider);
                return;
            }
            if (blocked)
            {
                Explode(hit.Point, hit.Collider);
                return;
            }
        }
        pos += step;
        float ground = Engine.Physics.Ground?.HeightAt(pos.X, pos.Z) ?? 0f;
        if (pos.Y <= ground + 0.2f)
        {
            pos.Y = ground + 0.2f;
            Object.Position = pos;
            Explode(pos, null);
            return;
        }
        Object.Position = pos;
        if (_age >= Lifetime) Explode(pos, null);
    }

    private bool Cast(in Ray ray, float distance, out RaycastHit hit)
    {
        // Solid colliders only; skip the thrower by starting again just past any of its colliders.
        var origin = ray.Origin;
        float left = distance;
        for (int guard = 0; guard < 4; guard++)
        {
            var r = new Ray(origin, ray.Direction);
            if (!Engine.Physics.Raycast(r, left, out hit, Layers.DefaultRaycastMask, includeTriggers: false, includeSolids: true)) return false;
            if (hit.Collider == null || Owner == null || !IsOwnedBy(hit.Collider.Object, Owner)) return true;
            float skip = hit.Distance + 0.6f;
            origin = r.GetPoint(skip);
            left -= skip;
            if (left <= 0f) return false;
        }
        hit = default;
        return false;
    }

    private bool IsTarget(Collider c) =>
        c.Object.GetComponentInParent<IDamageable>() != null && (Owner == null || !IsOwnedBy(c.Object, Owner));

    private static bool IsOwnedBy(SceneObject o, SceneObject owner)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == owner) return true;
        return false;
    }

    private void Explode(Vector3 point, Collider? struck)
    {
        _burst = true;
        StruckCollider = struck;
        BurstPoint = point;
        Object.Position = point;
        if (_core != null) _core.SetActive(false);
        if (_sound != null)
        {
            _sound.Stop();
            _sound.PlayOneShot(Content.SoundBank.FireballImpact);
        }
        if (_embers != null) _embers.Rate = 0f;
        if (_blast != null) _blast.Enabled = true;
        if (struck != null)
        {
            var target = struck.Object.GetComponentInParent<IDamageable>();
            target?.TakeDamage(Damage, Owner);
        }
        Burst?.Invoke(this);
    }
}
