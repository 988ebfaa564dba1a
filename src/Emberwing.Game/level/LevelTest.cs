namespace Emberwing.Game.Level;

/// <summary>
/// The level test of one table entry: the levels it accepts when compared with the controller's level (H) and
/// those it accepts when compared with the component's own copy (own). Written <c>H(4) | Own(40)</c>.
/// The two only differ in the controller's test mode, so which side an entry compares is part of the entry.
/// </summary>
public readonly record struct LevelTest(ulong ControllerLevels, ulong OwnLevels)
{
    /// <summary>Holds when the controller's level is one of <paramref name="levels"/>.</summary>
    public static LevelTest H(params int[] levels) => new(Mask(levels), 0);

    /// <summary>Holds when the component's own level is one of <paramref name="levels"/>.</summary>
    public static LevelTest Own(params int[] levels) => new(0, Mask(levels));

    public static LevelTest operator |(LevelTest a, LevelTest b) =>
        new(a.ControllerLevels | b.ControllerLevels, a.OwnLevels | b.OwnLevels);

    public bool Holds(int controllerLevel, int ownLevel) => In(ControllerLevels, controllerLevel) || In(OwnLevels, ownLevel);

    private static bool In(ulong mask, int level) => level is >= 0 and < 64 && (mask & (1UL << level)) != 0;

    private static ulong Mask(int[] levels)
    {
        ulong mask = 0;
        foreach (int level in levels) mask |= 1UL << level;
        return mask;
    }
}
