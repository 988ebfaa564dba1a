namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// What the game's completion and event sequences expect of each level's content: how it finishes, which closing
/// children they switch on, whether the gameplay camera is off while a child shows (so it must bring its own), and
/// which controller fields the level's sequences use. The validator holds every level file against these rows.
/// </summary>
public static class CampaignRules
{
    /// <summary>A closing or event child that a sequence switches on; OwnCamera when the gameplay camera is off then.</summary>
    public readonly record struct ClosingChild(int Child, bool OwnCamera);

    public static readonly int[] FlightLayoutLevels =
        { 4, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 25, 27, 29, 30, 31, 32, 34, 35, 37, 38, 40 };

    public static readonly int[] RaceLevels = { 7, 26, 37 };

    public static FinishKind Finish(int level) => level switch
    {
        3 or 5 or 16 or 23 or 33 or 36 => FinishKind.ExtraEvent,
        6 or 12 or 24 or 35 => FinishKind.SpecialEvents,
        _ => FinishKind.CompleteVolume,
    };

    public static bool IsFlightLayout(int level) => Array.IndexOf(FlightLayoutLevels, level) >= 0;

    /// <summary>The opponents' finish component of a race level, or null.</summary>
    public static RaceFinish? RaceFinishOf(int level) => level switch
    {
        7 or 37 => Campaign.RaceFinish.Aicomplete,
        26 => Campaign.RaceFinish.AIRaceHorse,
        _ => null,
    };

    /// <summary>Children 2 to 5 that the level's closing sequence switches on, one row per level as the sequences run.</summary>
    public static ClosingChild[] ClosingChildren(int level) => level switch
    {
        1 => new[] { new ClosingChild(4, false) },
        2 or 3 or 17 => Array.Empty<ClosingChild>(),
        4 or 40 => new[] { new ClosingChild(3, true) },
        5 or 36 => new[] { new ClosingChild(5, true) },
        6 or 24 => new[] { new ClosingChild(2, true) },
        7 or 26 or 37 => new[] { new ClosingChild(3, true) },
        8 or 38 => new[] { new ClosingChild(3, false) },
        9 or 10 or 11 or 18 => new[] { new ClosingChild(3, false) },
        12 or 35 => new[] { new ClosingChild(2, true) },
        13 or 14 or 15 or 20 or 31 or 32 or 27 or 28 or 39 or 30 => new[] { new ClosingChild(2, false) },
        16 => new[] { new ClosingChild(2, true) },
        19 or 22 or 29 or 34 => new[] { new ClosingChild(4, false) },
        21 or 25 => new[] { new ClosingChild(2, true) },
        23 or 33 => new[] { new ClosingChild(3, true) },
        _ => Array.Empty<ClosingChild>(),
    };

    /// <summary>
    /// Controller fields the level's sequences switch or read, which its content must wire; a trailing "!" marks a
    /// view that plays while the gameplay camera is off, so the wired item brings its own camera.
    /// </summary>
    public static string[] RequiredFields(int level) => level switch
    {
        1 => new[] { "AIfor1" },
        3 => new[] { "Camfor3!" },
        5 => new[] { "Camfor5!", "AiCalmDown" },
        10 or 11 => new[] { "Mate" },
        13 => new[] { "DragonsAi" },
        16 => new[] { "EggsNest", "hatchScene!", "FakeNest", "ThreeDragons" },
        17 => new[] { "babies" },
        19 => new[] { "Ais" },
        21 => new[] { "StuckChild" },
        22 => new[] { "FamilyAis" },
        23 => new[] { "FireScene!" },
        29 => new[] { "FamilyAis29" },
        30 => new[] { "FireBreathZone" },
        33 => new[] { "FireScene33!" },
        34 => new[] { "FamilyAis34" },
        36 => new[] { "Camfor36!", "AiCalmDown36" },
        _ => Array.Empty<string>(),
    };
}
