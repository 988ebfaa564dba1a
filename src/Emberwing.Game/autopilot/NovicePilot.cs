using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// A test pilot that plays a level from the screen alone, with a person's limits. It looks at the screen
/// <see cref="NoviceLimits.LookRate"/> times a second (<see cref="UIScreen"/>, read by <see cref="NoviceView"/>), and
/// what it decides on a look reaches its hands <see cref="NoviceLimits.Reaction"/> seconds later; a key it presses
/// stays down at least <see cref="NoviceLimits.MinHold"/>; where it judges a place on screen it misses by a wandering
/// error of about <see cref="NoviceLimits.AimError"/> degrees (from a seeded source, so runs repeat). It steers by the
/// radar's goal dot, climbs and dives to line the goal's marker up with its dragon, walks towards the marker on foot,
/// presses the level's own buttons and the keys the key strip names, and bites or throws fireballs when the strip
/// offers them and the goal is in front. It knows nothing a player could not read off the screen and nothing of any
/// one level: if it cannot win a level, the level or its HUD needs mending.
/// </summary>
public sealed class NovicePilot
{
    // Where the chase camera puts things, as a player soon learns: a point at the dragon's own height far ahead sits
    // this far down the screen, lower again the closer it is, and higher by this many canvas units per metre above
    // the dragon per metre of distance (the camera frames the dragon low and rises over it to show the goal).
    private const float HorizonRow = 0.236f;
    private const float LevelDrop = 5500f;
    private const float RisePerMetre = 330f;
    private const float FocalLength = NoviceView.FocalLength;

    /// <summary>A bite is pressed with the foe this close (m): the jaws reach a few metres past the dragon's nose.</summary>
    private const float BiteRange = 13f;

    /// <summary>How far off the middle of a foe a fireball may pass and still strike it, m: a player learns what
    /// size the creatures are.</summary>
    private const float FoeHalfSize = 2f;

    /// <summary>Lining up a fireball, the height is corrected on every this many looks only, so the nose is level
    /// in between.</summary>
    private const int VerticalEvery = 10;

    /// <summary>A look's decision: the keys to have down, and at most one press or click on top.</summary>
    private struct Intent
    {
        public double Due;
        public bool Forward, Back, Left, Right, Up, Down, Sprint;
        public Key Tap;

        /// <summary>How long <see cref="Tap"/> stays down; the least hold when shorter.</summary>
        public float TapFor;
        public bool Click;
        public Vector2 ClickAt;
    }

    private static readonly GameAction[] HeldActions =
    {
        GameAction.MoveForward, GameAction.MoveBack, GameAction.MoveLeft, GameAction.MoveRight, GameAction.Up,
        GameAction.Down, GameAction.Sprint,
    };

    private readonly InputHands _hands;
    private readonly NoviceLimits _limits;
    private readonly UIScreen _screen = new();
    private readonly NoviceView _view = new();
    private readonly Random _random;
    private readonly Queue<Intent> _pending = new(32);

    // The hands: what is down and since when, and what the last decision to arrive wants.
    private readonly bool[] _actionDown = new bool[HeldActions.Length];
    private readonly bool[] _actionWanted = new bool[HeldActions.Length];
    private readonly double[] _actionSince = new double[HeldActions.Length];
    private readonly double[] _keyUpAt = new double[(int)Key.Count];
    private long _lastFrame = long.MinValue;

    // The mind: its own memory of the level so far, in look time.
    private readonly Dictionary<string, double> _pressedAt = new();
    private string _pressing = "";
    private double _pressingSince;
    private double _nextLook;
    private double _progressAt;
    private float _bestDistance = float.MaxValue;
    private double _unstickUntil;
    private double _nextStrike;
    private double _runOutUntil = -10;
    private double _climbedAt = -10;

    /// <summary>How far the goal sits above the line of flight on the last look, m; NaN when not in view.</summary>
    private float _heightOff = float.NaN;
    private float _lastAcross;
    private Key _biteKey;
    private Vector2 _aim;

