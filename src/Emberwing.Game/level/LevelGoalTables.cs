using static Emberwing.Game.Level.LevelStep;
using static Emberwing.Game.Level.LevelTest;

namespace Emberwing.Game.Level;

/// <summary>
/// Which level uses which goal volume, and what its closing and event sequences switch. Every row keeps its own
/// test, including whether it compares the controller's level (H) or the component's own copy (Own).
/// </summary>
public static class LevelGoalTables
{
    /// <summary>Builds the tables now (a level's set-up), so the level's first goal volume does not build them.</summary>
    public static void Prepare() => _ = CompletionEntries.Length;

    /// <summary>Entries of a "Complete" volume, in test order; each entry that holds starts the closing sequence.</summary>
    public static readonly LevelTest[] CompletionEntries =
    [
        H(1),
        H(2),
        H(4) | Own(40),
        H(7) | Own(37) | Own(26),
        H(8) | Own(38),
        H(9),
        H(10),
        H(11),
        H(13),
        H(14),
        H(15),
        H(17),
        H(18),
        H(19),
        H(20),
        H(21),
        H(22),
        H(29) | Own(34),
        H(25) | Own(27, 28, 30, 31, 32, 39),
    ];

    /// <summary>Entries of an "Extra" volume, in test order; each entry that holds starts the event switch.</summary>
    public static readonly LevelTest[] EventEntries =
    [
        H(3),
        H(5) | Own(36),
        H(16),
        H(23),
        H(33),
    ];

    /// <summary>The "Whistle" volume acts in this level only (compared with H).</summary>
    public const int WhistleLevel = 1;

    private static readonly LevelStep[] AsBlock7 = [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, Off(2), On(3)];

    /// <summary>Blocks of the closing sequence, in test order.</summary>
    public static readonly CompletionBlock[] CompletionBlocks =
    [
        /* 1 */ new(H(1), [FadeOn, Hide(h => h.TutorialPanel), RiderStopped, On(4)], T: 7),
        /* 2 */ new(H(2), [FadeOn, Hide(h => h.Dragontuto), DragonStopped], T: 1),
        /* 3 */ new(H(4) | Own(40), [FadeOn, ControlsOff, DragonStopped, Hide(h => h.DragonMesh), Hide(h => h.PLayerMesh), Off(2), On(3), CameraOff], T: 5),
        /* 4 */ new(H(3), [], T: 2, PlainWait: true),
        /* 5 */ new(H(7) | Own(37) | Own(26), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(3), CameraOff], T: 4),
        /* 6 */ new(H(8) | Own(38), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(3)], T: 4),
        /* 7 */ new(H(9), AsBlock7, T: 4),
        /* 8 */ new(H(10), AsBlock7, T: 4),
        /* 9 */ new(H(11), AsBlock7, T: 4),
        /* 10 */ new(H(13), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2)], T: 8),
        /* 11 */ new(H(14), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2), Off(3)], T: 4),
        /* 12 */ new(H(15) | Own(20, 31, 32), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2)], T: 4),
        /* 13 */ new(H(18), AsBlock7, T: 4),
        /* 14 */ new(H(17), [FadeOn, ControlsOff, DragonStopped], T: 1),
        /* 15 */ new(H(19), [FadeOn, ControlsOff, RidingModelsOff, AisClosingOn, DragonStopped, On(4)], T: 4),
        /* 16 */ new(H(21), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2), CameraOff], T: 4),
        /* 17 */ new(H(22), [FadeOn, ControlsOff, RidingModelsOff, HideAll(h => h.FamilyAis), DragonStopped, On(4)], T: 4),
        /* 18 */ new(H(25), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2), CameraOff], T: 4),
        /* 19 */ new(H(29), [FadeOn, ControlsOff, RidingModelsOff, HideAll(h => h.FamilyAis29), DragonStopped, On(4)], T: 4),
        /* 20 */ new(H(27), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2), Hide(h => h.InmouthTree), Off(3)], T: 5),
        /* 21 */ new(H(28) | Own(39), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2)], T: 8),
        /* 22 */ new(H(30), [FadeOn, ControlsOff, RidingModelsOff, DragonStopped, On(2)], T: 5, AfterFade: Show(h => h.FireBreathZone)),
        /* 23 */ new(H(34), [FadeOn, ControlsOff, RidingModelsOff, HideAll(h => h.FamilyAis34), DragonStopped, On(4)], T: 4),
    ];

    /// <summary>Blocks of the event switch, in test order; they compare the component's own level only.</summary>
    public static readonly EventBlock[] EventBlocks =
    [
        new(Own(3), [Show(h => h.Camfor3), Show(h => h.ManaButton)]),
        new(Own(5), [Show(h => h.Camfor5), Show(h => h.Level5Buttons), RiderRelayOff, Hide(h => h.PLayerMesh)]),
        new(Own(16), [Show(h => h.hatchScene), Hide(h => h.FakeNest), Show(h => h.BreakButons), RidingModelsOff, DragonStopped]),
        new(Own(23), [RidingModelsOff, DragonStopped, Show(h => h.ManaButton), Show(h => h.FireScene)]),
        new(Own(33), [RidingModelsOff, DragonStopped, Show(h => h.ManaButton), Show(h => h.FireScene33)]),
        new(Own(36), [Show(h => h.Camfor36), Show(h => h.Level5Buttons), RiderRelayOff, Hide(h => h.PLayerMesh)]),
    ];
}
