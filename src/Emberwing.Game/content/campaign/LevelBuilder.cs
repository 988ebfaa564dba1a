using System.Numerics;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Builds one checked level's data into its level root: the start markers and objective, the intro (child 0) with its
/// camera, skip and countdown, the play content (child 1) and the closing children 2 to 5, and wires the controller
/// fields the level uses. Calls are bound after everything is built, so an item may name one that comes later.
/// </summary>
public sealed partial class LevelBuilder : ILevelCallTargets
{
    private readonly LevelBuildContext _c;
    private readonly LevelData _d;
    private readonly IPlaceMap _map;
    private readonly GameplayHandlerScript _h;
    private readonly Dictionary<string, SceneObject> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// A field name may occur more than once; WireFields turns its objects into one array in the
    /// order they were added.
    /// </summary>
    private readonly List<(string Field, SceneObject Object)> _wired = new();
    /// <summary>
    /// Use receives the finished CallList, so the component that makes the calls can be created
    /// long before they are bound.
    /// </summary>
    private readonly List<(List<string> Calls, Action<CallList> Use)> _pendingCalls = new();
    private readonly List<(SceneObject Timeline, float At, string Call)> _pendingSignals = new();
    /// <summary>
    /// Has to be complete before BuildCutScene runs, which copies it into the director's array.
    /// </summary>
    private readonly List<Component> _introActors = new();
    private readonly List<BuiltItem> _built = new();
    private SceneObject? _control;
    private Material[]? _skins;
    private SceneObject? _templates;

    /// <summary>A builder of <paramref name="data"/>, checked as the level of <paramref name="rulesLevel"/> when given (see <see cref="LevelDataLoader.Load"/>).</summary>
    public LevelBuilder(LevelBuildContext context, LevelData data, IPlaceMap places, int rulesLevel = 0)
    {
        _c = context;
        _d = data;
        _map = places;
        _h = context.Handler;
        _rules = rulesLevel == 0 ? context.Level : rulesLevel;
    }

    /// <summary>The level whose rows of the rules' tables this one is built by.</summary>
    private readonly int _rules;

    private Material[] Skins => _skins ??= Models.DragonSkins.Create();
    private int _chosenDragon;

    /// <summary>
    /// The look a level file's dragon skin number stands for. Dragon 1 in the files is the player's own dragon: it is
    /// drawn as the dragon the player chose, and a dragon of the chosen look elsewhere in the level takes dragon 1's,
    /// so a level's dragons keep distinct looks, and each keeps one from intro to closing. Other creatures keep theirs.
    /// </summary>
    private int Look(CreatureModel model, int skin)
    {
        if (model != CreatureModel.Dragon) return skin;
        if (_chosenDragon == 0) _chosenDragon = Math.Clamp(new Progress.StoredProgress(_h.Engine.Settings).SelectedDragon, 1, Models.DragonBreed.All.Length);
        return skin == 1 ? _chosenDragon : skin == _chosenDragon ? 1 : skin;
    }

    /// <summary>Children the play content always has first (child 4 is what the radar levels reveal).</summary>
    public const int PlaySlots = 5;

    public void Build()
    {
        PlaceStart();
        var objectives = (string[])_h.Objectives.Clone();
        objectives[_c.Level - 1] = _d.Objective!;
        _h.Objectives = objectives;
        _c.Root.AddComponent<LevelGuide>().Row = _d.Guide!;

        BuildIntro(_d.Intro!);
        // The radar levels track the play content itself: it sits at the first slotted item and stays on from the start.
        bool radar = ObjectiveStartTable.RevealsOnRadar(_rules);
        if (_d.RadarAt != null) _c.Play.Position = At(_d.RadarAt);
        BuildItems(_c.Play, _d.Play!, inIntro: false, minSlots: PlaySlots);
        // Every play content carries the radar marker its level may switch on; child 4 is the radar levels' target.
        _c.Play.AddComponent<RadarMarker>().Enabled = false;
        if (!radar) _c.Play.GetChild(4).SetActive(false);
        else _c.Play.SetActive(true);
        var closings = _d.Closing ?? new List<ClosingData>();
        var main = MainClosing(closings);
        foreach (var closing in closings) BuildClosing(closing, ReferenceEquals(closing, main));
        LinkRings();
        BindCalls();
        WireFields();
    }

