using System.Globalization;
using Emberwing.Platform;

namespace Emberwing.Game.Progress;

/// <summary>
/// The best time of each level, from the objective's OK to the finish, kept in the stored settings under keys of
/// its own ("record." prefix) that neither the game's progress nor the preferences use. Only a faster time replaces
/// a stored one; a stored value that is not a positive number (a hand-edited file) counts as no record.
/// </summary>
public sealed class LevelRecords
{
    public const string Prefix = "record.";
    private readonly SettingsStore _settings;

    public LevelRecords(SettingsStore settings) => _settings = settings;

    public static string Key(int level) => Prefix + "level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best time in seconds, or null.</summary>
    public float? Best(int level)
    {
        float v = _settings.GetFloat(Key(level), float.NaN);
        return float.IsFinite(v) && v > 0f ? v : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored best (or there is none); true when it did.</summary>
    public bool Offer(int level, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        if (Best(level) is { } best && seconds >= best) return false;
        _settings.SetFloat(Key(level), seconds);
        return true;
    }

    /// <summary>"1:23.4": minutes, seconds and tenths (tenths rounded down, so a shown time is never flattered).</summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[24];
        return new string(text[..Format(seconds, text)]);
    }

    /// <summary>Writes <see cref="Format(float)"/>'s text into <paramref name="into"/> (24 chars hold any time) and
    /// returns its length, so a caller that joins it to other text makes one string.</summary>
    public static int Format(float seconds, Span<char> into)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) { "-:--.-".CopyTo(into); return 6; }
        int tenths = (int)MathF.Floor(seconds * 10f + 1e-3f);
        into.TryWrite(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}", out int n);
        return n;
    }
}
