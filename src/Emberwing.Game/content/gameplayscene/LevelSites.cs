using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Where a level happens: its start (rider and dragon), heading and goal, in world space.</summary>
public readonly record struct LevelSite(Vector3 Start, float Heading, Vector3 Goal)
{
    public Vector3 Forward => MathUtil.DirectionFromHeading(Heading);
    public Vector3 Right => MathUtil.DirectionFromHeading(Heading + 90f);
}

/// <summary>
/// Start and goal of each level, laid out around the regions of the isle. On-foot levels keep their goal close and on
/// the ground; flown levels put it further out and up.
/// </summary>
public static class LevelSites
{
    private static readonly (string Name, Vector3 Center)[] Regions =
    {
        ("Meadowvale", new Vector3(0, 0, 0)),
        ("Whisperwood", new Vector3(-420, 0, 260)),
        ("Lighthouse Cliffs", new Vector3(560, 0, 520)),
        ("Red Canyon", new Vector3(620, 0, -320)),
        ("Crystal Lake", new Vector3(-120, 0, 640)),
        ("Frost Peaks", new Vector3(-640, 0, 660)),
        ("Ashfall", new Vector3(-640, 0, -420)),
        ("Storm Coast", new Vector3(260, 0, -720)),
        ("Old Ruins", new Vector3(-220, 0, -540)),
        ("Nest Cliffs", new Vector3(780, 0, 120)),
        ("Sky Spire", new Vector3(40, 0, 960)),
    };

    private const int Meadow = 0, Wood = 1, Light = 2, Canyon = 3, Lake = 4, Frost = 5, Ash = 6, Storm = 7, Ruins = 8, Nest = 9, Spire = 10;

    /// <summary>Region of each level, index level - 1.</summary>
    private static readonly int[] RegionOf =
    {
        Meadow, Meadow, Wood, Light, Meadow, Meadow, Canyon, Canyon, Lake, Lake,
        Lake, Ruins, Spire, Spire, Frost, Nest, Nest, Wood, Meadow, Storm,
        Wood, Nest, Wood, Ruins, Light, Spire, Wood, Canyon, Nest, Ash,
        Ash, Frost, Ash, Storm, Ruins, Wood, Frost, Spire, Spire, Light,
    };

    private static readonly bool[] OnFoot = new bool[41];

    static LevelSites()
    {
        OnFoot[1] = OnFoot[5] = OnFoot[36] = true;
    }

    public static string RegionName(int level) => Regions[RegionOf[level - 1]].Name;

    public static LevelSite For(int level)
    {
        var center = Regions[RegionOf[level - 1]].Center;
        // Spread the levels of one region around its centre, each facing inwards-ish so the goal lies across it.
        float around = level * 67f;
        var start = center + MathUtil.DirectionFromHeading(around) * 70f;
        float heading = MathUtil.Normalize360(around + 180f + 25f);
        var forward = MathUtil.DirectionFromHeading(heading);
        var goal = OnFoot[level]
            ? start + forward * 38f
            : start + forward * 170f + new Vector3(0, 28f, 0);
        return new LevelSite(start, heading, goal);
    }
}
