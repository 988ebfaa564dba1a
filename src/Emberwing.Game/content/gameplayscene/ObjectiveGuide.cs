using System.Globalization;
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Says the next thing to do while a level is played: a step line at the top ("Find the sheep: 2/4 following"), a
/// prompt low in the middle when the player is close and must act ("Press E to breathe fire on the beacon"), a cue
/// with a chime for every step done ("Ring 3/6", "Found!") and, on ring courses and races, the ring or place and the
/// course time. It reads what the level already has (rings, racers, foes, followers, its own buttons) and the level's
/// row of <see cref="LevelGuide"/>; it switches nothing the level's logic reads. Strings are made when a shown
/// value changes, never per frame.
/// </summary>
public sealed class ObjectiveGuide : Component
{
    public const float CueSeconds = 2.4f;

    /// <summary>A flock member counts as gathered once it has come this close to the dragon, m.</summary>
    public const float GatherDistance = 30f;

    /// <summary>A follower farther than this from the dragon is falling behind, m.</summary>
    public const float FollowDistance = 70f;

    /// <summary>A goal closer than this brings up the level's "near" prompt, m.</summary>
    public const float NearDistance = 45f;

    /// <summary>The widest the step line, the prompt and the cue grow, canvas units.</summary>
    public const float StepWidth = 680f, PromptWidth = 560f, CueWidth = 600f;

    public GameplayHandlerScript Handler = null!;
    public RadarDisplay Radar = null!;
    public GoalMarkerDisplay Marker = null!;
    public UIRect Step = null!;
    public UILabel StepText = null!;
    public UIGroup StepGroup = null!;
    public UIRect Prompt = null!;
    public UIGroup PromptGroup = null!;
    public UILabel PromptText = null!;
    public UIRect Cue = null!;
    public UILabel CueText = null!;
    public UIGroup CueGroup = null!;
    public SceneObject Course = null!;
    public UILabel CourseCount = null!;
    public UILabel CourseTime = null!;
    public AudioSource? CueSound;

    /// <summary>The key strip: told which actions the prompts ask for, so it names their keys too.</summary>
    public ControlKeyHints? Keys;

    [NotCopied] private GuideRow _row = LevelGuide.StandIn;
    [NotCopied] private bool _scanned;
    [NotCopied] private readonly List<CheckpointTovan> _rings = new();
    [NotCopied] private readonly List<SceneObject> _racers = new();
    [NotCopied] private SceneObject? _finish;
    [NotCopied] private readonly List<Health> _foes = new();
    [NotCopied] private readonly List<SceneObject> _flock = new();
    [NotCopied] private readonly List<RadarMarker> _flockMarkers = new();
    [NotCopied] private bool[] _gathered = Array.Empty<bool>();
    [NotCopied] private readonly List<SceneObject> _followers = new();
    [NotCopied] private readonly List<SceneObject> _hidden = new();
    [NotCopied] private readonly List<UIButton> _stepButtons = new();
    [NotCopied] private readonly List<Brush> _brushes = new();
    [NotCopied] private readonly List<SceneObject?> _lastFeed = new();
    [NotCopied] private bool _actDone;
    [NotCopied] private bool _found;
    [NotCopied] private int _ringsPassed = -1, _gatheredCount = -1, _place = -1, _second = -1, _foeHits = -1, _withYou = -1;
    [NotCopied] private float _prevSide = float.NaN;
    [NotCopied] private int _sideRing = -1;
    [NotCopied] private double _cueAt = double.NegativeInfinity;
    [NotCopied] private string _stepShown = "", _promptShown = "";
    [NotCopied] private string _ringStep = "", _flockStep = "", _foeStep = "", _followStep = "", _countText = "";
    [NotCopied] private ActiveRigCache _rigs = new();
    // Every course time up to an hour, made once per process when the first guide is built rather than a string
    // a second (and the table itself) while the course runs.
    private static readonly string[] TimeTexts = MakeTimeTexts();
    [NotCopied] private readonly string[] _timeTexts = TimeTexts;