    private Vector3 At(Place p) => PlaceResolver.Resolve(p, _map);

    private static Quaternion Facing(float heading) => MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));

    /// <summary>
    /// Without a place of its own the dragon goes 4.5 from the rider along the heading plus 90: a
    /// start heading of 30 puts it along heading 120. Its height is then taken from the ground at
    /// that point, since the rider's height need not fit there. A dragon with its own place keeps
    /// the height that At resolved.
    /// </summary>
    private void PlaceStart()
    {
        var s = _d.Start!;
        var rider = At(s.At!);
        var rotation = Facing(s.Heading);
        _c.PlayerMarker.SetPositionAndRotation(rider, rotation);
        var dragon = s.Dragon != null ? At(s.Dragon) : rider + MathUtil.DirectionFromHeading(s.Heading + 90f) * 4.5f;
        if (s.Dragon == null) dragon.Y = _map.GroundHeight(dragon.X, dragon.Z);
        _c.DragonMarker.SetPositionAndRotation(dragon, rotation);
    }

    // --- Intro ---

    private void BuildIntro(IntroData intro)
    {
        var root = _c.Intro;
        var cam = Camera(root, intro.Camera!, "IntroCamera");
        cam.GetComponent<Camera>()!.FieldOfView = 55f;
        var timeline = root.AddComponent<Timeline>();
        timeline.At(intro.SkipAfter, SceneBinding.Call(_h, _h.Skipfun));
        if (intro.Calls != null)
            foreach (var call in intro.Calls) _pendingSignals.Add((root, call.After, call.Call!));
        if (intro.Countdown != null) BuildCountdown(root, intro.Countdown);
        int firstBuilt = _built.Count;
        if (intro.Props != null) BuildItems(root, intro.Props, inIntro: true);
        StageIntro(root, firstBuilt, cam);
        if (intro.CutScene) BuildCutScene(root);
    }

    private void BuildCutScene(SceneObject intro)
    {
        var o = intro.CreateChild("CutScene");
        var anim = o.AddComponent<Animator>();
        anim.LayerCount = GameplayHandlerScript.LevelCount + 1;
        o.AddComponent<CutSceneManager>();
        var director = o.AddComponent<CutSceneDirector>();
        director.Trigger = CutSceneManager.TriggerOf(_c.Level);
        director.Actors = _introActors.ToArray();
        for (int i = 0; i < _introActors.Count; i++) _introActors[i].Enabled = false;
    }

    /// <summary>How dark the countdown's cover between its shots is drawn (0 clear, 1 black).</summary>
    private const float CountdownDim = 0.74f;

    /// <summary>The race start: three shots with 3, 2, 1 and GO, a black cut between them, and a beep on each.</summary>
    private void BuildCountdown(SceneObject intro, List<CameraKey> shots)
    {
        var holder = intro.CreateChild("Countdown");
        var canvas = UI.Canvas(_c.Scene, "CountdownCanvas", 30);
        canvas.SetParent(holder);
        var black = UI.Fill(canvas, "Blackimage");
        UI.Image(black, Color.Black, ImageShape.Rectangle);
        // Between the shots the cover is a deep dim over the last shot with the level's name on it: a second of flat
        // black three times over reads as a fault, not a cut.
        var ramp = black.AddComponent<UIFadeRamp>();
        ramp.Peak = CountdownDim;
        // Low on the screen: the next number comes up in the middle as the cover lifts.
        UI.Label(black, "CoverLevel", "LEVEL " + _c.Level, 30, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(600, 50), color: UI.Gold);
        UI.Label(black, "CoverRegion", _d.Region ?? "", 64, new Vector2(0.5f, 0.7f), new Vector2(0, 58), new Vector2(1000, 90));
        black.SetActive(false);
        SceneObject Overlay(string name, string text, Color color)
        {
            var label = UI.Label(canvas, name, text, 180, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(600, 240), color: color);
            label.Object.SetActive(false);
            return label.Object;
        }
        var cams = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var cam = holder.CreateChild("Shot" + (i + 1));
            var eye = At(shots[i].At!);
            cam.SetPositionAndRotation(eye, MathUtil.LookRotation(At(shots[i].Look!) - eye, Vector3.UnitY));
            cam.AddComponent<Camera>().FieldOfView = 50f;
            cam.SetActive(false);
            cams[i] = cam;
        }
        var start = holder.AddComponent<CountdownByTovan>();
        start.One = Overlay("One", "3", UI.TextLight);
        start.Two = Overlay("Two", "2", UI.TextLight);
        start.Three = Overlay("Three", "1", UI.TextLight);
        start.Go = Overlay("Go", "GO!", UI.Gold);
        start.Blackimage = black;
        start.cams = cams;

        var sounds = holder.AddComponent<countdown>();
        sounds.three = Sound(holder, "Three", CampaignSounds.Beep(660f));
        sounds.two = Sound(holder, "Two", CampaignSounds.Beep(660f));
        sounds.one = Sound(holder, "One", CampaignSounds.Beep(660f));
        sounds.start = Sound(holder, "Start", CampaignSounds.Beep(990f, 0.5f));
        // Each beep sounds as its overlay appears.
        holder.AddComponent<Timeline>()
            .At(CountdownByTovan.FirstShotAt, SceneBinding.Call(sounds, sounds.Three))
            .At(CountdownByTovan.SecondShotAt, SceneBinding.Call(sounds, sounds.Two))
            .At(CountdownByTovan.ThirdShotAt, SceneBinding.Call(sounds, sounds.One))
            .At(CountdownByTovan.GoAt, SceneBinding.Call(sounds, sounds.sStart));
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip)
    {
        var s = parent.CreateChild(name + "Sound").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    // --- Closing ---

    /// <summary>The closing that shows the win: the first with a camera of its own, else the first with props.</summary>
    private static ClosingData? MainClosing(List<ClosingData> closings)
    {
        foreach (var c in closings) if (c.Camera != null) return c;
        foreach (var c in closings) if (c.Props is { Count: > 0 }) return c;
        return null;
    }

    private void BuildClosing(ClosingData closing, bool main)
    {
        var root = _c.Child(closing.Child);
        SceneObject? cam = null;
        if (closing.Camera != null)
        {
            cam = Camera(root, closing.Camera, "ClosingCamera");
            cam.GetComponent<Camera>()!.FieldOfView = 50f;
            cam.AddComponent<ClosingView>();
        }
        int firstBuilt = _built.Count;
        if (closing.Props != null) BuildItems(root, closing.Props, inIntro: false);
        if (main) StageClosing(closing, root, firstBuilt, cam);
        if (closing.Hide is { Count: > 0 })
        {
            var end = root.AddComponent<EndTimeline>();
            end.thingsToHide = new SceneObject?[closing.Hide.Count];
            for (int i = 0; i < closing.Hide.Count; i++) end.thingsToHide[i] = _byId[closing.Hide[i]];
        }
        if (closing.Calls != null)
            foreach (var call in closing.Calls) _pendingSignals.Add((root, call.After, call.Call!));
        if (closing.PopUp is { Count: > 0 })
        {
            var pop = root.AddComponent<ActvateDragons>();
            pop.ThreeDragons = new SceneObject[closing.PopUp.Count];
            for (int i = 0; i < closing.PopUp.Count; i++)
            {
                pop.ThreeDragons[i] = _byId[closing.PopUp[i]];
                // The young flutter up off the nest as they show: the hatching's pay-off is them taking wing.
                var flutter = pop.ThreeDragons[i].AddComponent<Hover>();
                flutter.Height = 0.45f;
                flutter.Speed = 4.5f + i;
                flutter.Spin = 0f;
            }
            var burst = Prefabs.Prop(root, "sparkles", "BreaEffect");
            burst.Position = pop.ThreeDragons[0].Position + new Vector3(0, 1f, 0);
            burst.SetActive(false);
            pop.BreaEffect = burst;
        }
    }

    /// <summary>A camera that flies through its poses each time its view is shown.</summary>
    private SceneObject Camera(SceneObject parent, List<CameraKey> keys, string name)
    {
        // Needs at least one key, because the first pose is also set directly on the object; the
        // camera then stands at its starting view before the path has moved it.
        var o = parent.CreateChild(name);
        o.AddComponent<Camera>();
        var path = o.AddComponent<KeyframePath>();
        path.Times = new float[keys.Count];
        path.Positions = new Vector3[keys.Count];
        path.Looks = new Vector3[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            path.Times[i] = keys[i].T;
            path.Positions[i] = At(keys[i].At!);
            path.Looks[i] = At(keys[i].Look!);
        }
        var eye = path.Positions[0];
        o.SetPositionAndRotation(eye, MathUtil.LookRotation(path.Looks[0] - eye, Vector3.UnitY));
        return o;
    }

    // --- Calls and fields ---

    private void BindCalls()
    {
        foreach (var (calls, use) in _pendingCalls)
        {
            var bound = new SceneBinding[calls.Count];
            for (int i = 0; i < calls.Count; i++) bound[i] = Bind(calls[i]);
            use(new CallList(bound));
        }
        foreach (var (holder, at, call) in _pendingSignals)
        {
            // Signals of one holder share a single timeline. The intro already has one carrying
            // the skip call; a closing child gets its own with its first signal.
            var timeline = holder.GetComponent<Timeline>() ?? holder.AddComponent<Timeline>();
            timeline.At(at, Bind(call));
        }
    }

    /// <summary>
    /// A missing or empty list is dropped here, so use is not called for it and the receiver keeps
    /// the value it had.
    /// </summary>
    private void Later(List<string>? calls, Action<CallList> use)
    {
        if (calls is { Count: > 0 }) _pendingCalls.Add((calls, use));
    }

    /// <summary>Binds a call the validator has checked, through its row.</summary>
    private SceneBinding Bind(string text)
    {
        LevelCall.TryParse(text, out var call);
        return call.Row!.Bind(this, call);
    }

    GameplayHandlerScript ILevelCallTargets.Handler => _h;

    ObjectSwitch ILevelCallTargets.Switch(string id)
    {
        var target = _byId[id];
        var s = target.GetComponent<ObjectSwitch>();
        if (s != null) return s;
        s = target.AddComponent<ObjectSwitch>();
        s.Target = target;
        return s;
    }

    T ILevelCallTargets.Single<T>()
    {
        var root = _c.Root;
        return FindIn<T>(root) ?? throw new InvalidOperationException($"level {_c.Level}: no {typeof(T).Name} in its content");
    }

    /// <summary>
    /// Searches depth first: the object itself, then each child's whole subtree in child order.
    /// </summary>
    private static T? FindIn<T>(SceneObject o) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var found = FindIn<T>(o.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    Brush ILevelCallTargets.Brush() => PlayBrush();

    private Brush PlayBrush() => _c.Play.GetComponent<Brush>() ?? _c.Play.AddComponent<Brush>();

    rocktovan ILevelCallTargets.Rocks()
    {
        var r = _c.Intro.GetComponent<rocktovan>();
        if (r != null) return r;
        r = _c.Intro.AddComponent<rocktovan>();
        r.RockFalling1 = Sound(_c.Intro, "RockFalling1", CampaignSounds.Rumble(1.6f, 0.5f));
        r.RockFalling2 = Sound(_c.Intro, "RockFalling2", CampaignSounds.Rumble(1.2f, 1f));
        return r;
    }

    /// <summary>
    /// What a button places must itself be active to be copied active: it waits under an inactive holder, where it shows
    /// nothing and runs nothing.
    /// </summary>
    SceneObject ILevelCallTargets.Template(string id)
    {
        var item = _byId[id];
        if (_templates == null)
        {
            _templates = _c.Root.CreateChild("Templates");
            _templates.SetActive(false);
        }
        if (item.Parent != _templates)
        {
            item.SetParent(_templates);
            item.SetActive(true);
        }
        return item;
    }

    /// <summary>
    /// Each name is wired once with all its objects: three Eggs entries become one array of three,
    /// FakeNest an array of one. A name WirableFields does not know stops the build with an
    /// exception.
    /// </summary>
    private void WireFields()
    {
        var groups = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        foreach (var (field, o) in _wired)
        {
            if (!groups.TryGetValue(field, out var list)) groups[field] = list = new List<SceneObject>();
            list.Add(o);
        }
        foreach (var (name, objects) in groups)
        {
            var field = WirableFields.Find(name) ?? throw new InvalidOperationException("no controller field " + name);
            field.Wire(_h, objects.ToArray());
        }
    }

    /// <summary>Every item built, in the order it was built (a group's items before the group).</summary>
    public IReadOnlyList<BuiltItem> Built => _built;
}
