using Emberwing.Game.Gameplay;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Esc both pauses (the HUD's pause button) and resumes (the pause dialog's Resume). Shortcuts are handled in one
/// pass per frame, so the press that opens the dialog would also reach Resume; this keeps one press to one action.
/// </summary>
public sealed class PauseKeyGuard
{
    private readonly GameplayHandlerScript _handler;
    private long _pausedOnFrame = -1;

    public PauseKeyGuard(GameplayHandlerScript handler) => _handler = handler;

    public void Pause()
    {
        _pausedOnFrame = _handler.Engine.Time.FrameCount;
        _handler.PauseBtnClicked();
    }

    public void Resume()
    {
        if (_handler.Engine.Time.FrameCount == _pausedOnFrame) return;
        _handler.ResumeBtnClicked();
    }
}