    // The last few looks at the goal, to see how it moves and lead it by the reaction time, as a person does.
    private const int Trail = 3;
    private readonly float[] _trailDistance = new float[Trail + 1];
    private readonly float[] _trailBearing = new float[Trail + 1];
    private int _trailCount;

    /// <summary>How fast the goal's bearing has been changing, degrees a second.</summary>
    private float _turningNow;

    public NovicePilot(InputHands hands, NoviceLimits limits)
    {
        _hands = hands;
        _limits = limits;
        _random = new Random(limits.Seed);
    }

    /// <summary>Looks taken so far (one every 1/<see cref="NoviceLimits.LookRate"/> s of game time while playing).</summary>
    public int Looks { get; private set; }

    /// <summary>Called on every frame of play, before the step.</summary>
    public void Frame(Engine engine)
    {
        double now = engine.Time.TimeAsDouble;
        long frame = engine.Time.FrameCount;
        // Not called for a while (a dialog was up and every key was let go): start afresh, as after looking away.
        if (frame != _lastFrame + 1) Resync(now);
        _lastFrame = frame;
        if (now >= _nextLook)
        {
            _nextLook = Math.Max(_nextLook + 1.0 / _limits.LookRate, now);
            Look(engine, now);
        }
        while (_pending.Count > 0 && _pending.Peek().Due <= now) Reach(engine, _pending.Dequeue(), now);
        Hands(now);
    }

    public void Reset()
    {
        _nextLook = 0;
        _bestDistance = float.MaxValue;
        _progressAt = 0;
        _unstickUntil = 0;
        _runOutUntil = -10;
        _pressedAt.Clear();
        _pressing = "";
        _trailCount = 0;
        _biteKey = Key.None;
        _lastFrame = long.MinValue;
    }

    private void Resync(double now)
    {
        _pending.Clear();
        for (int i = 0; i < HeldActions.Length; i++) if (_actionDown[i]) _hands.Hold(HeldActions[i], false);
        for (int k = 1; k < _keyUpAt.Length; k++) if (_keyUpAt[k] > 0) _hands.HoldKey((Key)k, false);
        Array.Clear(_actionDown);
        Array.Clear(_actionWanted);
        Array.Clear(_keyUpAt);
        _nextLook = now;
        _progressAt = now;
    }

    private void Look(Engine engine, double now)
    {
        Looks++;
        _screen.Capture(engine);
        _view.Read(_screen, NextAimError());
        var intent = Decide(now);
        intent.Due = now + _limits.Reaction;
        _pending.Enqueue(intent);
    }

    /// <summary>The eye's error wanders rather than jumps: each look keeps most of the last one's.</summary>
    private Vector2 NextAimError()
    {
        float sigma = _limits.AimError;
        _aim = _aim * 0.8f + new Vector2(Gaussian(), Gaussian()) * (0.6f * sigma);
        return _aim;
    }

    private float Gaussian()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    // --- The hands: decisions arrive late, and keys go down for at least the least hold ---

    private void Reach(Engine engine, in Intent intent, double now)
    {
        _actionWanted[0] = intent.Forward && !intent.Back;
        _actionWanted[1] = intent.Back;
        _actionWanted[2] = intent.Left;
        _actionWanted[3] = intent.Right;
        _actionWanted[4] = intent.Up;
        _actionWanted[5] = intent.Down;
        _actionWanted[6] = intent.Sprint;
        if (intent.Tap != Key.None && _keyUpAt[(int)intent.Tap] <= now)
        {
            _hands.HoldKey(intent.Tap, true);
            _keyUpAt[(int)intent.Tap] = now + MathF.Max(_limits.MinHold, intent.TapFor);
        }
        if (intent.Click)
        {
            float dt = MathF.Max(1e-4f, engine.Time.DeltaTime);
            _hands.Click(engine.UI.CanvasToScreen(intent.ClickAt), Math.Max(1, (int)MathF.Ceiling(_limits.MinHold / dt)));
        }
    }

