namespace Emberwing.Game.Progress;

/// <summary>An integer key of the stored progress with the values the game itself writes, and its reader default.</summary>
public sealed class ProgressKey
{
    internal ProgressKey(string name, int min, int max, int defaultValue, int readMax, bool keepsHighest = false)
    {
        Name = name;
        Min = min;
        Max = max;
        Default = defaultValue;
        ReadMax = readMax;
        KeepsHighest = keepsHighest;
    }

    public string Name { get; }

    /// <summary>The range of values the game writes; anything outside is reported at start.</summary>
    public int Min { get; }
    public int Max { get; }
    public int Default { get; }

    /// <summary>The highest value readers act on (below <see cref="Max"/> only for the level after the last one).</summary>
    public int ReadMax { get; }

    /// <summary>
    /// A value above the range reads as the highest one rather than the default: the default would throw progress
    /// away (every level but the first locked again).
    /// </summary>
    public bool KeepsHighest { get; }

    /// <summary>
    /// The value readers use for <paramref name="stored"/>: itself when the game could have written it (the level
    /// after the last reads as the last), otherwise the default, or the highest value for a key that keeps it.
    /// </summary>
    public int Reading(int stored) =>
        stored < Min ? Default
        : stored > Max ? (KeepsHighest ? ReadMax : Default)
        : Math.Min(stored, ReadMax);

    public bool InRange(int stored) => stored >= Min && stored <= Max;
}
