using Emberwing.Game.Content;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Effects;

/// <summary>
/// Chooses the level's piece and plays it through the gameplay background sound, whose object the stored sound switch
/// keeps off (silencing the music with it); the mixer cross-fades on every change.
/// A race or ring course starts in its calm piece and brings the race piece in with its countdown (or with the
/// first moment of play where it has none).
/// </summary>
public sealed class LevelMusic : Component
{
    /// <summary>The piece for the level as a whole.</summary>
    public MusicMood Mood = MusicMood.Calm;

    /// <summary>A race or ring course: the race piece takes over once the countdown or play begins.</summary>
    public bool Course;

    public const float CrossfadeSeconds = 2f;
    public const float RaceInSeconds = 1.2f;

    public AudioSource Source = null!;

    [NotCopied] private CountdownByTovan? _countdown;
    /// <summary>The level's play content, which confirming the objective switches on.</summary>
    public SceneObject? Play;


    protected override void Start()
    {
        _countdown = Scene.FindIncludingInactive<CountdownByTovan>();
        // Both pieces a course can play are opened with the level, not on the frame the race piece comes in.
        _pieces[(int)Mood] ??= MusicLibrary.For(Engine, Mood);
        if (Course) _pieces[(int)MusicMood.Race] ??= MusicLibrary.For(Engine, MusicMood.Race);
    }

    protected override void OnEnable()
    {
        if (Source != null) Choose(first: true);
    }

    protected override void Update() => Choose(first: false);

    /// <summary>The mood playing now, by the level's state.</summary>
    public MusicMood Current
    {
        get
        {
            if (!Course) return Mood;
            bool counting = _countdown != null && _countdown.IsActiveAndEnabled;
            bool playing = Play != null && Play.ActiveInHierarchy;
            return counting || playing ? MusicMood.Race : Mood;
        }
    }

    [NotCopied] private readonly OggMusicStream?[] _pieces = new OggMusicStream?[6];

    private void Choose(bool first)
    {
        var mood = Current;
        var piece = _pieces[(int)mood] ??= MusicLibrary.For(Engine, mood);
        if (!first && ReferenceEquals(Source.Music, piece) && Source.IsPlaying) return;
        Source.Music = piece;
        Source.MusicFade = mood == MusicMood.Race ? RaceInSeconds : CrossfadeSeconds;
        Source.Play();
    }
}
