namespace Emberwing.Game.Level;

/// <summary>One block of the special-event switch: fade on, controls off, <see cref="Steps"/>, camera off; the fade lifts a second later.</summary>
public sealed record EventBlock(LevelTest Test, LevelStep[] Steps);
