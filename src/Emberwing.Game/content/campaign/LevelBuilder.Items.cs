using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

public sealed partial class LevelBuilder
{
    /// <summary>
    /// Builds a list of items under <paramref name="parent"/>. Items with a slot go into holder children made first, at
    /// their index (a hidden slotted item hides its holder, so showing "child n" reveals it); the rest follow in order.
    /// </summary>
    private void BuildItems(SceneObject parent, List<ItemData> items, bool inIntro, int minSlots = 0)
    {
        int maxSlot = minSlots - 1;
        foreach (var item in items) if (item.Slot is { } s) maxSlot = Math.Max(maxSlot, s);
        var holders = new SceneObject[maxSlot + 1];
        for (int i = 0; i <= maxSlot; i++) holders[i] = parent.CreateChild("Slot" + i);
        foreach (var item in items)
        {
            var under = item.Slot is { } slot ? holders[slot] : parent;
            var o = BuildItem(under, item, inIntro);
            // Set by the item's builder where the player acts on another object; a group's items leave it null.
            _built.Add(new BuiltItem(item, o, _control ?? o));
            _control = null;
            if (item.Id != null) _byId[item.Id] = o;
            if (item.Field != null) _wired.Add((item.Field, o));
            if (item.Camera != null) Camera(o, item.Camera, "Camera").GetComponent<Camera>()!.FieldOfView = 50f;
            if (item.Hidden) (item.Slot != null ? under : o).SetActive(false);
        }
    }

    private SceneObject BuildItem(SceneObject parent, ItemData item, bool inIntro) => item switch
    {
        GoalItem g => Goal(parent, g),
        CheckpointsItem c => Checkpoints(parent, c),
        RacerItem r => Racer(parent, r),
        CreatureItem c => Creature(parent, c, inIntro),
        TargetItem t => Target(parent, t),
        PropItem p => Prop(parent, p, inIntro),
        ButtonItem b => Button(parent, b),
        SignalItem s => Signal(parent, s),
        ContactItem c => Contact(parent, c),
        NestItem n => Nest(parent, n),
        FireItem f => Fire(parent, f),
        GroupItem g => Group(parent, g, inIntro),
        _ => throw new InvalidOperationException("unknown item " + item.GetType().Name),
    };

    private SceneObject Named(SceneObject parent, ItemData item, string kind) =>
        parent.CreateChild(item.Id ?? kind);

    private SceneObject Goal(SceneObject parent, GoalItem g)
    {
        var o = Named(parent, g, "Goal");
        o.SetPositionAndRotation(At(g.At!), Facing(g.Heading));
        o.Tag = g.Tag!;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = g.Size;
        if (g.Radar) o.AddComponent<RadarMarker>().Goal = true;
        var size = g.Size;
        switch (g.Look)
        {
            case GoalLook.Ring:
                // The volume fills the hoop's opening rather than the square around it, so what scores is what is
                // seen; it keeps its depth, as racers that reach the finish stop a few metres into it.
                box.Size = new Vector3(size.X * 0.31f, size.Y * 0.31f, size.Z) * 2f;
                GlowingHoop(o, new Vector3(size.X * 0.5f, size.Y * 0.5f, size.X * 0.5f));
                break;
            case GoalLook.Beacon:
                Prefabs.Part(o, Mesh.Cylinder, CampaignMaterials.GoalGlow, new Vector3(0, 30f - size.Y * 0.5f, 0), new Vector3(1.2f, 60f, 1.2f), name: "Pillar");
                var glow = Prefabs.Part(o, Mesh.Sphere, CampaignMaterials.GoalGlow, Vector3.Zero, new Vector3(MathF.Min(size.X, size.Z) * 0.35f), name: "Glow");
                glow.AddComponent<Hover>().Spin = 0f;
                break;
            case GoalLook.Pad:
                Prefabs.Part(o, Mesh.Cylinder, CampaignMaterials.GoalGlow, new Vector3(0, 0.1f - size.Y * 0.5f, 0), new Vector3(size.X, 0.2f, size.Z), name: "Pad");
                Prefabs.Part(o, Mesh.Cylinder, CampaignMaterials.GoalGlow, new Vector3(0, 12f - size.Y * 0.5f, 0), new Vector3(0.6f, 24f, 0.6f), name: "Pillar");
                break;
        }
        if (g.Look != GoalLook.None)
        {
            var sparks = Prefabs.Prop(o, "sparkles", "Sparks");
            sparks.GetComponent<ParticleEmitter>()!.Rate = 16f;
        }
        return o;
    }