    /// <summary>Whether the level is a ring course or a race, so the course panel shows (known once play began).</summary>
    public bool HasCourse => _rings.Count > 0 || _racers.Count > 0;

    /// <summary>The lines on screen now (tests).</summary>
    public string StepLine => Step.Object.ActiveSelf ? StepText.Text : "";
    public string PromptLine => Prompt.Object.ActiveSelf ? PromptText.Text : "";
    public string CueLine => Cue.Object.ActiveSelf && CueGroup.Alpha > 0f ? CueText.Text : "";

    protected override void LateUpdate()
    {
        var h = Handler;
        bool playing = h.PlayStartedAt != null && h.ClosingStartedAt == null && h.CL != null;
        // The level is read on the scene's first frame, once the handler has switched it on, so the frame play
        // starts makes no lists or texts.
        if (!_scanned && h.CL != null) Scan();
        // Through a level's own event view the guide speaks only for the button to press there.
        if (playing && !UIGameplayViewOnly.ShowsWith(Engine.Cameras.Live) && StepButton() == null) playing = false;
        Keys?.Asked.Clear();
        if (!playing)
        {
            Show(Step.Object, false);
            Show(Prompt.Object, false);
            Show(Course, false);
            if (h.ClosingStartedAt != null) Show(Cue.Object, false);
            return;
        }
        var who = OrbitRig.FirstActive(Scene, ref _rigs)?.Follow ?? h.FemalePlayer;
        var controller = who.GetComponent<CreatureController>();
        if (Keys != null) Keys.Landed = controller is { Kind: CreatureKind.Flyer, IsFlying: false };
        var goal = Radar.NextGoal(who.Position, out float goalDistance);

        string step;
        string prompt = "";
        var button = StepButton();
        if (button != null)
        {
            step = _stepShown.StartsWith("Press ", StringComparison.Ordinal) ? _stepShown : _pressStep ??= "Press " + Key(GameAction.Interact) + " to " + _row.Act;
            prompt = step;
        }
        else if (FoeStep(who, out prompt) is { } foe)
        {
            step = foe;
            // A fight's prompts offer the bite and the fireball by turns: the strip names both for the whole fight.
            Ask(GameAction.Attack);
            Ask(GameActions.Fireball);
        }
        else if (RingStep(who, out prompt) is { } ring) step = ring;
        else if (FlockStep() is { } flock) step = flock;
        else if (goal == null && _row.Waiting != null) step = _row.Waiting;
        else
        {
            // A level whose first step is to break or burn something goes on to its After once that is done.
            step = (_actDone || FoesCleared()) && _row.After != null ? _row.After : _row.Goal;
            if (FollowStep(step) is { } follow) { step = follow; prompt = "Not so fast: let your " + _row.Followers + " catch up"; }
            if (prompt.Length == 0 && goal != null && goalDistance < NearDistance && _row.Near != null) prompt = _row.Near;
        }
        if (_racers.Count > 0) RaceCount(who);
        // On the ground with the goal away: taking off comes before anything said about the goal.
        if (button == null && goal != null && goalDistance > 25f
            && controller is { Kind: CreatureKind.Flyer, PlayerControlled: true, IsFlying: false, MovementLocked: false })
            prompt = TakeOff ??= "Hold " + Key(GameAction.Up) + " to take off";
        if (ReferenceEquals(prompt, TakeOff) || ReferenceEquals(prompt, FoeAbove)) Ask(GameAction.Up);
        else if (ReferenceEquals(prompt, FoeBelow)) Ask(GameAction.Down);
        // In the air the keys still climb and dive where a level hides their buttons ("Pull up!" needs one of them).
        if (controller is { Kind: CreatureKind.Flyer, PlayerControlled: true, IsFlying: true })
        {
            Ask(GameAction.Up);
            Ask(GameAction.Down);
        }

        Watch(who);
        SetStep(step);
        SetPrompt(prompt);
        UpdateCourse();
        FadeCue();
        MakeWay(Step, StepGroup);
        MakeWay(Prompt, PromptGroup);
    }