    private void Hands(double now)
    {
        for (int i = 0; i < HeldActions.Length; i++)
        {
            bool want = _actionWanted[i];
            if (want == _actionDown[i]) continue;
            if (!want && now - _actionSince[i] < _limits.MinHold) continue;
            _actionDown[i] = want;
            _actionSince[i] = now;
            _hands.Hold(HeldActions[i], want);
        }
        for (int k = 1; k < _keyUpAt.Length; k++)
        {
            if (_keyUpAt[k] <= 0 || _keyUpAt[k] > now) continue;
            _keyUpAt[k] = 0;
            _hands.HoldKey((Key)k, false);
        }
    }

    // --- The mind: one decision per look, from that look alone and its own memory ---

    private Intent Decide(double now)
    {
        var v = _view;
        // What the screen said earlier in the level is remembered: a bite key a prompt offered stays known.
        if (v.AttackKey != Key.None) _biteKey = v.AttackKey;
        else if (v.GoalIsFoe && v.Flying) v.AttackKey = _biteKey;
        var intent = new Intent();
        if (PressAction(now, ref intent)) return intent;
        if (!v.GoalShown && !v.RadarDot) { _trailCount = 0; return intent; }
        TrackProgress(now);
        if (v.Flying) Fly(now, ref intent);
        else Walk(now, ref intent);
        return intent;
    }

    /// <summary>
    /// The level's own things to do: a big captioned button (breathe fire, calm, the eggs, a level's own) or a key the
    /// strip names that is no control ("E whistle"). Done after a moment's read; one that stays up is done again a
    /// little later (the eggs take three taps).
    /// </summary>
    private bool PressAction(double now, ref Intent intent)
    {
        var v = _view;
        string what = v.ActionButton ? v.ActionCaption : v.PromptKey != Key.None ? v.Prompt : v.ActionKey != Key.None ? v.ActionWord : "";
        if (what.Length == 0) { _pressing = ""; return false; }
        if (what != _pressing) { _pressing = what; _pressingSince = now; }
        if (now - _pressingSince < 0.6) return false;
        if (_pressedAt.TryGetValue(what, out double last) && now - last < 1.5) return false;
        _pressedAt[what] = now;
        if (v.ActionButton)
        {
            intent.Click = true;
            var r = v.ActionRect;
            var miss = new Vector2(Gaussian(), Gaussian()) * (3f * _limits.AimError);
            miss = Vector2.Clamp(miss, new Vector2(-0.3f * r.Width, -0.3f * r.Height), new Vector2(0.3f * r.Width, 0.3f * r.Height));
            intent.ClickAt = r.Center + miss;
        }
        else if (v.PromptKey != Key.None)
        {
            intent.Tap = v.PromptKey;
            if (v.PromptHold) intent.TapFor = 1f;
        }
        else intent.Tap = v.ActionKey;
        return true;
    }

    private void TrackProgress(double now)
    {
        float d = _view.Distance;
        if (float.IsNaN(d)) return;
        if (d < _bestDistance - 1.5f) { _bestDistance = d; _progressAt = now; return; }
        if (d > _bestDistance + 60f) { _bestDistance = d; _progressAt = now; return; } // a new goal further on
        if (now - _progressAt > 6.0)
        {
            _unstickUntil = now + 2.5;
            _progressAt = now;
            _bestDistance = d;
        }
    }

