namespace Emberwing.Game.Gameplay;

/// <summary>The step a sequence takes at once, before its first wait.</summary>
public enum SequenceOpening
{
    None,

    /// <summary>"Idle" set on the animation controller of the level-5 creature.</summary>
    CalmDown,

    /// <summary>"Idle" set on the animation controller of the level-36 creature.</summary>
    CalmDown36,
}