    private void Ask(GameAction action)
    {
        if (Keys != null && !Keys.Asked.Contains(action)) Keys.Asked.Add(action);
    }

    private void MakeWay(UIRect r, UIGroup group) => group.Alpha = GiveWay(r);

    /// <summary>How strongly a line may show: it fades back while the goal passes behind it, so it never hides the goal
    /// (the reticle itself is moved off the line, but the goal it marks stays where it is seen).</summary>
    private float GiveWay(UIRect r)
    {
        if (!Marker.GoalInView) return 1f;
        var box = r.Rect;
        const float margin = 30f;
        return Near(Marker.MarkerPosition) || Near(Marker.SeenAt) ? GivenWay : 1f;
        bool Near(Vector2 p) => p.X > box.X - margin && p.X < box.X + box.Width + margin && p.Y > box.Y - margin && p.Y < box.Y + box.Height + margin;
    }

    /// <summary>The strength of a line the goal shows behind.</summary>
    public const float GivenWay = 0.25f;

    [NotCopied] private string? TakeOff, _pressStep;

    private void Scan()
    {
        _scanned = true;
        var h = Handler;
        var root = h.CL;
        _row = root.GetComponent<LevelGuide>()?.Row ?? LevelGuide.StandIn;
        CueSound ??= h.CoinSound;
        Walk(root);
        if (_rings.Count > 0) _ringTexts = new RingTexts(_rings.Count, _row.Course);
        if (_row.Act != null) _pressStep = "Press " + Key(GameAction.Interact) + " to " + _row.Act;
        TakeOff = "Hold " + Key(GameAction.Up) + " to take off";
        FoeClose = "Press " + Key(GameAction.Attack) + " to bite, or " + Key(GameActions.Fireball) + " to fire";
        FoeFar = "Aim at it and press " + Key(GameActions.Fireball) + " to fire";
        _gathered = new bool[_flock.Count];
        for (int i = 0; i < _flock.Count; i++)
        {
            // The flock is found before its pen: each member is marked until it has come to the dragon.
            var m = _flock[i].AddComponent<RadarMarker>();
            m.Priority = 1;
            m.Color = Color.FromHex("f4f1e8");
            _flockMarkers.Add(m);
        }
        foreach (var o in new[] { h.WhistleButton, h.ManaButton, h.Level5Buttons, h.BreakButons })
            if (o != null && (o.GetComponent<UIButton>() ?? o.GetComponentInChildren<UIButton>(includeInactive: true)) is { } b) AddStepButton(b);
    }

    private void Walk(SceneObject o)
    {
        if (o.GetComponent<CheckpointTovan>() is { } ring) _rings.Add(ring);
        bool racer = o.GetComponent<Aicomplete>() != null || o.GetComponent<AIRaceHorse>() != null;
        if (racer) _racers.Add(o);
        if (o.CompareTag("Complete") && _finish == null) _finish = o;
        if (o.GetComponent<Health>() is { } foe) _foes.Add(foe);
        if (o.GetComponent<FlockLure>() != null) _flock.Add(o);
        else if (!racer && o.GetComponent<TargetFollower>() is { } f && f.Target == Handler.Dragon) _followers.Add(o);
        if (o.GetComponent<AiFollowScript>() != null && o.ChildCount > 0 && o.GetChild(0).ChildCount > 0) _hidden.Add(o.GetChild(0).GetChild(0));
        if (o.GetComponent<Brush>() is { } brush && !_brushes.Contains(brush)) { _brushes.Add(brush); _lastFeed.Add(null); }
        if (o.GetComponent<FlockLure>() is { } lure && !_brushes.Contains(lure.Brush)) { _brushes.Add(lure.Brush); _lastFeed.Add(null); }
        if (o.GetComponent<UIButton>() is { } b) AddStepButton(b);
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
    }

    private void AddStepButton(UIButton b)
    {
        if (_stepButtons.Contains(b)) return;
        _stepButtons.Add(b);
        var own = b.OnClick;
        b.OnClick = () => { own?.Invoke(); Pressed(b); };
    }

