using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// Ghosts of races and ring courses. Each run is sampled from the objective's OK at <see cref="GhostTrack.DefaultRate"/>
/// (the character the camera follows: the dragon in flight, the rider on foot); a run that sets the level's record (or
/// the first one finished) is kept as <c>ghosts/levelNN.ghost</c> in the data directory. With ghosts on, the next
/// attempt flies the kept run beside the player as a translucent dragon, from the same OK. A damaged file is skipped
/// with one log line and replaced by the next finished run.
/// </summary>
public sealed class LevelGhost : Component
{
    public const string Folder = "ghosts";
    private static readonly Color GhostSkin = Color.FromHex("b8e6ff");

    public GameplayHandlerScript Handler = null!;
    public LevelRecordKeeper Records = null!;

    /// <summary>Where the level files are read; the shipped ones unless a test gives others.</summary>
    public string? LevelDirectory;

    private readonly List<GhostTrack.Sample> _samples = new(2048);
    private bool _started, _course, _fileExisted;
    private double _playStart;
    private GhostTrack? _replay;
    private SceneObject? _ghost;

    /// <summary>The ghost dragon while it flies (tests and screenshots).</summary>
    public SceneObject? Ghost => _ghost;

    public static string PathFor(string dataDirectory, int level) => Path.Combine(dataDirectory, Folder, GhostTrack.FileName(level));

    protected override void Start() => Records.RunTimed += OnRunTimed;

    protected override void OnDestroy() => Records.RunTimed -= OnRunTimed;

    protected override void Update()
    {
        if (!_started)
        {
            if (Handler.PlayStartedAt is not { } start) return;
            _started = true;
            _playStart = start;
            _course = LevelFacts.HasCourse(Handler.curentLevel, LevelDirectory);
            if (!_course) { Enabled = false; return; }
            LoadReplay();
        }
        if (Handler.ClosingStartedAt != null)
        {
            if (_ghost != null) _ghost.SetActive(false);
            return;
        }
        float t = (float)(Time.TimeAsDouble - _playStart);
        if (_samples.Count < GhostTrack.MaxSamples && t * GhostTrack.DefaultRate >= _samples.Count) Sample();
        if (_replay != null && _ghost != null)
        {
            var pose = _replay.At(t);
            _ghost.SetActive(t <= _replay.Duration + 0.5f);
            _ghost.SetPositionAndRotation(pose.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Heading * MathUtil.Deg2Rad));
        }
    }

    private void Sample()
    {
        var who = Followed();
        _samples.Add(new GhostTrack.Sample(who.Position, who.Heading));
    }

    private ActiveRigCache _rigs = new();

    /// <summary>The character the live orbit camera follows, as the camera's recentre does.</summary>
    private SceneObject Followed() => OrbitRig.FirstActive(Scene, ref _rigs)?.Follow ?? Handler.FemalePlayer;

    private void LoadReplay()
    {
        if (Engine.Options.DataDirectory is not { } dir) return;
        string path = PathFor(dir, Handler.curentLevel);
        _fileExisted = File.Exists(path);
        if (!_fileExisted || !Engine.Preferences.Ghosts) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost: {Folder}/{GhostTrack.FileName(Handler.curentLevel)} could not be read, skipped: {e.Message}");
            return;
        }
        _replay = GhostTrack.Parse(text, Handler.curentLevel, out var error);
        if (_replay == null)
        {
            Log.Error($"Ghost: {Folder}/{GhostTrack.FileName(Handler.curentLevel)} is damaged, skipped ({error}); the next finished run replaces it");
            _fileExisted = false;
            return;
        }
        _ghost = BuildGhost();
    }

    private SceneObject BuildGhost()
    {
        var first = _replay!.Samples[0];
        var ghost = WildDragons.Build(Scene.Create("GhostRun"), "GhostDragon", first.Position, first.Heading, 2.1f,
            GhostSkin, GhostSkin, GhostSkin, 1.1f, 4.2f, 1.5f);
        // Light and half see-through, glowing a little so it reads against grass, sea and sky alike.
        var material = new Material("Ghost") { Color = Color.FromHex("d8f2ff").WithAlpha(0.55f), Blend = BlendMode.Transparent, Emission = 0.6f };
        var renderers = new List<MeshRenderer>();
        Collect(ghost, renderers);
        foreach (var r in renderers) r.SharedMaterial = material;
        return ghost;
    }

    private static void Collect(SceneObject o, List<MeshRenderer> into)
    {
        if (o.GetComponent<MeshRenderer>() is { } r) into.Add(r);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    private void OnRunTimed(int level, float seconds, bool newRecord)
    {
        if (!_course || (!newRecord && _fileExisted) || _samples.Count < 2) return;
        if (Engine.Options.DataDirectory is not { } dir) return;
        var track = new GhostTrack(level, GhostTrack.DefaultRate, seconds, _samples);
        string path = PathFor(dir, level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, track.Write());
            File.Move(temp, path, overwrite: true);
            _fileExisted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost: {Folder}/{GhostTrack.FileName(level)} could not be written: {e.Message}");
        }
    }
}
