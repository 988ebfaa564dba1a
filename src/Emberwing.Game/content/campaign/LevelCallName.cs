namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// The operations a level file may call, by the names the files use (the operations' own names): those of the
/// gameplay controller first, then those of components of the level's own content. <see cref="LevelCalls"/> gives
/// each its argument and its delegate.
/// </summary>
public enum LevelCallName
{
    SpecialEvents,
    Whistle,
    BreakEggs,
    OnOffButtons,
    RotateDragons,
    FAll,
    Skipfun,
    Skip,
    ObjectiveActive,
    delyplayermove,
    UpdateKillCount,
    DamageEffectCall,
    CameraReset,
    Comp,
    threeDragonsPopUp,
    CornButtonClicked,
    Des,
    Rock1,
    Rock2,
    Three,
    Two,
    One,
    sStart,
    ObjectiveButtonClicked,
    show,
    hide,
}
