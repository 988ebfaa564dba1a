namespace Emberwing.Game.Gameplay;

/// <summary>One switch under the fade: a target turned on or off.</summary>
public readonly record struct SequenceSwitch(SequenceTarget Target, bool On, int Child = -1)
{
    public static SequenceSwitch ChildOn(int index) => new(SequenceTarget.LevelChild, true, index);
    public static SequenceSwitch ChildOff(int index) => new(SequenceTarget.LevelChild, false, index);
    public static SequenceSwitch Off(SequenceTarget target) => new(target, false);
}
