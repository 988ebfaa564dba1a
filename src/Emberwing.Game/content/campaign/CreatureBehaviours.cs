using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// An enemy's strikes: while the player's dragon is within reach it lunges every few seconds, flashing the damage
/// overlay, which the controller's DamageEffectCall clears again a moment later.
/// </summary>
public sealed class RaiderAttack : Component
{
    public GameplayHandlerScript Handler = null!;
    public float Reach = 12f;
    public float Interval = 2.5f;
    [NotCopied] private float _next;
    [NotCopied] private SceneBinding? _clear;

    protected override void Start()
    {
        _next = Time.Time + Interval;
        _clear = SceneBinding.Call(Handler, nameof(GameplayHandlerScript.DamageEffectCall));
        _clear.Resolve();
    }

    protected override void Update()
    {
        if (Time.Time < _next) return;
        _next = Time.Time + Interval;
        if (!Handler.Dragon.ActiveInHierarchy || Vector3.Distance(Handler.Dragon.Position, Object.Position) > Reach) return;
        Handler.DamageEffect.SetActive(true);
        Invoke(_clear!.Invoke, 0.35f);
    }
}

/// <summary>
/// Shows the foe's health on the HUD's health bar of the fight levels: full at the start, and after every hit how
/// much is left, so the player sees each bite tell.
/// </summary>
public sealed class FoeHealthBar : Component
{
    public GameplayHandlerScript Handler = null!;
    public string Title = "";
    [NotCopied] private Health? _health;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        if (_health == null) return;
        _health.Damaged += OnDamaged;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_health != null) _health.Damaged -= OnDamaged;
    }

    private void OnDamaged(Health h, float amount, SceneObject? source)
    {
        Show();
        // Beaten: the empty bar goes once the hit has been seen.
        if (h.IsDead) Invoke(HideBar, 1.2f);
    }

    private void HideBar() => Handler.Healthbar.SetActive(false);

    private void Show()
    {
        Handler.HealthBar.FillAmount = _health!.Fraction;
        // Fire hurts a little every frame: the text is only made again when the whole number shown changes (or
        // another creature wrote its own into the shared label).
        int shown = (int)MathF.Ceiling(_health.Current);
        if (shown == _shownHealth && ReferenceEquals(Handler.HealthText.Text, _shownText)) return;
        _shownHealth = shown;
        _shownText = Title + "  " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Handler.HealthText.Text = _shownText;
    }

    private int _shownHealth = int.MinValue;
    private string? _shownText;
}

/// <summary>
/// A frightened creature: it runs its path round the paddock until the animation controller beside it is set to
/// "Idle", then it stands and lowers its head to graze.
/// </summary>
public sealed class CalmCreature : Component
{
    [NotCopied] private Animator? _anim;
    [NotCopied] private PathFollower? _path;
    [NotCopied] private bool _calm;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _path = GetComponent<PathFollower>();
    }

    protected override void Update()
    {
        if (_calm || _anim == null || !_anim.GetBool("Idle")) return;
        _calm = true;
        if (_path != null) _path.Enabled = false;
        GetComponent<CreatureController>()?.LockMovement(true);
        var head = Object.Find("Model/Head");
        if (head != null) head.LocalPosition += new Vector3(0, -0.6f, 0.2f);
    }
}

/// <summary>
/// The nest of the hatching: its animation controller's "One", "Two" and "Three" crack the eggs in turn (each tap
/// shows one egg's cracks and makes all of them rock).
/// </summary>
public sealed class NestEggs : Component
{
    public SceneObject[] Eggs = Array.Empty<SceneObject>();
    [NotCopied] private Animator? _anim;
    [NotCopied] private float _wobble;
    [NotCopied] private int _cracked;
    private static readonly string[] Stages = { "One", "Two", "Three" };

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_anim == null) return;
        while (_cracked < Stages.Length && _anim.GetBool(Stages[_cracked]))
        {
            if (_cracked < Eggs.Length) Eggs[_cracked].GetChild(1).SetActive(true);
            _cracked++;
            _wobble = 0.6f;
        }
        if (_wobble <= 0f) return;
        _wobble -= Time.DeltaTime;
        float a = MathF.Sin(_wobble * 40f) * 12f * MathF.Max(0f, _wobble);
        for (int i = 0; i < Eggs.Length; i++) Eggs[i].LocalEulerAngles = new Vector3(0, 0, i % 2 == 0 ? a : -a);
    }
}

/// <summary>One egg: when its animation controller is enabled the shell splits and the hatchling inside appears.</summary>
public sealed class EggHatch : Component
{
    public SceneObject Shell = null!;
    public SceneObject Hatchling = null!;
    [NotCopied] private Animator? _anim;
    [NotCopied] private bool _done;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_done || _anim == null || !_anim.Enabled) return;
        _done = true;
        Shell.SetActive(false);
        Hatchling.SetActive(true);
    }
}

/// <summary>
/// A member of the flock: it trots to the feed the player dropped (the brush's last placed copy) and eats it, and
/// otherwise trails the player's dragon at a distance.
/// </summary>
public sealed class FlockLure : Component
{
    public Brush Brush = null!;
    public SceneObject Leader = null!;
    public float Spacing = 10f;
    [NotCopied] private CreatureController? _controller;

    protected override void Awake() => _controller = GetComponent<CreatureController>();

    protected override void Update()
    {
        if (_controller == null) return;
        var feed = Brush.BasicItem;
        if (feed is { IsDestroyed: false })
        {
            var to = feed.Position - Object.Position;
            to.Y = 0;
            if (to.Length() < 1.6f)
            {
                Brush.Des();
                _controller.ClearSteering();
                return;
            }
            _controller.SteerTowards(feed.Position, _controller.RunSpeed);
            return;
        }
        var lead = Leader.Position;
        var flat = new Vector2(lead.X - Object.Position.X, lead.Z - Object.Position.Z);
        if (flat.Length() > Spacing) _controller.SteerTowards(new Vector3(lead.X, Object.Position.Y, lead.Z), _controller.RunSpeed);
        else _controller.ClearSteering();
    }
}

/// <summary>
/// Plays the intro's animated cut-scene: when the cut-scene manager sets this level's trigger on the animation
/// controller beside it, the actors' movers start.
/// </summary>
public sealed class CutSceneDirector : Component
{
    public string Trigger = "";
    public Component[] Actors = Array.Empty<Component>();
    [NotCopied] private Animator? _anim;
    [NotCopied] private bool _started;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (_started || _anim == null) return;
        // Levels without a trigger of their own play their actors from the first frame.
        if (Trigger.Length > 0 && !_anim.ConsumeTrigger(Trigger)) return;
        _started = true;
        for (int i = 0; i < Actors.Length; i++) Actors[i].Enabled = true;
    }
}

/// <summary>A gentle hover and turn for glowing markers and floating props.</summary>
public sealed class Hover : Component
{
    public float Height = 0.6f;
    public float Speed = 1.4f;
    public float Spin = 30f;
    [NotCopied] private Vector3 _base;
    [NotCopied] private float _t;

    protected override void Start() => _base = Object.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Object.LocalPosition = _base + new Vector3(0, MathF.Sin(_t * Speed) * Height, 0);
        if (Spin != 0f) Object.RotateSelf(new Vector3(0, Spin * Time.DeltaTime, 0));
    }
}