    /// <summary>Depth of a checkpoint's pass volume along its course, m: a sprinting dragon crosses it in a few
    /// physics steps, so no pass slips between two of them.</summary>
    public const float RingPassDepth = 2.5f;

    private SceneObject Checkpoints(SceneObject parent, CheckpointsItem c)
    {
        var chain = Named(parent, c, "Checkpoints");
        var points = c.Points!.ConvertAll(At);
        var rings = new SceneObject[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var ring = chain.CreateChild("Checkpoint" + (i + 1));
            ring.Position = points[i];
            var box = ring.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(c.Size, c.Size, RingPassDepth);
            // The mesh already stands in its x-y plane, facing the ring's own z: the course.
            var visible = GlowingHoop(ring, new Vector3(c.Size * 0.5f));
            // The radar shows the ring only while it is the one to fly through.
            var marker = visible.AddComponent<RadarMarker>();
            marker.Color = Color.FromHex("ffc23a");
            marker.Goal = true;
            RingAfterglow(ring, c.Size * 0.5f);
            rings[i] = ring;
        }
        RingsAhead(chain, rings, c.Size * 0.5f);
        _pendingRings.Add((c, rings));
        return chain;
    }

    /// <summary>The hoop of a ring to fly through now: gold, breathing, in a soft warm halo that swells with it.</summary>
    private static SceneObject GlowingHoop(SceneObject parent, Vector3 scale)
    {
        var hoop = Prefabs.Part(parent, RingMesh.Shared, CampaignMaterials.RingCore, Vector3.Zero, scale, name: "Ring");
        hoop.AddComponent<GoalPulse>().Depth = 0.15f;
        var halo = Prefabs.Part(hoop, RingMesh.Halo, CampaignMaterials.RingHalo, Vector3.Zero, Vector3.One, name: "Halo");
        var breath = halo.AddComponent<GoalPulse>();
        breath.Swell = 0f;
        breath.Depth = 0.6f;
        return hoop;
    }

    /// <summary>Faint cool outlines of the rings after the live one, so the course ahead reads without competing
    /// with the ring to fly through; each shows while its own ring is still hidden.</summary>
    private static void RingsAhead(SceneObject chain, SceneObject[] rings, float radius)
    {
        if (rings.Length < 2) return;
        var outlines = new SceneObject?[rings.Length];
        for (int i = 1; i < rings.Length; i++)
        {
            outlines[i] = Prefabs.Part(chain, RingMesh.Thin, CampaignMaterials.RingAhead, rings[i].LocalPosition, new Vector3(radius), name: "Ahead" + (i + 1));
        }
        var ahead = chain.AddComponent<RingsAhead>();
        ahead.Rings = rings;
        ahead.Outlines = outlines;
    }

    /// <summary>A passed ring fades out rather than vanishing: a copy of its hoop that shows once child 0 is hidden.</summary>
    private static void RingAfterglow(SceneObject ring, float radius)
    {
        var glow = Prefabs.Part(ring, RingMesh.Shared, CampaignMaterials.RingCore, Vector3.Zero, new Vector3(radius), name: "Afterglow");
        glow.SetActive(false);
        ring.AddComponent<RingFade>().Afterglow = glow;
    }

    private readonly List<(CheckpointsItem Item, SceneObject[] Rings)> _pendingRings = new();

