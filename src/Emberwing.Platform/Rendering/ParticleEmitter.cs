using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwing.Platform;

/// <summary>
/// Particles simulated on the game clock in fixed arrays (no allocation per frame); the host draws
/// <see cref="Count"/> entries of <see cref="Positions"/>, sized and coloured by <see cref="Ages"/> over the lifetime.
/// Positions are in world space.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int MaxParticles = 200;
    public float Rate = 40f;
    public float Lifetime = 2f;
    public Vector3 StartVelocity = new(0, 1, 0);
    public float VelocityJitter = 0.3f;
    public Vector3 Gravity;
    public ParticleShape Shape = ParticleShape.Point;
    public Vector3 BoxSize = Vector3.One;
    public float StartSize = 0.3f;
    public float EndSize = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public ParticleLook Look = ParticleLook.Soft;
    public bool Additive = true;

    /// <summary>Emit around the live camera instead of the object (rain and snow that surround the player).</summary>
    public bool FollowCamera;

    [NotCopied] public Vector3[] Positions = Array.Empty<Vector3>();
    [NotCopied] public Vector3[] Velocities = Array.Empty<Vector3>();
    [NotCopied] public float[] Ages = Array.Empty<float>();
    [NotCopied] public int Count;
    [NotCopied] private float _emitCarry;

    protected internal override void Prepare() => Awake();

    protected internal override void Awake()
    {
        if (Positions.Length == MaxParticles && Velocities.Length == MaxParticles && Ages.Length == MaxParticles) return;
        Positions = new Vector3[MaxParticles];
        Velocities = new Vector3[MaxParticles];
        Ages = new float[MaxParticles];
    }

    /// <summary>
    /// Kills the particles without clearing the arrays, since entries from Count on are ignored and
    /// later overwritten.
    /// </summary>
    protected internal override void OnDisable() => Count = 0;

    // Per-frame work with a loop over every particle: compiled optimised at first use, not replaced mid-level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (Positions.Length != MaxParticles) Awake();
        for (int i = 0; i < Count; i++)
        {
            Ages[i] += dt;
            if (Ages[i] >= Lifetime)
            {
                // The last live particle fills the gap, so order is not kept. With Count 5 and i =
                // 1, entry 4 moves to 1 and i steps back so it is aged this frame too.
                Count--;
                Positions[i] = Positions[Count]; Velocities[i] = Velocities[Count]; Ages[i] = Ages[Count];
                i--;
                continue;
            }
            Velocities[i] += Gravity * dt;
            Positions[i] += Velocities[i] * dt;
        }
        // Keeps fractions between frames: a rate of 40 at 1/60 s adds about 0.67, giving roughly
        // two births every three frames.
        _emitCarry += Rate * dt;
        var origin = Object.Position;
        // Raised by 0.4 of the height, a box volume reaches 0.9 of it above the camera and 0.1
        // below.
        if (FollowCamera && Engine.Cameras.Live is { } cam) origin = cam.Object.Position + new Vector3(0, BoxSize.Y * 0.4f, 0);
        var rng = Engine.Random;
        while (_emitCarry >= 1f && Count < MaxParticles)
        {
            _emitCarry -= 1f;
            var p = origin;
            if (Shape == ParticleShape.Box)
                p += new Vector3((rng.Value - 0.5f) * BoxSize.X, (rng.Value - 0.5f) * BoxSize.Y, (rng.Value - 0.5f) * BoxSize.Z);
            else if (Shape == ParticleShape.Sphere)
                p += new Vector3(rng.Value - 0.5f, rng.Value - 0.5f, rng.Value - 0.5f) * BoxSize;
            // Jitter is scaled by the start speed, so a zero StartVelocity gets none.
            var j = new Vector3(rng.Value - 0.5f, rng.Value - 0.5f, rng.Value - 0.5f) * (2f * VelocityJitter);
            Positions[Count] = p;
            Velocities[Count] = StartVelocity + j * StartVelocity.Length();
            Ages[Count] = rng.Value * 0.1f * Lifetime;
            Count++;
        }
        // While the pool is full the carry would keep growing and burst out once room appears;
        // this leaves one birth owed at most.
        if (_emitCarry > 1f) _emitCarry = 1f;
    }
}
