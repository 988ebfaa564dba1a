namespace Emberwing.Game.Level;

/// <summary>
/// One block of the closing sequence: when <see cref="Test"/> holds, <see cref="Steps"/> run at once, the fade lifts
/// a second later (followed by <see cref="AfterFade"/>, if any), and the level completes <see cref="T"/> seconds after
/// that. A <see cref="PlainWait"/> block switches nothing: it only waits <see cref="T"/> seconds and completes.
/// </summary>
public sealed record CompletionBlock(LevelTest Test, LevelStep[] Steps, float T, LevelStep? AfterFade = null, bool PlainWait = false)
{
    /// <summary>Seconds from the start of the block to the completion.</summary>
    public float Duration => PlainWait ? T : 1f + T;
}
