using System.Numerics;
using System.Reflection;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Tests.Level;

/// <summary>
/// A small gameplay scene for level content: a gameplay controller whose every wired field holds a plain stand-in
/// object (so its real set-up runs for any level), 40 level roots of six children, the rider and the dragon with
/// their creature components, and the player's creature (kinematic body, sphere collider, playerhandlerscript)
/// parked away from everything. Goal volumes are made with <see cref="Volume"/> and entered with <see cref="Touch"/>.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int ChildrenPerLevel = 6;
    private static readonly Vector3 Parking = new(-500, 0, -500);
    private int _volumes;

    /// <param name="level">Stored under "CurrentLevel" before the scene loads.</param>
    /// <param name="build">Adds test content to the scene while it is built.</param>
    /// <param name="testLevel">When set, the controller runs in test mode and rewrites the stored level to this.</param>
    public LevelFixture(int level, Action<Scene, LevelFixture>? build = null, int? testLevel = null)
    {
        Log = new GameLog(null) { Capture = true };
        Engine = new Engine(new EngineOptions { Log = Log, RandomSeed = 7 });
        Engine.Settings.SetInt("CurrentLevel", level);
        Engine.Settings.SetInt("TotalLevels", 40);
        Engine.Scenes.Register(2, "GamePlay", scene =>
        {
            // The creature comes first so that it reads the stored level before the controller's test mode rewrites it.
            Creature = scene.Create("Creature");
            Creature.Position = Parking;
            Creature.AddComponent<Rigidbody>().IsKinematic = true;
            Creature.AddComponent<SphereCollider>().Radius = 0.5f;
            Player = Creature.AddComponent<playerhandlerscript>();
            Stays = Creature.AddComponent<StayCounter>();
            BuildController(scene, testLevel);
            build?.Invoke(scene, this);
        });
        Scene = Engine.Scenes.LoadNow("GamePlay");
        Step();
    }

    public Engine Engine { get; }
    public GameLog Log { get; }
    public Scene Scene { get; }
    public GameplayHandlerScript H { get; private set; } = null!;
    public SceneObject Creature { get; private set; } = null!;
    public playerhandlerscript Player { get; private set; } = null!;
    public StayCounter Stays { get; private set; } = null!;
    public double Now => Engine.Time.TimeAsDouble;

    /// <summary>Calls of the controller's completion, counted by the reports it sends.</summary>
    public int Completions => CountApp("Level_Complete");

    public int Failures => CountApp("Level_Fail");

    public SceneObject C(int index) => H.CL.GetChild(index);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => RunUntil(Now + seconds);

    public void RunUntil(double time)
    {
        while (Now + 1e-7 < time) Engine.Step(Dt);
    }

    /// <summary>A trigger box tagged <paramref name="tag"/>, each at its own spot far from the others.</summary>
    public SceneObject Volume(string tag, Scene? scene = null)
    {
        var v = (scene ?? Scene).Create(tag + "Volume" + _volumes);
        v.Position = new Vector3(200 + 40 * _volumes++, 0, -200);
        v.Tag = tag;
        v.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
        return v;
    }

    /// <summary>Moves the player's creature into <paramref name="volume"/> and steps until a physics step has seen
    /// the contact; returns the game time of that step's frame.</summary>
    public double Touch(SceneObject volume)
    {
        Creature.Position = volume.Position;
        int before = Stays.Total;
        while (Stays.Total == before && Engine.Time.FrameCount < 1_000_000) Step();
        return Now;
    }

    public void Leave() => Creature.Position = Parking;

    /// <summary>A computer-driven creature with a kinematic body, for checkpoints and races.</summary>
    public static SceneObject Mover(Scene scene, string name, string tag = SceneObject.Untagged)
    {
        var o = scene.Create(name);
        o.Tag = tag;
        o.Position = Parking + new Vector3(0, 0, 50);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return o;
    }

    private int CountApp(string prefix)
    {
        int n = 0;
        foreach (var r in Engine.Services.Journal.Records)
            if (r.Service == "app" && r.Text.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    private void BuildController(Scene scene, int? testLevel)
    {
        var wired = scene.Create("Wired");
        var o = scene.Create("GameplayController");
        H = o.AddComponent<GameplayHandlerScript>();
        if (testLevel is { } rewrite)
        {
            H.Testing = true;
            H.TestLevelNo = rewrite;
        }
        H.FemalePlayer = Character(scene, "FemalePlayer");
        H.Dragon = Character(scene, "Dragon");
        H.LevelParent = scene.Create("LevelParent");
        for (int level = 1; level <= GameplayHandlerScript.LevelCount; level++)
        {
            var root = H.LevelParent.CreateChild("Level " + level);
            for (int c = 0; c < ChildrenPerLevel; c++) root.CreateChild("C" + c).SetActive(c == 0);
            root.SetActive(false);
        }
        H.Objectives = new string[GameplayHandlerScript.LevelCount];
        for (int i = 0; i < H.Objectives.Length; i++) H.Objectives[i] = "Objective " + (i + 1);
        H.PlayerPos = Markers(wired, "PlayerPos");
        H.DragonPos = Markers(wired, "DragonPos");
        scene.Create("OrbitRig").AddComponent<OrbitRig>();

        foreach (var f in typeof(GameplayHandlerScript).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetValue(H) is { } current && current is not Array { Length: 0 }) continue;
            var t = f.FieldType;
            if (t == typeof(SceneObject)) f.SetValue(H, Stand(wired, f.Name));
            else if (t == typeof(SceneObject[])) f.SetValue(H, Stands(wired, f.Name, 3));
            else if (t == typeof(Camera)) f.SetValue(H, Stand(wired, f.Name).AddComponent<Camera>());
            else if (t == typeof(AudioSource)) f.SetValue(H, Stand(wired, f.Name).AddComponent<AudioSource>());
            else if (t == typeof(UILabel)) f.SetValue(H, Stand(wired, f.Name).AddComponent<UILabel>());
            else if (t == typeof(UILabel[])) f.SetValue(H, new[] { Stand(wired, f.Name + "0").AddComponent<UILabel>(), Stand(wired, f.Name + "1").AddComponent<UILabel>() });
            else if (t == typeof(UIImage)) f.SetValue(H, Stand(wired, f.Name).AddComponent<UIImage>());
            else if (t == typeof(UIGroup)) f.SetValue(H, Stand(wired, f.Name).AddComponent<UIGroup>());
            else if (t == typeof(Animator)) f.SetValue(H, Stand(wired, f.Name).AddComponent<Animator>());
            else if (t == typeof(Animator[])) f.SetValue(H, new[] { Stand(wired, f.Name).AddComponent<Animator>() });
            else if (t == typeof(Material)) f.SetValue(H, new Material(f.Name));
        }
    }

    private static SceneObject Character(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.AddComponent<CreatureController>();
        o.AddComponent<CreatureEventRelay>();
        return o;
    }

    /// <summary>A stand-in object; it has a child 0 with a child 0, as creatures whose inner parts are switched do.</summary>
    private static SceneObject Stand(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.CreateChild("0").CreateChild("0").SetActive(false);
        return o;
    }

    private static SceneObject[] Stands(SceneObject parent, string name, int n)
    {
        var all = new SceneObject[n];
        for (int i = 0; i < n; i++) all[i] = Stand(parent, name + "[" + i + "]");
        return all;
    }

    private static SceneObject[] Markers(SceneObject parent, string name)
    {
        var all = new SceneObject[GameplayHandlerScript.LevelCount];
        for (int i = 0; i < all.Length; i++) all[i] = parent.CreateChild(name + "[" + i + "]");
        return all;
    }

    public void Dispose() => Engine.Dispose();
}
