namespace Emberwing.Game.Gameplay;

/// <summary>
/// A closing sequence: the opening step, the first wait, the switches made under the fade (null: no fade at all),
/// then one second later the fade lifts, the last wait passes and the level is complete.
/// </summary>
public sealed record SpecialEventGroup(int[] Levels, SequenceOpening Opening, float FirstWait, SequenceSwitch[]? UnderFade, float LastWait)
{
    public bool Contains(int level) => Array.IndexOf(Levels, level) >= 0;

    /// <summary>Seconds from the call to completion.</summary>
    public float TotalSeconds => FirstWait + (UnderFade == null ? 0f : 1f + LastWait);
}
