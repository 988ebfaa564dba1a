namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The controller fields a level's content may wire, by their own names (which the level files' "field" uses);
/// <see cref="WirableFields"/> gives each its typed setter.
/// </summary>
public enum WiredField
{
    AIfor1,
    Camfor3,
    Camfor5,
    Camfor36,
    AiCalmDown,
    AiCalmDown36,
    Mate,
    DragonsAi,
    EggsNest,
    Eggs,
    ThreeDragons,
    hatchScene,
    FakeNest,
    babies,
    Ais,
    StuckChild,
    FamilyAis,
    FamilyAis29,
    FamilyAis34,
    FireScene,
    FireScene33,
    FireBreathZone,
}
