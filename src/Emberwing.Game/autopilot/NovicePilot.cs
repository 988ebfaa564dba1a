using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Autopilot;

/// <summary>
/// A test pilot that plays a level from the screen alone (<see cref="NoviceView"/>): it steers by the radar's goal
/// dot, climbs and dives to line the goal's marker up with its dragon, walks towards the marker on foot, clicks the
/// action buttons it sees and bites or throws fireballs when the goal is a foe in front of it. It decides at most
/// every <see cref="DecisionInterval"/> seconds and holds the player's keys in between, as a person does. It knows
/// nothing a player could not read off the screen: if it cannot win a level, the level or its HUD needs mending.
/// </summary>
public sealed class NovicePilot
{
    /// <summary>Game seconds between two decisions.</summary>
    public const float DecisionInterval = 0.25f;

    // Where the chase camera puts things, as a player soon learns: the line of level flight far ahead sits this far
    // down the screen, and a point at the dragon's own height this much lower again for each metre closer.
    private const float HorizonRow = 0.353f;
    private const float LevelDrop = 2920f;
    private const float FocalLength = 460f;

    private readonly Engine _engine;
    private readonly InputHands _hands;
    private readonly NoviceView _view = new();
    private readonly Dictionary<UIButton, double> _clickedAt = new();
    private double _nextDecision;
    private double _progressAt;
    private float _bestDistance = float.MaxValue;
    private double _unstickUntil;
    private double _nextStrike;
    private double _runOutUntil = -10;
    private UIButton? _clicking;
    private double _clickingSince;

    public NovicePilot(Engine engine, InputHands hands)
    {
        _engine = engine;
        _hands = hands;
    }

    /// <summary>Called every frame of play; returns true when it wants the pointer for a click this frame.</summary>
    public UIButton? Play(Scene scene)
    {
        double now = _engine.Time.TimeAsDouble;
        if (now < _nextDecision) return null;
        _nextDecision = now + DecisionInterval;
        _view.Read(scene);
        var button = ActionButton(now);
        if (button != null) return button;
        if (!_view.GoalShown && !_view.RadarDot) { Hold(forward: false, back: false, left: false, right: false, up: false, down: false, sprint: false); return null; }
        TrackProgress(now);
        if (_view.Flying) Fly(now);
        else Walk(now);
        return null;
    }

    public void Reset()
    {
        _nextDecision = 0;
        _bestDistance = float.MaxValue;
        _progressAt = _engine.Time.TimeAsDouble;
        _unstickUntil = 0;
        _runOutUntil = -10;
        _clickedAt.Clear();
        _clicking = null;
    }

