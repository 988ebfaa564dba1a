namespace Emberwing.Game.Menus;

/// <summary>An integer key of the stored progress with the values the game itself writes, and its reader default.</summary>
public sealed class ProgressKey
{
    internal ProgressKey(string name, int min, int max, int defaultValue, int readMax)
    {
        Name = name;
        Min = min;
        Max = max;
        Default = defaultValue;
        ReadMax = readMax;
    }

    public string Name { get; }

    /// <summary>The range of values the game writes; anything outside is reported at start.</summary>
    public int Min { get; }
    public int Max { get; }
    public int Default { get; }

    /// <summary>The highest value readers act on (below <see cref="Max"/> only for the level after the last one).</summary>
    public int ReadMax { get; }

    /// <summary>The value readers use for <paramref name="stored"/>: the nearest one they can act on.</summary>
    public int Clamp(int stored) => Math.Clamp(stored, Min, ReadMax);

    public bool InRange(int stored) => stored >= Min && stored <= Max;
}