    /// <summary>
    /// Links the chains once every item exists: each ring reveals the next, the last one its finish. Each ring opens
    /// the way a player arrives at it (the first straight at the level's start, each later one from the ring before),
    /// turns to meet the player's actual approach while it is live and they are still well away, and counts only a
    /// pass through its opening.
    /// </summary>
    private void LinkRings()
    {
        foreach (var (item, rings) in _pendingRings)
        {
            var finish = _byId[item.Reveals!];
            for (int i = 0; i < rings.Length; i++)
            {
                // Faced along the line from where the player comes: standing across the line from the ring before to
                // the one after, a ring met after the turn at the one before showed only its rim.
                var way = rings[i].Position - (i > 0 ? rings[i - 1].Position : FirstRingApproach(rings[0].Position));
                // A start right under the first ring says nothing: it opens along the course instead.
                if (way.X * way.X + way.Z * way.Z < 1e-4f) way = (i + 1 < rings.Length ? rings[i + 1].Position : finish.Position) - rings[i].Position;
                rings[i].Rotation = Facing(MathUtil.HeadingDegrees(way));
                rings[i].AddComponent<RingTurn>();
                if (rings[i].Parent?.Find("Ahead" + (i + 1)) is { } outline) outline.Rotation = rings[i].Rotation;
                var link = rings[i].AddComponent<CheckpointTovan>();
                link.NextCheckpoint = i + 1 < rings.Length ? rings[i + 1] : finish;
                link.CoinSound = RingChime(rings[i], i);
                link.OpeningRadius = RingOpening(item.Size * 0.5f);
                if (item.PassShows is { } shows && i < shows.Count && shows[i] is { } id)
                    rings[i].AddComponent<PassShows>().Targets = new[] { _byId[id] };
                if (i > 0) rings[i].SetActive(false);
            }
            // A finish hoop faces the way the chain arrives at it, and turns to meet the player as the rings do: facing
            // on from the last ring, 38's was met edge-on after the turn there.
            if (finish.Find("Ring") != null && rings.Length > 0)
            {
                finish.Rotation = Facing(MathUtil.HeadingDegrees(finish.Position - rings[^1].Position));
                finish.AddComponent<RingTurn>();
            }
        }
    }

    /// <summary>Each ring of a course chimes a step up the major scale from the one before, so a run climbs.</summary>
    private static AudioSource RingChime(SceneObject ring, int index)
    {
        var s = ring.AddComponent<AudioSource>();
        s.Clip = SoundBank.RingChime;
        s.Pitch = RingPitch(index);
        s.Priority = 140;
        return s;
    }

    private static readonly int[] MajorSteps = { 0, 2, 4, 5, 7, 9, 11 };

    public static float RingPitch(int index)
    {
        int semitones = 12 * (index / 7) + MajorSteps[index % 7];
        // Past two octaves the chime stays put rather than turning into a whistle.
        return MathF.Pow(2f, Math.Min(semitones, 24) / 12f);
    }

    private Vector3 FirstRingApproach(Vector3 ring)
    {
        var start = _c.DragonMarker.Position;
        var flat = new Vector2(ring.X - start.X, ring.Z - start.Z);
        return flat.Length() > 20f ? start : ring;
    }

    /// <summary>How far from a ring's axis a creature's middle may pass and still count: the hoop's inner edge (its
    /// tube is a tenth of its radius) and half a metre, so a dragon whose wing grazes the hoop still scores.</summary>
    public static float RingOpening(float radius) => radius * 0.9f + 0.5f;

    private SceneObject Racer(SceneObject parent, RacerItem r)
    {
        var path = r.Path!.ConvertAll(At);
        InLane(path, new Vector2(r.LaneSide, r.LaneUp));
        var o = Named(parent, r, "Racer");
        o.SetPositionAndRotation(path[0], Facing(MathUtil.HeadingDegrees(path[1] - path[0])));
        var controller = o.AddComponent<CreatureController>();
        controller.Kind = CreatureKind.Flyer;
        controller.FlySpeed = r.Speed;
        controller.SprintFlySpeed = r.Speed * 1.15f;
        var follower = o.AddComponent<PathFollower>();
        follower.Points = path.GetRange(1, path.Count - 1).ToArray();
        follower.Speed = r.Speed;
        follower.ReachRadius = 8f;
        PlayableDragon.AddBody(o);
        if (r.Finish == RaceFinish.Aicomplete) o.AddComponent<Aicomplete>();
        else o.AddComponent<AIRaceHorse>();
        o.CreateChild("Signals").CreateChild("Marker").SetActive(false);
        Prefabs.BuildCreature(o, CreatureModel.Drake, r.Skin, Skins);
        Effects.CreatureSounds.AddTo(o, own: false);
        var marker = o.AddComponent<RadarMarker>();
        marker.Color = Color.FromHex("ff6a4a");
        marker.Shape = MarkerShape.Arrow;
        marker.Goal = false;
        return o;
    }

    /// <summary>Moves the points between the first and the last sideways and up by the lane, across the course's direction there.</summary>
    internal static void InLane(List<Vector3> path, Vector2 lane)
    {
        if (lane == Vector2.Zero || path.Count < 3) return;
        var original = path.ToArray();
        for (int i = 1; i < path.Count - 1; i++)
        {
            var along = original[i + 1] - original[i - 1];
            along.Y = 0f;
            if (along.LengthSquared() < 1e-4f) continue;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            path[i] = original[i] + right * lane.X + Vector3.UnitY * lane.Y;
        }
    }

