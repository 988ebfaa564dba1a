using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// Ghosts of races and ring courses. Each run is sampled from the objective's OK at <see cref="GhostTrack.DefaultRate"/>
/// (the character the camera follows: the dragon in flight, the rider on foot); a run that sets the level's record (or
/// the first one finished) is kept as <c>ghosts/levelNN.ghost</c> in the data directory. With ghosts on, the next
/// attempt flies the kept run beside the player as a translucent dragon, from the same OK. A file that is not a
/// ghost (damaged, too large, a FIFO, a device, a link out of the data directory) is skipped with one log line, set
/// aside as <c>levelNN.ghost.damaged</c> and replaced by the next finished run; nothing is written while the game
/// plays without saving.
/// </summary>
public sealed class LevelGhost : Component
{
    public const string Folder = "ghosts";
    private static readonly Color GhostSkin = Color.FromHex("b8e6ff");
    private static readonly Color GhostTint = Color.FromHex("d8f2ff");
    private const float GhostAlpha = 0.55f;

    /// <summary>The ghost fades out between these distances from the player's creature, m.</summary>
    public const float FadeNear = 5f, FadeFar = 18f;

    /// <summary>Nearer the camera than this the ghost is not drawn at all, m.</summary>
    public const float CameraClear = 9f;

    public GameplayHandlerScript Handler = null!;
    public LevelRecordKeeper Records = null!;

    /// <summary>Whether a level is a race or a ring course (it has a ghost); the scene wires the level files' reader.</summary>
    public Func<int, bool> HasCourse = null!;

    private readonly List<GhostTrack.Sample> _samples = new(2048);
    private bool _looked, _started, _course, _fileExisted;
    private string? _path;
    private double _playStart;
    private GhostTrack? _replay;
    private SceneObject? _ghost;
    private Material? _material;

    /// <summary>The ghost dragon while it flies (tests and screenshots).</summary>
    public SceneObject? Ghost => _ghost;

    public static string PathFor(string dataDirectory, int level) => Path.Combine(dataDirectory, Folder, GhostTrack.FileName(level));

    protected override void Start() => Records.RunTimed += OnRunTimed;

    protected override void OnDestroy() => Records.RunTimed -= OnRunTimed;

    protected override void Update()
    {
        if (!_started)
        {
            // What the level is and where its ghost would be are found on the scene's first frame (the handler has
            // set the level up by then), not on the frame play starts.
            if (!_looked)
            {
                _looked = true;
                _course = HasCourse(Handler.curentLevel);
                if (_course && Engine.Options.DataDirectory is { } dir)
                {
                    _path = PathFor(dir, Handler.curentLevel);
                    _fileExisted = Present(_path);
                }
            }
            if (Handler.PlayStartedAt is not { } start) return;
            _started = true;
            _playStart = start;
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
            float alpha = Visibility(pose.Position);
            _ghost.SetActive(t <= _replay.Duration + 0.5f && alpha > 0.02f);
            _ghost.SetPositionAndRotation(pose.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Heading * MathUtil.Deg2Rad));
            _material!.Color = GhostTint.WithAlpha(GhostAlpha * alpha);
        }
    }

    /// <summary>How much of the ghost shows at a point: none on top of the player's dragon (at the start both stand
    /// on one spot) or near the camera, where it would fill the view; all of it a little way off.</summary>
    private float Visibility(Vector3 at)
    {
        float nearPlayer = Vector3.Distance(at, Followed().Position);
        float a = Math.Clamp((nearPlayer - FadeNear) / (FadeFar - FadeNear), 0f, 1f);
        if (Engine.Cameras.Live is { } cam)
            a = MathF.Min(a, Math.Clamp((Vector3.Distance(at, cam.Object.Position) - CameraClear) / 8f, 0f, 1f));
        return a;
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
        if (Engine.Options.DataDirectory is not { } dir || _path is not { } path) return;
        int level = Handler.curentLevel;
        if (!_fileExisted || !Engine.Preferences.Ghosts) return;
        string name = $"{Folder}/{GhostTrack.FileName(level)}";
        string? error;
        try
        {
            // As every stored file: a regular file of the data directory, within a ghost's size, read a line at a time.
            using var reader = new StreamReader(SafeFile.OpenRead(path, GhostTrack.MaxFileBytes, within: dir));
            _replay = GhostTrack.Read(reader, level, out error);
        }
        catch (FileNotFoundException)
        {
            _fileExisted = false;
            return;
        }
        catch (RefusedFileException e)
        {
            SetAside(path, $"{name} {e.Why}, skipped");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost: {name} could not be read, skipped: {e.Message}");
            return;
        }
        if (_replay == null)
        {
            SetAside(path, $"{name} is damaged, skipped ({error})");
            return;
        }
        _ghost = BuildGhost();
    }

    /// <summary>Anything at the path, a dangling link included.</summary>
    private static bool Present(string path) => FileKinds.Of(path) != FileKind.Missing || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Moves a ghost file the game will not use out of the way (as <c>levelNN.ghost.damaged</c>, in place of an
    /// earlier one), so it is looked at once, not at every start, and the next finished run takes its place.
    /// </summary>
    private void SetAside(string path, string what)
    {
        _fileExisted = false;
        string aside = path + ".damaged";
        try
        {
            if (new FileInfo(path).LinkTarget == null && FileKinds.Of(path) == FileKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            Log.Error($"Ghost: {what}; set aside as {Folder}/{Path.GetFileName(aside)}, the next finished run replaces it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost: {what}; the next finished run replaces it (it could not be set aside: {e.Message})");
        }
    }

    private SceneObject BuildGhost()
    {
        var first = _replay!.Samples[0];
        var ghost = WildDragons.Build(Scene.Create("GhostRun"), "GhostDragon", first.Position, first.Heading, 2.1f,
            GhostSkin, GhostSkin, GhostSkin, 1.1f, 4.2f, 1.5f);
        // Light and half see-through, glowing a little so it reads against grass, sea and sky alike.
        var material = new Material("Ghost") { Color = GhostTint.WithAlpha(GhostAlpha), Blend = BlendMode.Transparent, Emission = 0.6f };
        _material = material;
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
        if (Engine.Options.DataDirectory is not { } dir || !Engine.Settings.Saving) return;
        var track = new GhostTrack(level, GhostTrack.DefaultRate, seconds, _samples);
        string path = PathFor(dir, level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(track.Write()));
            _fileExisted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ghost: {Folder}/{GhostTrack.FileName(level)} could not be written: {e.Message}");
        }
    }
}
