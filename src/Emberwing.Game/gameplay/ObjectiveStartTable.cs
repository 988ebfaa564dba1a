/*
 * Maps a level number to the layout, camera rig, start view and grandchild switch it opens with.
 * The rows sit in one array in level order, and a lookup subtracts one from the level, so a row's
 * position matters as much as its own level number. Levels that repeat an earlier start are built
 * from shared rows through a copying helper that changes the number. The radar test reads the
 * layout from the same lookup, so it accepts the same range of levels.
 */
namespace Emberwing.Game.Gameplay;

/// <summary>The start of play of each of the 40 levels, one row per level.</summary>
public static class ObjectiveStartTable
{
    /// <summary>
    /// Compile-time constants, so unlike the shared rows below they do not depend on the order of
    /// static initialisation.
    /// </summary>
    private const ObjectiveLayout Flight = ObjectiveLayout.FlightLayout, Dragon = ObjectiveLayout.DragonLayout;
    private const OrbitRigChoice OnFoot = OrbitRigChoice.OnFoot, Riding = OrbitRigChoice.Riding;

    // Rows that later levels reuse; declared first so the table below can join them.
    private static readonly ObjectiveStartRow Level4 = new(4, Flight, Riding, 129.2292f, 0.5739505f);
    /// <summary>
    /// Levels 5 and 36 share this start; with level 1 they are the only ones on the on-foot rig.
    /// </summary>
    private static readonly ObjectiveStartRow Level5 = new(5, ObjectiveLayout.OnFootLayout, OnFoot, -101.0308f, 0.4312009f);
    /// <summary>
    /// Level 24 repeats this row, so a change here moves both starts.
    /// </summary>
    private static readonly ObjectiveStartRow Level6 = new(6, ObjectiveLayout.CombatLayout, Riding, -94.68913f, 0.5469589f);
    private static readonly ObjectiveStartRow Level7 = new(7, ObjectiveLayout.RaceLayout, Riding, -78.38857f, 0.6034254f);
    /// <summary>
    /// The layout is what makes RevealsOnRadar true. Level 35 inherits it through As but replaces
    /// both view values, so editing the angle here affects level 12 alone.
    /// </summary>
    private static readonly ObjectiveStartRow Level12 = new(12, ObjectiveLayout.RadarFlightLayout, Riding, -61.95241f, 0.5678893f);

    /// <summary>
    /// Row n must stand at index n - 1, since For never checks the Level field: a row inserted or
    /// left out shifts the start of every later level. Static fields initialise in textual order,
    /// so a shared row moved below this array would be joined as an all-default row, with level 0.
    /// </summary>
    private static readonly ObjectiveStartRow[] Rows =
    {
        //   level  layout                            rig     angle       vertical    grandchild switch
        new( 1, ObjectiveLayout.WalkTutorial,   OnFoot, 163.7784f,  0.4331592f),
        new( 2, ObjectiveLayout.FlightTutorial, Riding, 163.5935f,  0.5516605f),
        new( 3, Dragon,                         Riding, 131.4586f,  0.6137894f),
        Level4,
        Level5,
        Level6,
        Level7,
        new( 8, Flight,                         Riding, -160.5567f, 0.5352501f),
        new( 9, Flight,                         Riding, -98.54693f, 0.5838773f),
        new(10, Flight,                         Riding, -61.95241f, 0.5678893f, GrandchildSwitch.Mate),
        new(11, Flight,                         Riding, 111.4415f,  0.5881244f, GrandchildSwitch.Mate),
        Level12,
        new(13, Flight,                         Riding, -150.9132f, 0.6101632f),
        new(14, Flight,                         Riding, -42.94889f, 0.5877141f),
        new(15, Flight,                         Riding, -75.50108f, 0.6147356f),
        new(16, Flight,                         Riding, -100.7322f, 0.6043957f),
        new(17, Flight,                         Riding, 98.11847f,  0.6473224f, GrandchildSwitch.Babies),
        new(18, Flight,                         Riding, 98.11847f,  0.6473224f),
        new(19, Flight,                         Riding, 109.4196f,  0.6359803f, GrandchildSwitch.Ais),
        new(20, Flight,                         Riding, -35.68504f, 0.605372f),
        new(21, Flight,                         Riding, 5.113344f,  0.6574993f),
        new(22, Flight,                         Riding, 109.4196f,  0.6359803f, GrandchildSwitch.FamilyAis),
        new(23, Dragon,                         Riding, -22.96084f, 0.5316135f),
        As(24, Level6),
        new(25, Flight,                         Riding, -176.3366f, 0.5389017f),
        As(26, Level7),
        new(27, Flight,                         Riding, -70.09204f, 0.6230212f),
        new(28, Dragon,                         Riding, 102.6763f,  0.6056185f),
        new(29, Flight,                         Riding, 141.1891f,  0.5830027f, GrandchildSwitch.FamilyAis29),
        new(30, Flight,                         Riding, -70.09204f, 0.6230212f),
        new(31, Flight,                         Riding, 2.450951f,  0.6413631f),
        new(32, Flight,                         Riding, 178.1612f,  0.6305577f),
        new(33, Dragon,                         Riding, 83.36102f,  0.5977081f),
        new(34, Flight,                         Riding, 141.1891f,  0.5830027f, GrandchildSwitch.FamilyAis34),
        As(35, Level12) with { Angle = 178.1612f, Vertical = 0.6305577f },
        As(36, Level5),
        new(37, Flight,                         Riding, -100.7548f, 0.617167f),
        new(38, Flight,                         Riding, 178.254f,   0.5689918f),
        new(39, Dragon,                         Riding, 56.7619f,   0.6127582f),
        As(40, Level4),
    };

    /// <summary>
    /// Also the highest level For accepts; level 0 or Count + 1 falls outside the array and throws.
    /// </summary>
    public static int Count => Rows.Length;

    /// <summary>The row of a level from 1 to 40.</summary>
    public static ref readonly ObjectiveStartRow For(int level) => ref Rows[level - 1];

    /// <summary>True for the levels whose play content is found by its radar marker rather than shown at once.</summary>
    public static bool RevealsOnRadar(int level) => For(level).Layout == ObjectiveLayout.RadarFlightLayout;

    /// <summary>
    /// Copies the row with a new number, leaving the shared one unchanged; As(24, Level6) keeps
    /// level 6's layout, rig and view.
    /// </summary>
    private static ObjectiveStartRow As(int level, in ObjectiveStartRow sameAs) => sameAs with { Level = level };
}