    /// <summary>
    /// A creature: child 0 holds its signal (child 0 of that, the object the follow and objective switches show),
    /// child 1 its model; controller and a reacting relay (off) for the levels that pulse it.
    /// </summary>
    private SceneObject Creature(SceneObject parent, CreatureItem c, bool inIntro)
    {
        string modelName = LevelNameConverter<CreatureModel>.NameOf(c.Model!.Value);
        var o = Named(parent, c, modelName);
        o.SetPositionAndRotation(At(c.At!), Facing(c.Heading));
        float height = Prefabs.CreatureHeight(c.Model!.Value) * c.Scale;
        if (c.Radar) o.AddComponent<RadarMarker>().Goal = true;
        if (c.Still)
        {
            o.CreateChild("Signals").CreateChild("Marker").SetActive(false);
            var figure = Prefabs.BuildCreature(o, c.Model!.Value, Look(c.Model!.Value, c.Skin), Skins, saddle: c.Skin == 1);
            if (c.Scale != 1f) figure.LocalScale *= c.Scale;
            // A still creature set in the air holds itself there on beating wings rather than standing on nothing.
            if (c.At!.Above > 5f && figure.GetComponent<CreaturePose>() is { } pose) pose.StillAloft = true;
            return o;
        }
        var controller = o.AddComponent<CreatureController>();
        controller.Kind = c.Flyer ? CreatureKind.Flyer : CreatureKind.Walker;
        if (c.Speed > 0f)
        {
            controller.FlySpeed = c.Speed;
            controller.SprintFlySpeed = c.Speed * 1.5f;
            controller.RunSpeed = MathF.Min(c.Speed, 12f);
        }
        var relay = o.AddComponent<CreatureEventRelay>();
        relay.Mode = RelayMode.React;
        relay.Enabled = false;
        var sounds = Effects.CreatureSounds.AddTo(o, own: false, size: MathF.Max(0.4f, height / 3f));
        if (c.Model == CreatureModel.Wyvern) sounds.CallEvery = 11f;
        else if (c.Model is CreatureModel.Dragon or CreatureModel.Hatchling or CreatureModel.Drake)
        {
            relay.Call = o.AddComponent<AudioSource>();
            relay.Call.Clip = SoundBank.CreatureCall;
            relay.Call.MaxDistance = 220f;
            relay.Call.MinDistance = 10f;
            relay.Call.Pitch = MathF.Sqrt(3f / MathF.Max(0.8f, height));
        }
        var signals = o.CreateChild("Signals");
        var marker = signals.CreateChild("Marker");
        switch (c.Marker)
        {
            case CreatureMarker.Beacon:
                Prefabs.Part(marker, Mesh.Cylinder, CampaignMaterials.MarkerGlow, new Vector3(0, height + 14f, 0), new Vector3(0.5f, 26f, 0.5f), name: "Beam");
                Prefabs.Part(marker, Mesh.Sphere, CampaignMaterials.Beacon, new Vector3(0, height + 2.5f, 0), new Vector3(0.8f), name: "Light").AddComponent<Hover>();
                break;
            case CreatureMarker.Glow:
                Prefabs.Part(marker, Mesh.Sphere, CampaignMaterials.MarkerGlow, new Vector3(0, height, 0), new Vector3(height * 3f + 1f), name: "Glow");
                break;
        }
        marker.SetActive(false);
        // Only the player's own dragon (skin 1) is saddled; the mate, the family and rivals are nobody's mount.
        var model = Prefabs.BuildCreature(o, c.Model!.Value, Look(c.Model!.Value, c.Skin), Skins, saddle: c.Skin == 1);
        if (c.Scale != 1f) model.LocalScale *= c.Scale;

        var followed = c.Follow == FollowTarget.Rider ? _h.FemalePlayer : _h.Dragon;
        if (c.Follow != null)
        {
            var follow = o.AddComponent<TargetFollower>();
            follow.Target = followed;
            follow.Distance = c.Distance;
            follow.Offset = c.Offset;
            follow.Speed = c.Speed;
        }
        if (c.Path != null)
        {
            var path = o.AddComponent<PathFollower>();
            path.Points = c.Path.ConvertAll(At).ToArray();
            path.Loop = c.Loop;
            path.Speed = c.Speed;
            if (inIntro) _introActors.Add(path);
            if (c.OnArrive != null)
            {
                var arrive = o.AddComponent<ArrivalCalls>();
                Later(c.OnArrive, calls => arrive.Calls = calls);
            }
        }
        if (c.Scripts != null)
            foreach (var script in c.Scripts)
            {
                if (script == FollowScript.AiFollowScript) o.AddComponent<AiFollowScript>().player = followed;
                else o.AddComponent<DistanaceFollow>().player = followed;
            }
        if (c.Calm)
        {
            o.AddComponent<Animator>();
            o.AddComponent<CalmCreature>();
        }
        if (c.Health > 0f)
        {
            Rigidbody.AddKinematicBox(o, new Vector3(0, height, 0), new Vector3(height * 1.6f, height * 1.4f, height * 2.4f));
            o.AddComponent<Health>().Max = c.Health;
            var defeat = o.AddComponent<DefeatCalls>();
            Later(c.OnDefeat, calls => defeat.Calls = calls);
            var foeMarker = o.AddComponent<RadarMarker>();
            foeMarker.Color = Color.FromHex("ff4a3a");
            foeMarker.Shape = MarkerShape.Square;
            foeMarker.MarkHeight = height;
            if (c.Raider)
            {
                var bar = o.AddComponent<FoeHealthBar>();
                bar.Handler = _h;
                bar.Title = char.ToUpperInvariant(modelName[0]) + modelName[1..];
            }
        }
        if (c.Raider) o.AddComponent<RaiderAttack>().Handler = _h;
        if (c.Hover) controller.LockMovement(true);
        // A foe hovering out of reach (a raider, a thief) comes to meet the player, so a level flight at it can land a hit.
        if (c.Hover && c.Health > 0f) o.AddComponent<FoeMeets>().Player = _h.Dragon;
        if (c.Flock)
        {
            var lure = o.AddComponent<FlockLure>();
            lure.Brush = PlayBrush();
            lure.Leader = _h.Dragon;
        }
        return o;
    }

