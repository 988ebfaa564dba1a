namespace Emberwing.Game.Gameplay;

/// <summary>What a closing sequence switches.</summary>
public enum SequenceTarget
{
    /// <summary>A child of the active level root, by index.</summary>
    LevelChild,
    MainCamera,
    WhistleButton,
    GameplayButtons,
    Level5Buttons,
    Dragon,
    ThreeDragons,
    AiCalmDown,
    Camfor5,
    AiCalmDown36,
    Camfor36,
    FireScene,
    FireScene33,
}