    private void Fly(double now, ref Intent intent)
    {
        var v = _view;
        float distance = float.IsNaN(v.Distance) ? 500f : v.Distance;
        float bearing = Bearing(v);
        Lead(ref distance, ref bearing);
        // The arrow straight down with the goal close by: it is under the dragon, not behind (turning would not swing
        // it round), so come down onto it slowly.
        if (!v.GoalInView && v.GoalShown && distance < 100f && MathF.Abs(MathUtil.WrapAngle(v.ArrowTurn)) > 140f
            && !(v.RadarDot && v.RadarReach > 0.1f) && !v.GoalIsFoe)
        {
            float kmhNow = float.IsNaN(v.Speed) ? 0f : v.Speed;
            intent.Down = true;
            intent.Back = kmhNow > 45f;
            return;
        }
        float abs = MathF.Abs(bearing);
        bool left = bearing < -5f, right = bearing > 5f;
        // Lining up a fireball at a foe: slow, level and in small steps, as it leaves along the nose.
        bool burning = v.GoalIsFoe && v.FireballKey != Key.None && v.AttackKey == Key.None && distance < 90f;
        // Nearly on course, steer in short taps and watch what each did before the next: held keys overshoot by
        // all that happens within the reaction time.
        int tapEvery = burning ? 5 : 3;
        bool tapLook = Looks % tapEvery == 0;
        if (abs < 15f && !tapLook) left = right = false;
        if (burning && abs < 2f) left = right = false;

        // Height: line the marker up with the flight path, allowing for the camera sitting above the dragon.
        bool up = false, down = false;
        _heightOff = float.NaN;
        if (v.GoalInView)
        {
            float aim = HorizonRow * v.CanvasSize.Y + LevelDrop / (distance + 16f);
            float metres = (aim - v.GoalAt.Y) * (distance + 16f) / RisePerMetre;
            float band = distance < 40f ? 1.2f : 2.5f;
            _heightOff = metres;
            up = metres > band;
            down = metres < -band;
            if (burning && (MathF.Abs(metres) < FoeHalfSize || (MathF.Abs(metres) < 6f && Looks % VerticalEvery != 0))) up = down = false;
        }
        else if (v.GoalShown && (abs < 70f || (v.RadarDot && v.RadarReach < 0.3f)))
        {
            // Ahead, or close by on the radar but off screen: then it is mostly above or below, as the arrow says.
            float turn = MathUtil.WrapAngle(v.ArrowTurn);
            up = MathF.Abs(turn) < 50f;
            down = MathF.Abs(turn) > 130f;
        }
        if (!float.IsNaN(v.Height) && v.Height < 12f && !v.GoalInView) { up = true; down = false; }
        // Diving onto the ground lands the dragon: only where the goal is close below.
        // The faster, the more room under the dragon: rising ground comes quicker than a climb does.
        float kmhNow2 = float.IsNaN(v.Speed) ? 0f : v.Speed;
        if (!float.IsNaN(v.Height) && v.Height < MathF.Max(6f, kmhNow2 / 6f) && distance > 30f) down = false;
        if (!float.IsNaN(v.Height) && v.Height < kmhNow2 / 3f && distance > 80f) { up = true; down = false; }
        // Heed a warning on the way, not while coming down onto a goal on the ground.
        if (v.Warning.Length > 0 && distance > 50f) { up = true; down = false; }
        if (now < _unstickUntil) { up = true; down = false; }

        // Speed: W and S set a cruise speed that holds. Fast on long straight legs; slow for turns and coming in, so
        // the goal is met rather than flown past. Sprint on the longest.
        float kmh = float.IsNaN(v.Speed) ? 0f : v.Speed;
        float want = distance > 100f && abs < 40f ? 120f : distance > 45f ? 70f : 50f;
        if (abs > 60f && distance < 120f) want = 40f;
        if (distance < 30f && abs > 25f) want = 35f;
        bool back = kmh > want + 8f;
        bool forward = kmh < want - 8f;
        bool sprint = abs < 12f && distance > 150f && !down;
        // Well above, off the top of the screen and close: climb in a wide circle, or the dragon gets under it long
        // before it gets up to it. Climbing wants speed, so no braking.
        bool above = !v.GoalInView && v.GoalShown && MathF.Abs(MathUtil.WrapAngle(v.ArrowTurn)) < 40f && distance < 110f;
        if (above)
        {
            forward = kmh < 90f;
            back = false;
            up = true;
            down = false;
            left = true;
            right = false;
        }
        // Steeply below and in view: a dive at full speed cannot be pulled out of in time; slow first.
        else if (v.GoalInView && !float.IsNaN(_heightOff) && _heightOff < -0.5f * distance && distance < 120f && !v.GoalIsFoe)
        {
            forward = false;
            back = kmh > 60f;
            sprint = false;
            up = false;
            down = true;
        }
        // Well below, off the foot of the screen and close: come down in a circle at an easy speed, or the dive
        // carries the dragon over it and on.
        else if (!v.GoalInView && v.GoalShown && MathF.Abs(MathUtil.WrapAngle(v.ArrowTurn)) > 140f && distance < 80f
            && !v.GoalIsFoe)
        {
            forward = false;
            back = kmh > 50f;
            sprint = false;
            up = false;
            down = true;
            left = true;
            right = false;
        }
        // In a race, flat out all the way: the rivals do not slow for the finish.
        else if (v.Racing && abs < 45f && distance > 80f)
        {
            forward = true;
            back = false;
            sprint = true;
        }
        bool foe = v.GoalIsFoe && (v.AttackKey != Key.None || v.FireballKey != Key.None);
        if (foe && distance < 90f)
        {
            if (!Fight(now, distance, abs, up, down, left || right, ref intent)) { intent.Left = left; intent.Right = right; }
            return;
        }
        intent.Forward = forward;
        intent.Back = back;
        intent.Left = left;
        intent.Right = right;
        intent.Up = up;
        intent.Down = down;
        intent.Sprint = sprint;
    }

