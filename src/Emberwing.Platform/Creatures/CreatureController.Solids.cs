using System.Numerics;

namespace Emberwing.Platform;

/// <summary>
/// How a creature meets the solid world: it is an upright cylinder that the static solids push out, steep terrain
/// stops a flyer instead of lifting it, and roofs are ground to stand and land on. A hard contact is a bump: a sound,
/// a count the camera watches for its jolt, and lost speed.
/// </summary>
public sealed partial class CreatureController
{
    /// <summary>Radius of the body against solids, m; below 0 it is taken from the creature's box collider.</summary>
    public float BodyRadius = -1f;

    /// <summary>Height of the body's bottom and top above the origin, m; below 0 they come from the box collider.</summary>
    public float BodyBottom = -1f;
    public float BodyTop = -1f;

    /// <summary>How far ahead of the origin a flyer's head reaches, m, and the radius of the head against solids; a long
    /// neck would otherwise push its head into a cliff the body stops short of. 0 keeps the body alone.</summary>
    public float NoseReach;
    public float NoseRadius = 0.8f;

    /// <summary>Highest ledge a walker steps onto, m; a flyer settles onto a roof it sinks into by as much.</summary>
    public float StepHeight = 0.75f;

    /// <summary>Steepest terrain a flyer follows, as rise per metre flown; steeper ground is a wall.</summary>
    public float MaxFlightSlope = 1.2f;

    /// <summary>Steepest terrain a walker climbs, as rise per metre walked.</summary>
    public float MaxWalkSlope = 2.5f;

    /// <summary>Played when the creature runs into a wall at about 3 m/s or more.</summary>
    public AudioSource? BumpSound;

    [NotCopied] private int _bumps;
    [NotCopied] private float _bumpStrength;
    [NotCopied] private Vector3 _bumpNormal;
    [NotCopied] private float _sinceBump = 100f;
    [NotCopied] private bool _bodyKnown;
    [NotCopied] private bool _hitWall;

    /// <summary>Set by flight while the player climbs: a slope too steep to follow then carries the flyer up.</summary>
    [NotCopied] private bool _climbsSlopes;

    /// <summary>Height a slope carried the flyer up during the current move, m.</summary>
    [NotCopied] private float _carriedUp;

    /// <summary>Counts hard bumps; the camera jolts when it changes.</summary>
    public int BumpCount => _bumps;

    /// <summary>0..1 how hard the last bump was.</summary>
    public float LastBumpStrength => _bumpStrength;

    /// <summary>Direction the last bump pushed the creature (away from what it hit).</summary>
    public Vector3 LastBumpNormal => _bumpNormal;

    private void KnowBody()
    {
        if (_bodyKnown) return;
        _bodyKnown = true;
        var box = Object.GetComponent<BoxCollider>();
        var scale = Vector3.Abs(Object.LossyScale);
        var size = box != null ? box.Size * scale : new Vector3(0.6f, 1.8f, 0.6f);
        var centre = box != null ? box.Center * scale : new Vector3(0, 0.9f, 0);
        // The cylinder spans the box's width and length on average: long bodies slide along walls instead of sticking.
        if (BodyRadius < 0f) BodyRadius = (size.X + size.Z) * 0.25f;
        if (BodyBottom < 0f) BodyBottom = MathF.Max(0f, centre.Y - size.Y * 0.5f);
        if (BodyTop < 0f) BodyTop = centre.Y + size.Y * 0.5f;
    }

    /// <summary>Height of what the creature can stand on at x, z from a height <paramref name="fromY"/>: the terrain
    /// or a solid's top (a roof) no higher than that.</summary>
    public float SurfaceHeightAt(float x, float z, float fromY)
    {
        float ground = GroundHeightAt(x, z);
        KnowBody();
        float roof = Engine.Physics.Solids.SupportHeight(x, z, BodyRadius * 0.5f, fromY);
        return MathF.Max(ground, roof);
    }