    private SceneObject Target(SceneObject parent, TargetItem t)
    {
        var o = Named(parent, t, t.Look == TargetLook.Ice ? "IceGate" : "Rocks");
        o.SetPositionAndRotation(At(t.At!), Facing(t.Heading));
        var size = t.Size;
        if (t.Look == TargetLook.Ice) Prefabs.IceWall(o, size);
        else
        {
            Prefabs.Part(o, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(0, size.Y * 0.45f, 0), size * 0.9f, name: "Rock0");
            Prefabs.Part(o, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(size.X * 0.35f, size.Y * 0.3f, size.Z * 0.2f), size * 0.55f, name: "Rock1");
            Prefabs.Part(o, Mesh.Sphere, CampaignMaterials.Stone, new Vector3(-size.X * 0.35f, size.Y * 0.25f, -size.Z * 0.1f), size * 0.5f, name: "Rock2");
        }
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.Size = size;
        var health = o.AddComponent<Health>();
        health.Max = t.Health;
        health.HideOnDeath = true;
        var defeat = o.AddComponent<DefeatCalls>();
        Later(t.OnDefeat, calls => defeat.Calls = calls);
        var targetMarker = o.AddComponent<RadarMarker>();
        targetMarker.Color = Color.FromHex("ff9a3a");
        targetMarker.Shape = MarkerShape.Cross;
        return o;
    }

    private SceneObject Prop(SceneObject parent, PropItem p, bool inIntro)
    {
        var o = Prefabs.Prop(parent, p.Prefab!, p.Id);
        o.SetPositionAndRotation(At(p.At!), Facing(p.Heading));
        if (p.Scale != 1f) o.LocalScale = new Vector3(p.Scale);
        if (p.Color != null) Recolour(o, new Material(p.Prefab + " " + p.Color) { Color = Color.FromHex(p.Color) });
        if (p.Move is { Count: > 0 })
        {
            var move = o.AddComponent<KeyframePath>();
            move.Times = p.Move.ConvertAll(k => k.T).ToArray();
            move.Positions = p.Move.ConvertAll(k => At(k.At!)).ToArray();
            o.Position = move.Positions[0];
            if (inIntro) _introActors.Add(move);
        }
        return o;
    }

    private static void Recolour(SceneObject o, Material m)
    {
        var r = o.GetComponent<MeshRenderer>();
        if (r != null) r.SharedMaterial = m;
        for (int i = 0; i < o.ChildCount; i++) Recolour(o.GetChild(i), m);
    }

