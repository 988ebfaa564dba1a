/*
 * Holds fixed per-level data as static arrays: the closing sequences with their timings and object
 * switches, and the levels that show the flying controls. Nothing here plays or switches anything;
 * callers read the arrays or ask the lookup method. Static initialisers build the arrays together,
 * and the set-up call forces that early simply by reading both lengths.
 */
namespace Emberwing.Game.Gameplay;

/// <summary>The closing sequences that <c>SpecialEvents</c> plays, in the order they are tested.</summary>
public static class SpecialEventsTable
{
    /// <summary>
    /// Must stay above Groups: static initialisers run in textual order, so placed below it this
    /// would still hold its default value when the groups copy it in.
    /// </summary>
    private static readonly SequenceSwitch CameraOff = SequenceSwitch.Off(SequenceTarget.MainCamera);

    /// <summary>
    /// No number occurs in two groups, so at present the testing order cannot change which group
    /// matches; a repeated number would make it matter. Numbers sharing a sequence share one entry,
    /// as 6 and 24 do. The entry for 3 passes null rather than an empty switch list, so readers
    /// must allow for null.
    /// </summary>
    public static readonly SpecialEventGroup[] Groups =
    {
        new(new[] { 1 }, SequenceOpening.None, 2f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.WhistleButton), SequenceSwitch.ChildOn(3), CameraOff,
        }, 8f),
        new(new[] { 3 }, SequenceOpening.None, 3f, null, 0f),
        new(new[] { 5 }, SequenceOpening.CalmDown, 1f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.AiCalmDown), SequenceSwitch.Off(SequenceTarget.Level5Buttons), SequenceSwitch.ChildOn(5),
            SequenceSwitch.Off(SequenceTarget.Camfor5),
        }, 5f),
        new(new[] { 6, 24 }, SequenceOpening.None, 2f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.GameplayButtons), SequenceSwitch.ChildOn(2), CameraOff, SequenceSwitch.ChildOff(1),
            SequenceSwitch.Off(SequenceTarget.Dragon),
        }, 5f),
        new(new[] { 12, 35 }, SequenceOpening.None, 2f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.GameplayButtons), SequenceSwitch.ChildOn(2), SequenceSwitch.ChildOff(3), CameraOff,
            SequenceSwitch.ChildOff(1), SequenceSwitch.Off(SequenceTarget.Dragon),
        }, 5f),
        new(new[] { 16 }, SequenceOpening.None, 1f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.GameplayButtons), SequenceSwitch.ChildOn(2), SequenceSwitch.ChildOff(3),
            SequenceSwitch.ChildOff(4), CameraOff, SequenceSwitch.ChildOff(1), SequenceSwitch.Off(SequenceTarget.ThreeDragons),
            SequenceSwitch.Off(SequenceTarget.Dragon),
        }, 5f),
        new(new[] { 23 }, SequenceOpening.None, 2f, new[]
        {
            SequenceSwitch.ChildOff(4), SequenceSwitch.ChildOn(3), SequenceSwitch.Off(SequenceTarget.FireScene),
        }, 4f),
        new(new[] { 33 }, SequenceOpening.None, 2f, new[]
        {
            SequenceSwitch.ChildOff(4), SequenceSwitch.ChildOff(5), SequenceSwitch.ChildOn(3), SequenceSwitch.Off(SequenceTarget.FireScene33),
        }, 4f),
        new(new[] { 36 }, SequenceOpening.CalmDown36, 1f, new[]
        {
            SequenceSwitch.Off(SequenceTarget.AiCalmDown36), SequenceSwitch.Off(SequenceTarget.Level5Buttons), SequenceSwitch.ChildOn(5),
            SequenceSwitch.Off(SequenceTarget.Camfor36),
        }, 5f),
    };

    /// <summary>Levels where <c>OnOffButtons</c> shows the flying controls.</summary>
    public static readonly int[] FlyingControlLevels =
    {
        4, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 25, 27, 29, 30, 31, 32, 34, 35, 37, 38, 40,
    };

    /// <summary>Builds the tables now (a level's set-up), so the level's first event does not build them.</summary>
    public static void Prepare() => _ = Groups.Length + FlyingControlLevels.Length;

    /// <summary>
    /// IndexOf gives -1 for an unlisted level, and index 0 is a real match: level 4 gives 0 and so
    /// true, level 5 gives -1 and so false. The scan is linear, so the list need not stay sorted.
    /// </summary>
    public static bool ShowsFlyingControls(int level) => Array.IndexOf(FlyingControlLevels, level) >= 0;
}