    /// <summary>
    /// A prompt button of the level (whistle, breathe fire, calm, the eggs, a level's own): the big buttons that do
    /// the level's thing, found as a player finds them, by being on screen. Clicked after a moment's look; one that
    /// stays up is clicked again a little later (the eggs take three taps).
    /// </summary>
    private UIButton? ActionButton(double now)
    {
        var buttons = _engine.UI.Buttons;
        UIButton? found = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.ShortcutAction != GameAction.Interact || b.HoldAction != null || b.Object.Name == "SkipButton") continue;
            if (!UISystem.IsReachable(b)) continue;
            found = b;
            break;
        }
        if (found == null) { _clicking = null; return null; }
        if (!ReferenceEquals(found, _clicking)) { _clicking = found; _clickingSince = now; }
        if (now - _clickingSince < 0.6) return null;
        if (_clickedAt.TryGetValue(found, out double last) && now - last < (found.Object.Name == "BreakButons" ? 1.0 : 12.0)) return null;
        _clickedAt[found] = now;
        Hold(false, false, false, false, false, false, false);
        return found;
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

    private void Fly(double now)
    {
        var v = _view;
        float distance = float.IsNaN(v.Distance) ? 500f : v.Distance;
        float bearing = Bearing(v);
        float abs = MathF.Abs(bearing);
        bool left = bearing < -5f, right = bearing > 5f;

        // Height: line the marker up with the flight path, allowing for the camera sitting above the dragon.
        bool up = false, down = false;
        if (v.GoalInView)
        {
            float aim = HorizonRow * v.CanvasSize.Y + LevelDrop / (distance + 16f);
            float metres = (aim - v.GoalAt.Y) * (distance + 16f) / FocalLength;
            float band = distance < 40f ? 1.2f : 2.5f;
            up = metres > band;
            down = metres < -band;
        }
        else if (v.GoalShown && (abs < 70f || (v.RadarDot && v.RadarReach < 0.3f)))
        {
            // Ahead, or close by on the radar but off screen: then it is mostly above or below.
            // Off screen but ahead: the arrow says whether it is above or below.
            float turn = MathUtil.WrapAngle(v.ArrowTurn);
            up = MathF.Abs(turn) < 50f;
            down = MathF.Abs(turn) > 130f;
        }
        if (!float.IsNaN(v.Height) && v.Height < 12f && !v.GoalInView) { up = true; down = false; }
        // Heed a warning on the way, not while coming down onto a goal on the ground.
        if (v.Warning.Length > 0 && distance > 50f) { up = true; down = false; }
        if (now < _unstickUntil) { up = true; down = false; }

        // Speed: sprint on long straight legs; come in slowly, so the goal is met rather than flown past.
        float kmh = float.IsNaN(v.Speed) ? 0f : v.Speed;
        bool tooFast = kmh > (distance < 45f ? 50f : distance < 100f ? 70f : 1000f);
        bool back = tooFast || (abs > 60f && distance < 120f) || (distance < 30f && abs > 25f);
        bool forward = !back && abs < 40f && distance > 60f;
        bool sprint = abs < 12f && distance > 150f && !down;
        bool foe = Strike(now, distance, abs);
        // Too close to line up a fireball: fly straight out and come round again from further off.
        if (foe && ButtonShown("Fireball") && distance < 20f && now >= _runOutUntil + 3.0) _runOutUntil = now + 2.5;
        if (now < _runOutUntil)
        {
            Hold(forward: true, back: false, left: false, right: false, up: up, down: down, sprint: false);
            return;
        }
        // Close to a foe, fly slowly: slow flight turns tightest, so a miss comes round again at once.
        if (foe) { forward = false; sprint = false; back = !(distance > 25f && abs < 20f); }
        Hold(forward, back, left, right, up, down, sprint);
    }

    /// <summary>Bites or throws a fireball when the goal is something to strike (its attack button is up) and in front.</summary>
    private bool Strike(double now, float distance, float abs)
    {
        bool bite = ButtonShown("Attack"), fire = ButtonShown("Fireball");
        if (!bite && !fire) return false;
        if (distance > 70f) return false;
        if (now >= _nextStrike && abs < 35f)
        {
            bool aimed = _view.GoalInView && MathF.Abs(_view.GoalAt.X - _view.CanvasSize.X * 0.5f) < 60f;
            if (fire && aimed && distance > 12f) { _hands.Tap(GameAction.Fireball); _nextStrike = now + 0.5; }
            else if (bite && distance < 15f) { _hands.Tap(GameAction.Attack); _nextStrike = now + 0.5; }
        }
        return distance < 45f;
    }

    private bool ButtonShown(string name)
    {
        var buttons = _engine.UI.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Object.Name == name && UISystem.IsReachable(buttons[i])) return true;
        return false;
    }

    /// <summary>The goal's bearing off the nose: the radar's dot, or where the marker sits when the dot is at the centre.</summary>
    private static float Bearing(NoviceView v)
    {
        if (v.GoalInView && (!v.RadarDot || v.RadarReach < 0.08f))
            return MathF.Atan((v.GoalAt.X - v.CanvasSize.X * 0.5f) / FocalLength) * MathUtil.Rad2Deg;
        if (v.RadarDot) return v.Bearing;
        if (v.GoalShown) return MathUtil.WrapAngle(v.ArrowTurn) is var t && MathF.Abs(t) > 150f ? 180f : t;
        return 0f;
    }

    /// <summary>On foot the keys move the walker across the camera's view: head for the marker, round to it when behind.</summary>
    private void Walk(double now)
    {
        var v = _view;
        bool forward = true, back = false, left = false, right = false;
        if (v.GoalInView)
        {
            float dx = v.GoalAt.X - v.CanvasSize.X * 0.5f;
            left = dx < -70f;
            right = dx > 70f;
        }
        else if (v.GoalShown)
        {
            float turn = MathUtil.WrapAngle(v.ArrowTurn);
            left = turn < -20f;
            right = turn > 20f;
            if (MathF.Abs(turn) > 135f) { forward = false; back = true; }
        }
        bool sprint = float.IsNaN(v.Distance) || v.Distance > 15f;
        Hold(forward, back, left, right, false, false, sprint);
        if (now < _unstickUntil) _hands.Tap(GameAction.Jump);
    }

    private void Hold(bool forward, bool back, bool left, bool right, bool up, bool down, bool sprint)
    {
        _hands.Hold(GameAction.MoveForward, forward && !back);
        _hands.Hold(GameAction.MoveBack, back);
        _hands.Hold(GameAction.MoveLeft, left);
        _hands.Hold(GameAction.MoveRight, right);
        _hands.Hold(GameAction.Up, up);
        _hands.Hold(GameAction.Down, down);
        _hands.Hold(GameAction.Sprint, sprint);
    }
}