    private SceneObject Button(SceneObject parent, ButtonItem b)
    {
        UIButton button;
        SceneObject o;
        if (b.Hud != null)
        {
            o = Named(parent, b, LevelNameConverter<HudButton>.NameOf(b.Hud.Value));
            var hud = b.Hud.Value switch
            {
                HudButton.ManaButton => _h.ManaButton,
                HudButton.Level5Buttons => _h.Level5Buttons,
                HudButton.BreakButons => _h.BreakButons,
                HudButton.WhistleButton => _h.WhistleButton,
                _ => throw new ArgumentOutOfRangeException(nameof(b), b.Hud, "no such HUD button"),
            };
            button = hud.GetComponent<UIButton>() ?? hud.GetComponentInChildren<UIButton>(includeInactive: true)!;
            var own = button.OnClick;
            Later(b.Calls, calls => button.OnClick = () => { own?.Invoke(); calls.Invoke(); });
        }
        else
        {
            o = Named(parent, b, "Button");
            var canvas = UI.Canvas(_c.Scene, "Canvas", 12);
            canvas.SetParent(o);
            // Top right under the cash, where it covers neither the goal nor the way to it.
            button = UI.Button(canvas, "Button", b.Text!, new Vector2(1f, 0f), new Vector2(-24, 100), new Vector2(250, 64), null,
                GameAction.Interact, UI.ButtonColor, 28f);
            // A level's own play control: out of intros and cut-scenes like the others, and gone once the level's
            // closing has begun (some closings keep the gameplay camera).
            var handler = _h;
            button.Object.AddComponent<UIGameplayViewOnly>().While = () => handler.ClosingStartedAt == null;
            Later(b.Calls, calls => button.OnClick = calls.Invoke);
        }
        _control = button.Object;
        return o;
    }

    private SceneObject Signal(SceneObject parent, SignalItem s)
    {
        var o = Named(parent, s, "Signal");
        foreach (var call in s.Calls!) _pendingSignals.Add((o, s.After, call));
        return o;
    }

    private SceneObject Contact(SceneObject parent, ContactItem c)
    {
        var o = Named(parent, c, "Contact");
        o.Position = At(c.At!);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = c.Size;
        var contact = o.AddComponent<ContactCalls>();
        contact.Players = new[] { _h.Dragon, _h.FemalePlayer };
        Later(c.Calls, calls => contact.Calls = calls);
        // Where something happens is somewhere to go: the radar and the goal marker show it until it is reached.
        o.AddComponent<RadarMarker>();
        return o;
    }

    private SceneObject Group(SceneObject parent, GroupItem g, bool inIntro)
    {
        var o = Named(parent, g, "Group");
        if (g.At != null) o.Position = At(g.At);
        if (g.Items != null) BuildItems(o, g.Items, inIntro);
        return o;
    }

    private SceneObject Fire(SceneObject parent, FireItem f)
    {
        var o = Named(parent, f, "Fire");
        var centre = At(f.At!);
        o.Position = centre;
        for (int i = 0; i < f.Count; i++)
        {
            // Spread on a sunflower spiral: even cover of the burning ground without a random generator.
            float r = f.Radius * MathF.Sqrt((i + 0.5f) / f.Count);
            var d = MathUtil.DirectionFromHeading(i * 137.5f) * r;
            float ground = _map.GroundHeight(centre.X + d.X, centre.Z + d.Z) - centre.Y;
            var spot = o.CreateChild("Blaze" + i);
            spot.LocalPosition = new Vector3(d.X, ground, d.Z);
            if (!f.Out) Prefabs.Flames(spot, new Vector3(0, 0.5f, 0), 1.8f, 45f);
            Prefabs.Part(spot, Mesh.Cylinder, CampaignMaterials.Iron, new Vector3(0, 0.05f, 0), new Vector3(5f, 0.1f, 5f), name: "Char");
            if (i % 3 == 0) Prefabs.Prop(spot, "smoke", "Smoke").LocalPosition = new Vector3(0, f.Out ? 1.5f : 3f, 0);
        }
        if (f.Out) return o;
        var light = o.CreateChild("Glow").AddComponent<Light>();
        light.Object.LocalPosition = new Vector3(0, 6f, 0);
        light.Type = LightType.Point;
        light.Color = Color.FromHex("ff7a2a");
        light.Intensity = 2f;
        light.Range = f.Radius * 2.5f;
        return o;
    }
}