    private void Pressed(UIButton b)
    {
        if (_row.Act == null || _actDone) return;
        // The eggs hatch on the third tap: the first two are counted, and the step stays until then.
        if (ReferenceEquals(b.Object, Handler.BreakButons) && Handler.Break < GameplayControls.EggsToHatch)
        {
            Say(EggTaps[Math.Clamp(Handler.Break, 0, EggTaps.Length - 1)]);
            return;
        }
        _actDone = true;
        Say("Done!");
    }

    private static readonly string[] EggTaps = MakeEggTaps();

    private static string[] MakeEggTaps()
    {
        var texts = new string[GameplayControls.EggsToHatch];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "Tap " + i.ToString(CultureInfo.InvariantCulture) + "/" + GameplayControls.EggsToHatch.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>A level's own button that is up and not pressed yet, in a level whose row names what it does (a feed
    /// button to use at will is a tool, not a step).</summary>
    private UIButton? StepButton()
    {
        if (_row.Act == null || _actDone) return null;
        for (int i = 0; i < _stepButtons.Count; i++)
            if (UISystem.IsReachable(_stepButtons[i])) return _stepButtons[i];
        return null;
    }

    private string? FoeStep(SceneObject who, out string prompt)
    {
        prompt = "";
        Health? near = null;
        float best = float.MaxValue;
        for (int i = 0; i < _foes.Count; i++)
        {
            var f = _foes[i];
            if (f.IsDead || !f.Object.ActiveInHierarchy) continue;
            float d = Vector3.Distance(f.Object.Position, who.Position);
            if (d < best) { best = d; near = f; }
        }
        if (near == null) return null;
        int hits = (int)MathF.Ceiling(near.Current / 34f);
        if (hits != _foeHits)
        {
            if (_foeHits > 0 && hits < _foeHits) Say("Hit!");
            _foeHits = hits;
            _foeStep = _row.Goal + "  \u00b7  " + hits.ToString(CultureInfo.InvariantCulture) + (hits == 1 ? " more hit" : " more hits");
        }
        // Fireballs fly level with the dragon: a foe well above or below is reached by climbing or diving first.
        var body = near.Object.GetComponent<Collider>() is { } c ? c.WorldCenter : near.Object.Position;
        float above = body.Y - who.Position.Y;
        if (best < 160f && above > 10f && above > best * 0.3f) prompt = FoeAbove ??= "Climb to its height (" + Key(GameAction.Up) + "), then fire: " + Key(GameActions.Fireball);
        else if (best < 160f && above < -10f && -above > best * 0.3f) prompt = FoeBelow ??= "Dive to its height (" + Key(GameAction.Down) + "), then fire: " + Key(GameActions.Fireball);
        else if (best < 18f) prompt = FoeClose ??= "Press " + Key(GameAction.Attack) + " to bite, or " + Key(GameActions.Fireball) + " to fire";
        else if (best < 160f) prompt = FoeFar ??= "Fly straight at it and press " + Key(GameActions.Fireball) + " to fire";
        return _foeStep;
    }

    [NotCopied] private string? FoeClose, FoeFar, FoeAbove, FoeBelow;

    private bool FoesCleared()
    {
        if (_foes.Count == 0) return false;
        for (int i = 0; i < _foes.Count; i++)
            if (!_foes[i].IsDead) return false;
        return true;
    }

    private string? RingStep(SceneObject who, out string prompt)
    {
        prompt = "";
        if (_rings.Count == 0) return null;
        int passed = 0;
        for (int i = 0; i < _rings.Count; i++)
            if (_rings[i].GetComponent<BoxCollider>() is { Enabled: false }) passed++;
        int n = _rings.Count;
        if (passed != _ringsPassed)
        {
            if (_ringsPassed >= 0 && passed > _ringsPassed) Say(_ringTexts.Passed[passed]);
            _ringsPassed = passed;
            _ringStep = _ringTexts.Step[passed];
            _countText = _ringTexts.Count[passed];
            CourseCount.Text = _countText;
        }
        if (passed >= n)
        {
            if (_finish != null && Vector3.Distance(_finish.Position, who.Position) < NearDistance && _row.Near != null) prompt = _row.Near;
            return _ringStep;
        }
        // A ring flown past beside its opening: say so once, and keep the marker (already on it) saying where it is.
        var live = _rings[passed];
        var offset = who.Position - live.Object.Position;
        var axis = live.Object.Forward;
        float side = Vector3.Dot(offset, axis);
        float across = (offset - axis * side).Length();
        // Only a crossing near the ring is a miss: one far to its side is the player still lining it up.
        if (_sideRing == passed && _prevSide < 0f && side >= 0f && across < MissReach(live)) Say(_ringTexts.Missed[passed], chime: false);
        _sideRing = passed;
        _prevSide = side;
        if (side > 8f && !Marker.GoalInView) prompt = TurnBack ??= "Turn back: the ring is behind you";
        // Met from beside its plane (after a turn-back, say), the hoop shows only its rim: say how to meet it.
        else if (MathF.Abs(side) < across * 0.5f && across > live.OpeningRadius && across < 60f) prompt = EdgeOn;
        else if (side < 0f && side > -40f && across > live.OpeningRadius && across < 40f) prompt = ThroughMiddle;
        return _ringStep;
    }

    /// <summary>How far beside a ring's opening a crossing of its plane still counts as a miss, m.</summary>
    public static float MissReach(CheckpointTovan ring) => MathF.Max(3f * ring.OpeningRadius, ring.OpeningRadius + 12f);

    [NotCopied] private string? TurnBack;
    private const string ThroughMiddle = "Fly through the middle of the ring";
    private const string EdgeOn = "Edge-on: swing wide and fly through the ring's face";

    /// <summary>Every line a course of n rings can show, indexed by the rings passed (0..n).</summary>
    private sealed class RingTexts
    {
        public static readonly RingTexts None = new(0, "");
        public readonly string[] Passed, Step, Count, Missed;

        public RingTexts(int n, string? course)
        {
            Passed = new string[n + 1]; Step = new string[n + 1]; Count = new string[n + 1]; Missed = new string[n + 1];
            string of = "/" + n.ToString(CultureInfo.InvariantCulture);
            for (int passed = 0; passed <= n; passed++)
            {
                string done = passed.ToString(CultureInfo.InvariantCulture), next = (passed + 1).ToString(CultureInfo.InvariantCulture);
                Passed[passed] = course == "Fire" ? "Fire " + done + of + " lit" : course + " " + done + of;
                Step[passed] = passed >= n
                    ? (course == "Fire" ? "All fires lit! Now the glow by the last one" : "Last ring done! Now the finish ring")
                    : (course == "Fire" ? "Fly over the signal fire  \u00b7  " + done + of + " lit" : "Fly through ring " + next + " of " + n.ToString(CultureInfo.InvariantCulture));
                Count[passed] = passed >= n ? "Finish!" : course + " " + next + of;
                Missed[passed] = "Missed! Turn back to ring " + next;
            }
        }
    }

    [NotCopied] private RingTexts _ringTexts = RingTexts.None;

    private string? FlockStep()
    {
        if (_flock.Count == 0) return null;
        var dragon = Handler.Dragon.Position;
        int count = 0;
        for (int i = 0; i < _flock.Count; i++)
        {
            if (!_gathered[i] && Vector3.Distance(_flock[i].Position, dragon) < GatherDistance)
            {
                _gathered[i] = true;
                _flockMarkers[i].Enabled = false;
            }
            if (_gathered[i]) count++;
        }
        if (count != _gatheredCount)
        {
            string of = count.ToString(CultureInfo.InvariantCulture) + "/" + _flock.Count.ToString(CultureInfo.InvariantCulture);
            if (_gatheredCount >= 0 && count > _gatheredCount) Say(of + " " + _row.Followers + " following");
            _gatheredCount = count;
            _flockStep = "Find the " + _row.Followers + ": " + of + " following";
        }
        return count < _flock.Count ? _flockStep : null;
    }

    private string? FollowStep(string step)
    {
        if (_followers.Count == 0) return null;
        var dragon = Handler.Dragon.Position;
        int with = 0;
        for (int i = 0; i < _followers.Count; i++)
            if (Vector3.Distance(_followers[i].Position, dragon) < FollowDistance) with++;
        if (with != _withYou)
        {
            if (_withYou >= 0 && with > _withYou) Say(with.ToString(CultureInfo.InvariantCulture) + "/" + _followers.Count.ToString(CultureInfo.InvariantCulture) + " with you");
            _withYou = with;
            _followStep = step + "  \u00b7  " + with.ToString(CultureInfo.InvariantCulture) + "/" + _followers.Count.ToString(CultureInfo.InvariantCulture) + " with you";
        }
        return with < _followers.Count ? _followStep : null;
    }

    private void RaceCount(SceneObject who)
    {
        if (_finish == null) return;
        float mine = Vector3.Distance(_finish.Position, who.Position);
        int place = 1;
        for (int i = 0; i < _racers.Count; i++)
            if (Vector3.Distance(_finish.Position, _racers[i].Position) < mine) place++;
        if (place == _place) return;
        _place = place;
        CourseCount.Text = "Place " + place.ToString(CultureInfo.InvariantCulture) + "/" + (_racers.Count + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cues for what happens beside the steps: a hidden creature found, feed dropped.</summary>
    private void Watch(SceneObject who)
    {
        if (!_found && _row.Found != null)
            for (int i = 0; i < _hidden.Count; i++)
                if (_hidden[i].ActiveInHierarchy) { _found = true; Say(_row.Found); break; }
        for (int i = 0; i < _brushes.Count; i++)
        {
            var feed = _brushes[i].BasicItem;
            if (feed != null && !ReferenceEquals(feed, _lastFeed[i]) && !feed.IsDestroyed) Say("Feed dropped: the " + (_row.Followers ?? "flock") + " will come to it");
            _lastFeed[i] = feed;
        }
    }

    private void UpdateCourse()
    {
        bool course = HasCourse;
        Show(Course, course);
        if (!course) return;
        int s = Math.Clamp((int)(Time.TimeAsDouble - Handler.PlayStartedAt!.Value), 0, _timeTexts.Length - 1);
        if (s == _second) return;
        _second = s;
        CourseTime.Text = _timeTexts[s];
    }

    private static string[] MakeTimeTexts()
    {
        var texts = new string[3600];
        for (int s = 0; s < texts.Length; s++)
            texts[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    private void SetStep(string text)
    {
        Show(Step.Object, true);
        // Below the health bar while a fight shows one.
        float top = Handler.Healthbar != null && Handler.Healthbar.ActiveInHierarchy ? 78f : 24f;
        if (Step.Position.Y != top) Step.Position = new Vector2(0, top);
        Cue.Position = new Vector2(0, top + Step.Size.Y + 8f);
        if (ReferenceEquals(text, _stepShown)) return;
        _stepShown = text;
        StepText.Text = text;
        Step.Size = new Vector2(MathF.Min(StepWidth, 40f + text.Length * 11f * Engine.UI.TextScale), Step.Size.Y);
    }

    private void SetPrompt(string text)
    {
        Show(Prompt.Object, text.Length > 0);
        if (ReferenceEquals(text, _promptShown) || text.Length == 0) return;
        _promptShown = text;
        PromptText.Text = text;
        Prompt.Size = new Vector2(MathF.Min(PromptWidth, 44f + text.Length * 11.5f * Engine.UI.TextScale), Prompt.Size.Y);
    }

    /// <summary>Shows a cue for a step done, with a chime unless it is a warning.</summary>
    public void Say(string text, bool chime = true)
    {
        CueText.Text = text;
        Cue.Size = new Vector2(MathF.Min(CueWidth, 60f + text.Length * 12.5f * Engine.UI.TextScale), Cue.Size.Y);
        _cueAt = Time.TimeAsDouble;
        CueGroup.Alpha = 1f;
        Show(Cue.Object, true);
        if (chime) CueSound?.Play();
    }

    private void FadeCue()
    {
        float age = (float)(Time.TimeAsDouble - _cueAt);
        float alpha = age < CueSeconds ? 1f : MathF.Max(0f, 1f - (age - CueSeconds) / 0.4f);
        if (alpha <= 0f) Show(Cue.Object, false);
        // The cue says a ring was passed; the next one is often just behind it.
        CueGroup.Alpha = alpha * GiveWay(Cue);
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    private string Key(GameAction a) => HintPanel.Key(Engine.Input.Bindings, a);

    public static ObjectiveGuide Build(SceneObject canvas, GameplayHandlerScript h, RadarDisplay radar, GoalMarkerDisplay marker)
    {
        var holder = canvas.CreateChild("ObjectiveGuide");
        holder.Layer = Layers.UI;
        var guide = holder.AddComponent<ObjectiveGuide>();
        guide.Handler = h;
        guide.Radar = radar;
        guide.Marker = marker;
        var back = new Color(0.05f, 0.05f, 0.09f, 0.72f);

        var step = UI.Rect(holder, "GuideStep", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(420, 40), new Vector2(0.5f, 0f));
        var stepImg = UI.Image(step, back, ImageShape.Rounded, 20f);
        stepImg.BorderColor = UI.PanelBorder;
        stepImg.BorderWidth = 2f;
        guide.StepText = UI.Label(step, "Text", "", 21, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 36));
        guide.StepText.Object.GetComponent<UIRect>()!.AnchorMin = Vector2.Zero;
        StretchText(guide.StepText);
        guide.Step = step.GetComponent<UIRect>()!;
        guide.StepGroup = step.AddComponent<UIGroup>();
        step.SetActive(false);

        var cue = UI.Rect(holder, "GuideCue", new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(300, 46), new Vector2(0.5f, 0f));
        var cueImg = UI.Image(cue, new Color(0.1f, 0.22f, 0.1f, 0.8f), ImageShape.Rounded, 23f);
        cueImg.BorderColor = UI.Gold;
        cueImg.BorderWidth = 2f;
        guide.CueText = UI.Label(cue, "Text", "", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 42), color: UI.Gold);
        StretchText(guide.CueText);
        guide.CueGroup = cue.AddComponent<UIGroup>();
        guide.Cue = cue.GetComponent<UIRect>()!;
        cue.SetActive(false);

        // Low in the middle, above the key hints, where the eye goes after the dragon.
        var prompt = UI.Rect(holder, "GuidePrompt", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(420, 46), new Vector2(0.5f, 1f));
        var promptImg = UI.Image(prompt, new Color(0.32f, 0.2f, 0.05f, 0.82f), ImageShape.Rounded, 23f);
        promptImg.BorderColor = UI.Gold;
        promptImg.BorderWidth = 2f;
        guide.PromptText = UI.Label(prompt, "Text", "", 23, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 42));
        StretchText(guide.PromptText);
        guide.Prompt = prompt.GetComponent<UIRect>()!;
        guide.PromptGroup = prompt.AddComponent<UIGroup>();
        prompt.SetActive(false);

        // Under the cash: the ring (or place) and the time since the course began.
        var course = UI.Rect(holder, "CoursePanel", new Vector2(1f, 0f), new Vector2(-24, 92), new Vector2(220, 66));
        var courseImg = UI.Image(course, back, ImageShape.Rounded, 16f);
        courseImg.BorderColor = UI.PanelBorder;
        courseImg.BorderWidth = 2f;
        guide.CourseCount = UI.Label(course, "Count", "", 24, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(120, 36), TextAlign.Left, UI.Gold);
        guide.CourseCount.Object.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        guide.CourseTime = UI.Label(course, "Time", "0:00", 24, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(80, 36), TextAlign.Right);
        guide.CourseTime.Object.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);
        course.SetActive(false);
        guide.Course = course;
        return guide;
    }

    private static void StretchText(UILabel label)
    {
        var r = label.Object.GetComponent<UIRect>()!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Position = Vector2.Zero;
        r.Size = new Vector2(-20, 0);
        label.VAlign = TextVAlign.Middle;
    }
}