    /// <summary>
    /// A foe to bite or burn (the strip offers the keys). Fireballs are thrown from a steady run-in at slow speed
    /// when the marker sits on the line of flight; bites are pressed as the foe comes within reach. Too close or
    /// flown past, it flies straight out for a few seconds and comes round again: slow reactions need a long run-in.
    /// </summary>
    /// <returns>Whether it is flying straight out (no steering).</returns>
    private bool Fight(double now, float distance, float abs, bool up, bool down, bool turn, ref Intent intent)
    {
        var v = _view;
        bool fire = v.FireballKey != Key.None, bite = v.AttackKey != Key.None;
        float kmh = float.IsNaN(v.Speed) ? 0f : v.Speed;
        if (now < _runOutUntil)
        {
            // Out at an easy speed, far enough to turn and line up again, not so far the way back is long.
            intent.Forward = kmh < 50f;
            intent.Up = up;
            intent.Down = down;
            return true;
        }
        // Burning needs room to line up; biting needs the foe in the jaws. Either way close in as slowly as the dragon
        // flies: slow reactions then cost the least.
        if (fire && !bite && (distance < 12f || (distance < 25f && abs > 60f)))
        {
            _runOutUntil = now + 3.0;
            intent.Forward = true;
            return true;
        }
        float want = distance < 100f ? 0f : 45f;
        intent.Back = kmh > want + 8f;
        intent.Forward = kmh < want - 8f;
        intent.Up = up;
        intent.Down = down;
        // A fireball leaves along the dragon's nose: thrown in steady level flight only, not while it climbs, dives or
        // turns (including what the hands are still to do of the last looks' decisions).
        if (up || down || turn) _climbedAt = now;
        if (now < _nextStrike || abs > 40f) return false;
        if (fire && v.GoalInView && distance > 12f && now - _climbedAt > _limits.Reaction)
        {
            // On the line of flight within the foe's own size, and steady there: the throw comes a reaction time
            // after the look, when a swinging nose has moved on.
            float across = (v.GoalAt.X - v.CanvasSize.X * 0.5f) / FocalLength * distance;
            float swing = MathF.Abs(across - _lastAcross) * (_limits.Reaction * _limits.LookRate) * 0.5f;
            _lastAcross = across;
            // The radar turns with the dragon's heading, not the camera's: the nose's own line, when the camera has
            // not yet swung behind after a turn.
            float noseAcross = v.RadarDot ? MathF.Sin(v.Bearing * MathUtil.Deg2Rad) * distance : across;
            if (MathF.Abs(across) + swing < FoeHalfSize && MathF.Abs(noseAcross) < FoeHalfSize && MathF.Abs(_heightOff) < FoeHalfSize)
            {
                intent.Tap = v.FireballKey;
                _nextStrike = now + 0.8;
            }
        }
        else if (bite && distance < BiteRange)
        {
            intent.Tap = v.AttackKey;
            _nextStrike = now + 0.5;
        }
        return false;
    }

