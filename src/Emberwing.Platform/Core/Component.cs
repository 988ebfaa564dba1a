using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Emberwing.Platform;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>.
/// Lifecycle, in the order the engine guarantees:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in its hierarchy ("loaded").
/// In a scene being built, that happens after the whole scene is built, in creation order.</item>
/// <item><see cref="OnEnable"/> every time the component becomes enabled (object active in hierarchy and
/// component enabled), right after Awake on the first time.</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which the component is enabled,
/// before the clock advances for that frame and before any Update. A component enabled by another's Start (a level
/// switched on during set-up) starts in that same pass; one enabled later in a frame starts on the next frame.</item>
/// <item>Per frame: physics steps (<see cref="FixedUpdate"/>, then trigger reports), then <see cref="Update"/>,
/// then due timed routines, then due delayed calls, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> whenever the component stops being enabled; <see cref="OnDestroy"/> when
/// its object is destroyed or its scene is left.</item>
/// </list>
/// Only components whose type overrides Update, FixedUpdate or LateUpdate join the matching tick list.
/// </summary>
// A component's type is read for its frame methods (the tick lists) and copied field by field with a new instance
// (Instantiate): this keeps those members of every component type when the release is trimmed.
[DynamicallyAccessedMembers(Kept)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EffectiveEnabled;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    // Which tick lists the type joins, looked up (by reflection, once per type) when the component is made, so
    // content switched on mid-level joins its lists without reflection on that frame.
    internal readonly (bool Update, bool Fixed, bool Late) Ticks;

    protected Component() => Ticks = TickLists.OverridesOf(GetType());

    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Sets the switch before the component is attached, without any lifecycle step.</summary>
    internal bool EnabledInitial { set => _enabled = value; }
    public Engine Engine => Object.Scene.Engine;
    public Scene Scene => Object.Scene;
    public GameTime Time => Object.Scene.Engine.Time;
    public GameLog Log => Object.Scene.Engine.Log;

    /// <summary>The component's own switch; it runs only when this is set and its object is active in its hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.RefreshComponent(this);
        }
    }

    /// <summary>True while the object is active in its hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => EffectiveEnabled;

    public bool IsDestroyed => Destroyed;

    /// <summary>Once, right after the component's scene is built, whether or not it is active: makes what the frame
    /// it first switches on would otherwise allocate (content switched on mid-level wakes in the frame loop).</summary>
    protected internal virtual void Prepare() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed routine owned by this component. The first step runs at once.
    /// It ends for good when the object is deactivated or destroyed, or the scene is left.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.
    /// Pausing holds it; leaving the scene or destroying the component cancels it.</summary>
    public DelayedCallHandle Invoke(Action action, float delaySeconds) =>
        Engine.DelayedCalls.Schedule(this, action, delaySeconds);

    public void CancelInvoke(DelayedCallHandle handle) => Engine.DelayedCalls.Cancel(handle);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? FindInScene<T>() where T : class => Object.Scene.Find<T>();

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