    /// <summary>
    /// Moves from <paramref name="from"/> towards <paramref name="to"/> in steps no longer than half the body's
    /// radius, pushed out of solids on the way (and, for a flyer, stopped by terrain too steep to follow). Returns
    /// where it got to; <paramref name="velocity"/> loses what went into a wall.
    /// </summary>
    private Vector3 MoveThroughWorld(Vector3 from, Vector3 to, ref Vector3 velocity, bool flying, float dt, out bool landedOnTop)
    {
        KnowBody();
        landedOnTop = false;
        var solids = Engine.Physics.Solids;
        var delta = to - from;
        float len = delta.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(0.05f, BodyRadius * 0.5f)), 1, 12);
        var step = delta / steps;
        var pos = from;
        var hitNormal = Vector3.Zero;
        _carriedUp = 0f;
        for (int i = 0; i < steps; i++)
        {
            var next = pos + step;
            if (BlockedByTerrain(pos, ref next, flying, out var cliff)) hitNormal += cliff;
            if (solids.ResolveBody(ref next, BodyRadius, BodyBottom, BodyTop, StepHeight, out var n, out bool onTop))
            {
                if (onTop) landedOnTop = true;
                else hitNormal += n;
            }
            if (flying && NoseReach > 0f)
            {
                // The head as a second, thinner body ahead: pushed out of a wall, it holds the whole creature back.
                var nose = next + MathUtil.DirectionFromHeading(Object.Heading) * NoseReach;
                var pushed = nose;
                if (solids.ResolveBody(ref pushed, NoseRadius, BodyBottom, BodyTop, 0f, out var nn, out _))
                {
                    next += pushed - nose;
                    hitNormal += nn;
                }
            }
            pos = next;
        }
        // The way up the slope keeps the speed the slope took from the way forward.
        if (_carriedUp > 0f && dt > 0f) velocity.Y = MathF.Max(velocity.Y, 0f) + _carriedUp / dt;
        bool wasTouching = _hitWall;
        _hitWall = false;
        if (hitNormal.LengthSquared() > 1e-8f)
        {
            var n = Vector3.Normalize(hitNormal);
            float into = -Vector3.Dot(velocity, n);
            if (into > 0f)
            {
                velocity += n * into;
                _hitWall = true;
                // Pressing on along a wall is one bump, not one per frame.
                if (!wasTouching) Bump(n, into);
                else _bumpNormal = n;
            }
        }
        _sinceBump += dt;
        return pos;
    }

    /// <summary>Stops a step at ground that rises faster than the creature can follow (a flyer more than
    /// <see cref="MaxFlightSlope"/>, a walker more than <see cref="MaxWalkSlope"/> or a step), sliding along the slope
    /// when it can. Gentler ground is left to the flight floor or the walker's footing.</summary>
    private bool BlockedByTerrain(Vector3 pos, ref Vector3 next, bool flying, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float clearance = flying ? FlyClearance : 0f;
        float floorHere = GroundHeightAt(pos.X, pos.Z) + GroundOffset + clearance;
        if (!TooSteep(pos, next, floorHere, flying)) return false;
        // The slope's outward direction on the ground plane.
        const float e = 0.75f;
        float gx = GroundHeightAt(next.X + e, next.Z) - GroundHeightAt(next.X - e, next.Z);
        float gz = GroundHeightAt(next.X, next.Z + e) - GroundHeightAt(next.X, next.Z - e);
        var outward = new Vector3(-gx, 0, -gz);
        if (outward.LengthSquared() < 1e-8f) outward = new Vector3(pos.X - next.X, 0, pos.Z - next.Z);
        if (outward.LengthSquared() < 1e-8f) outward = Vector3.UnitY;
        outward = Vector3.Normalize(outward);
        normal = outward;
        var move = next - pos;
        var flat = new Vector3(move.X, 0, move.Z);
        float into = Vector3.Dot(flat, outward);
        var slide = pos + flat - outward * MathF.Min(0f, into) + new Vector3(0, move.Y, 0);
        if (!TooSteep(pos, slide, floorHere, flying)) next = slide;
        else next = new Vector3(pos.X, next.Y, pos.Z);
        // A flyer climbing into the slope is carried up it by what the slope took from its way forward, as wings
        // beating up a cliff face would: it crawled up the flank of 30's volcano at walking pace.
        if (flying && _climbsSlopes)
        {
            float lost = flat.Length() - new Vector2(next.X - pos.X, next.Z - pos.Z).Length();
            if (lost > 0f) { next.Y += lost; _carriedUp += lost; }
        }
        return true;
    }

    private bool TooSteep(Vector3 pos, Vector3 next, float floorHere, bool flying)
    {
        float floorThere = GroundHeightAt(next.X, next.Z) + GroundOffset + (flying ? FlyClearance : 0f);
        if (next.Y >= floorThere) return false;
        float run = new Vector2(next.X - pos.X, next.Z - pos.Z).Length();
        float allowed = flying ? MathF.Max(0.05f, run * MaxFlightSlope) : MathF.Max(StepHeight, run * MaxWalkSlope);
        return floorThere - floorHere > allowed && floorThere > MathF.Max(pos.Y, floorHere) + allowed;
    }

    private void Bump(Vector3 normal, float into)
    {
        _bumpNormal = normal;
        if (into < 3f || _sinceBump < 0.35f) return;
        _sinceBump = 0f;
        _bumps++;
        _bumpStrength = MathUtil.Clamp01(into / 20f);
        if (BumpSound != null)
        {
            BumpSound.Volume = 0.35f + 0.65f * _bumpStrength;
            BumpSound.Play();
        }
    }
}