    /// <summary>
    /// Where the goal will be when the hands act: its distance and bearing carried on at the rate they changed over
    /// the last few looks. A jump in distance is a new goal, and the trail starts again.
    /// </summary>
    private void Lead(ref float distance, ref float bearing)
    {
        if (_trailCount > 0 && MathF.Abs(distance - _trailDistance[0]) > 25f) _trailCount = 0;
        for (int i = Trail; i > 0; i--) { _trailDistance[i] = _trailDistance[i - 1]; _trailBearing[i] = _trailBearing[i - 1]; }
        _trailDistance[0] = distance;
        _trailBearing[0] = bearing;
        if (_trailCount <= Trail) { _trailCount++; return; }
        float span = Trail / _limits.LookRate;
        float ahead = _limits.Reaction / span * LeadShare;
        float closing = (distance - _trailDistance[Trail]) * ahead;
        float turning = MathUtil.WrapAngle(bearing - _trailBearing[Trail]) * ahead;
        distance = MathF.Max(0f, distance + Math.Clamp(closing, -30f, 30f));
        bearing = MathUtil.WrapAngle(bearing + Math.Clamp(turning, -60f, 60f));
        _turningNow = turning / ahead * (_limits.LookRate / Trail);
    }

    /// <summary>How much of the seen change is carried on: half, as a person leads a moving mark by feel.</summary>
    private const float LeadShare = 0.5f;

    /// <summary>The goal's bearing off the nose: the radar's dot, or where the marker sits when the dot is at the centre.</summary>
    private static float Bearing(NoviceView v)
    {
        // In view, the marker says it best up close, and for a foe to line up on.
        if (v.GoalInView && (!v.RadarDot || v.RadarReach < 0.08f || (v.GoalIsFoe && v.AttackKey == Key.None && v.Distance < 90f)))
            return MathF.Atan((v.GoalAt.X - v.CanvasSize.X * 0.5f) / FocalLength) * MathUtil.Rad2Deg;
        if (v.RadarDot) return v.Bearing;
        if (v.GoalShown) return MathUtil.WrapAngle(v.ArrowTurn) is var t && MathF.Abs(t) > 150f ? 180f : t;
        return 0f;
    }

    /// <summary>
    /// On foot the keys move the walker across the camera's view, and the camera keeps its angle: walk the way the
    /// marker lies from the walker (who stands a little below the screen's middle), or the way the edge arrow points,
    /// in eight directions of the keys.
    /// </summary>
    private void Walk(double now, ref Intent intent)
    {
        var v = _view;
        float way;
        if (v.GoalInView)
        {
            var d = v.GoalAt - new Vector2(v.CanvasSize.X * 0.5f, v.CanvasSize.Y * 0.6f);
            way = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
        }
        else if (v.GoalShown) way = MathUtil.WrapAngle(v.ArrowTurn);
        else way = v.Bearing;
        intent.Forward = MathF.Abs(way) < 67.5f;
        intent.Back = MathF.Abs(way) > 112.5f;
        intent.Right = way > 22.5f && way < 157.5f;
        intent.Left = way < -22.5f && way > -157.5f;
        intent.Sprint = float.IsNaN(v.Distance) || v.Distance > 15f;
        if (now < _unstickUntil) intent.Tap = v.JumpKey;
    }
}
