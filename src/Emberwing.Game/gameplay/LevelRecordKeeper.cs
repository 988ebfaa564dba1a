using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// Times each run from the objective's OK to the finish (the moment the closing sequence starts), keeps the best
/// time per level and shows the run on the completion dialog: the time, "New record!" or the best so far, and the
/// medal the time earns against the level's medal times. Game time, so a paused level does not count.
/// </summary>
public sealed class LevelRecordKeeper : Component
{
    public const string NewRecordText = "New record!";

    public GameplayHandlerScript Handler = null!;
    public UILabel TimeText = null!;
    public UILabel RecordText = null!;
    public UIImage MedalImage = null!;
    public UILabel MedalText = null!;

    /// <summary>A level's medal times, or null for a level without them; the scene wires the level files' reader.</summary>
    public Func<int, MedalTimes?> MedalsOf = null!;

    private bool _recorded;

    // The level's medal times, read while the level opens (behind its fade) rather than on the finishing frame.
    private MedalTimes? _medals;
    private int _medalsOf;

    /// <summary>The finished run's time, once the level is complete.</summary>
    public float? RunSeconds { get; private set; }

    public bool NewRecord { get; private set; }

    /// <summary>Raised once per level when a run is timed: the level, its time and whether it set a record.</summary>
    public event Action<int, float, bool>? RunTimed;

    protected override void Start() => Handler.Completed += OnCompleted;

    protected override void OnDestroy() => Handler.Completed -= OnCompleted;

    protected override void Update()
    {
        if (_medalsOf == 0 && Handler.curentLevel > 0) Medals(Handler.curentLevel);
    }

    private MedalTimes? Medals(int level)
    {
        if (_medalsOf != level)
        {
            _medals = MedalsOf(level);
            _medalsOf = level;
        }
        return _medals;
    }

    private void OnCompleted()
    {
        if (_recorded) return;
        _recorded = true;
        MedalImage.Object.SetActive(false);
        if (Handler.PlayStartedAt is not { } start)
        {
            // Completed without ever confirming the objective (a scripted finish): nothing to time.
            TimeText.Text = "";
            RecordText.Text = "";
            return;
        }
        int level = Handler.curentLevel;
        float seconds = (float)((Handler.ClosingStartedAt ?? Time.TimeAsDouble) - start);
        var records = new LevelRecords(Engine.Settings);
        var previous = records.Best(level);
        NewRecord = records.Offer(level, seconds);
        RunSeconds = seconds;
        TimeText.Text = "Time " + LevelRecords.Format(seconds);
        RecordText.Text = NewRecord ? NewRecordText : previous is { } best ? "Best " + LevelRecords.Format(best) : "";
        RecordText.Color = NewRecord ? Content.UI.Gold : Content.UI.TextLight;
        var medal = Medals(level) is { } times ? times.For(seconds) : Medal.None;
        if (medal != Medal.None)
        {
            MedalImage.Object.SetActive(true);
            MedalImage.Color = MedalColors.Of(medal);
            MedalText.Text = medal.ToString();
        }
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Level {level} run: {LevelRecords.Format(seconds)}{(NewRecord ? " (new record)" : "")}, medal {medal}"));
        RunTimed?.Invoke(level, seconds, NewRecord);
    }
}
