/*
 * Tells how a level opens by looking up its row by position: For takes the level number, subtracts
 * one and indexes Rows, so level 24 is Rows[23]. The Level value inside a row plays no part in the
 * lookup, which means rows must stay in level order without gaps. A number below 1 or above Count
 * throws an IndexOutOfRangeException. For returns a read-only reference, so callers read the
 * shared row without copying it and cannot change it through that reference.
 */
namespace Emberwing.Game.Gameplay;

/// <summary>The opening of each of the 40 levels, one row per level.</summary>
public static class LevelSetupTable
{
    /// <summary>
    /// These fill two separate columns, the second (RiderSprint) and the last
    /// (TurnCameraBehindRider). Both are bool, so the compiler will not notice if their values are
    /// swapped.
    /// </summary>
    private const bool Yes = true, No = false;
    /// <summary>
    /// Short names for the values that recur most; Mounted alone covers 31 of the 40 rows. Rarer
    /// values are spelled out in full, so the unusual levels stand out in the table.
    /// </summary>
    private const StartCharacters OnFoot = StartCharacters.OnFoot, Mounted = StartCharacters.Mounted;
    /// <summary>
    /// Extras are joined with |, as in level 3 (LightOff with the dragon buttons off) and level 32
    /// (FireballButton with Snow), so each SetupExtras value needs its own bit. A bare None in the
    /// table means no extras and says nothing about the characters column.
    /// </summary>
    private const SetupExtras None = SetupExtras.None, ButtonsOff = SetupExtras.DragonButtonsOff;

    // Rows that later levels reuse; declared first so the table below can join them.
    private static readonly LevelSetupRow Level6 = new(6, Yes, StartCharacters.RiderModelHidden, None, 10f, Yes);

    /// <summary>
    /// Arguments follow the parameter order of LevelSetupRow. Level 9, for example, reads: rider
    /// sprint on, mounted, no extras, objective delay 10, camera not turned behind the rider.
    /// Static fields are initialised from top to bottom, so Level6 has to stay above this array;
    /// below it, entries 6 and 24 would be built from a default row with level 0 and delay 0.
    /// As(24, Level6) copies that row and replaces only the number, so an edit to Level6 changes
    /// both levels. Add a new level at the end, since a row inserted earlier shifts every later
    /// level by one.
    /// </summary>
    private static readonly LevelSetupRow[] Rows =
    {
        //   level  rider sprint  characters and models                 extras                                          objective  camera turned
        new( 1, No,  OnFoot,                                 None,                                               13f, Yes),
        new( 2, No,  StartCharacters.SaddleNoSprint,         None,                                               10f, Yes),
        new( 3, Yes, StartCharacters.DragonBesideRider,      SetupExtras.LightOff | ButtonsOff,                  10f, Yes),
        new( 4, Yes, Mounted,                                None,                                               10f, Yes),
        new( 5, Yes, OnFoot,                                 None,                                               10f, No),
        Level6,
        new( 7, Yes, Mounted,                                None,                                               10f, Yes),
        new( 8, Yes, Mounted,                                None,                                               10f, Yes),
        new( 9, Yes, Mounted,                                None,                                               10f, No),
        new(10, Yes, Mounted,                                None,                                               10f, No),
        new(11, Yes, Mounted,                                None,                                               10f, Yes),
        new(12, Yes, Mounted,                                None,                                               10f, Yes),
        new(13, Yes, Mounted,                                None,                                               10f, Yes),
        new(14, Yes, Mounted,                                None,                                               10f, Yes),
        new(15, Yes, Mounted,                                SetupExtras.Snow,                                   10f, Yes),
        new(16, Yes, Mounted,                                None,                                               10f, Yes),
        new(17, Yes, Mounted,                                None,                                               10f, Yes),
        new(18, Yes, Mounted,                                None,                                               10f, Yes),
        new(19, Yes, Mounted,                                None,                                               10f, Yes),
        new(20, Yes, Mounted,                                SetupExtras.Rain,                                   10f, Yes),
        new(21, Yes, Mounted,                                None,                                               10f, Yes),
        new(22, Yes, Mounted,                                SetupExtras.LogLevel22Check,                        10f, Yes),
        new(23, Yes, Mounted,                                ButtonsOff,                                         10f, Yes),
        As(24, Level6),
        new(25, Yes, Mounted,                                None,                                               10f, Yes),
        new(26, Yes, Mounted,                                None,                                               10f, Yes),
        new(27, Yes, Mounted,                                None,                                               10f, Yes),
        new(28, Yes, Mounted,                                ButtonsOff,                                         10f, Yes),
        new(29, Yes, Mounted,                                None,                                               10f, Yes),
        new(30, Yes, Mounted,                                None,                                               10f, Yes),
        new(31, Yes, StartCharacters.MountedNoSaddleRider,   SetupExtras.FireballButton,                         10f, Yes),
        new(32, Yes, Mounted,                                SetupExtras.FireballButton | SetupExtras.Snow,      10f, Yes),
        new(33, Yes, Mounted,                                ButtonsOff,                                         10f, Yes),
        new(34, Yes, Mounted,                                SetupExtras.Rain,                                   10f, Yes),
        new(35, Yes, Mounted,                                SetupExtras.FireballButton,                         10f, Yes),
        new(36, Yes, OnFoot,                                 None,                                               10f, Yes),
        new(37, Yes, Mounted,                                None,                                               10f, Yes),
        new(38, Yes, Mounted,                                None,                                               10f, Yes),
        new(39, Yes, StartCharacters.MountedNoSaddleRider,   ButtonsOff,                                         10f, Yes),
        new(40, Yes, Mounted,                                None,                                               10f, Yes),
    };

    /// <summary>
    /// Also the highest level number For accepts, since levels start at 1 and the rows have no
    /// gaps; it grows by itself when a row is appended.
    /// </summary>
    public static int Count => Rows.Length;

    /// <summary>The row of a level from 1 to 40.</summary>
    public static ref readonly LevelSetupRow For(int level) => ref Rows[level - 1];

    /// <summary>A level that opens exactly as an earlier one.</summary>
    private static LevelSetupRow As(int level, in LevelSetupRow sameAs) => sameAs with { Level = level };
}
