using System.Globalization;

namespace Emberwing.Game;

/// <summary>
/// The screenshots a run was asked for: each at a game time, or at seconds after the level's closing sequence starts
/// (written <c>closing+S</c>). With more than one time each file name gets its time before the extension
/// (<c>shot.png</c> becomes <c>shot-3.png</c>, <c>shot-closing+2.png</c>), so one run can shoot a level's intro, play
/// and closing. Once the closing start is seen it is kept, so a later scene change does not lose its shots.
/// </summary>
public sealed class ScreenshotSchedule
{
    /// <summary>Game seconds after which a run that is only waiting for its shots gives up.</summary>
    public const double LongestWait = 300;

    private const string ClosingPrefix = "closing+";

    private readonly struct Shot(double seconds, bool afterClosing, string label, string path)
    {
        public readonly double Seconds = seconds;
        public readonly bool AfterClosing = afterClosing;
        public readonly string Label = label;
        public readonly string Path = path;
    }

    private readonly Shot[] _shots;
    private readonly bool[] _taken;
    private double? _closingStartedAt;

    private ScreenshotSchedule(Shot[] shots)
    {
        _shots = shots;
        _taken = new bool[shots.Length];
    }

    /// <summary>Shots not yet taken.</summary>
    public int Remaining { get; private set; }

    /// <summary>
    /// Reads a comma-separated list of times (seconds, or <c>closing+S</c>) for the file <paramref name="file"/>;
    /// on a mistake returns null and says why in <paramref name="error"/>.
    /// </summary>
    public static ScreenshotSchedule? Parse(string? times, string file, out string? error)
    {
        error = null;
        var items = (times ?? "").Split(',', StringSplitOptions.TrimEntries);
        var shots = new Shot[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            string item = items[i];
            bool afterClosing = item.StartsWith(ClosingPrefix, StringComparison.Ordinal);
            string number = afterClosing ? item[ClosingPrefix.Length..] : item;
            if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            {
                error = "--screenshot-at needs seconds or closing+SECONDS, separated by commas (got \"" + item + "\")";
                return null;
            }
            for (int j = 0; j < i; j++)
            {
                if (shots[j].Label == item) { error = "--screenshot-at lists " + item + " twice"; return null; }
            }
            shots[i] = new Shot(s, afterClosing, item, items.Length == 1 ? file : WithLabel(file, item));
        }
        return new ScreenshotSchedule(shots) { Remaining = shots.Length };
    }

    /// <summary><paramref name="file"/> with <c>-label</c> before its extension.</summary>
    public static string WithLabel(string file, string label)
    {
        string ext = Path.GetExtension(file);
        return file[..(file.Length - ext.Length)] + "-" + label + ext;
    }

    /// <summary>
    /// Adds to <paramref name="due"/> the files whose time has come, each once. <paramref name="closingStartedAt"/> is
    /// the game time the current level's closing sequence started, when it has.
    /// </summary>
    public void Collect(double time, double? closingStartedAt, List<string> due)
    {
        if (Remaining == 0) return;
        _closingStartedAt ??= closingStartedAt;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (_taken[i]) continue;
            ref readonly var shot = ref _shots[i];
            double at;
            if (!shot.AfterClosing) at = shot.Seconds;
            else if (_closingStartedAt is { } start) at = start + shot.Seconds;
            else continue;
            if (time + 1e-9 < at) continue;
            _taken[i] = true;
            Remaining--;
            due.Add(shot.Path);
        }
    }

    /// <summary>The times of the shots not taken, as they were written, comma-separated.</summary>
    public string Missing()
    {
        var missing = new List<string>();
        for (int i = 0; i < _shots.Length; i++)
            if (!_taken[i]) missing.Add(_shots[i].Label);
        return string.Join(", ", missing);
    }
}
