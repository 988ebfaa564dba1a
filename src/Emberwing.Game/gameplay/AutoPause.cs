using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>Pauses a level in play when the window loses the focus (a player preference, on by default).</summary>
public sealed class AutoPause : Component
{
    public GameplayHandlerScript Handler = null!;
    private bool _wasFocused = true;

    protected override void Update()
    {
        bool focused = Engine.Input.WindowFocused;
        if (_wasFocused && !focused && Engine.Preferences.AutoPause && InPlay()) Handler.PauseBtnClicked();
        _wasFocused = focused;
    }

    private bool InPlay() =>
        Time.TimeScale > 0f
        && !Handler.PauseDialog.ActiveInHierarchy && !Handler.ObjectiveDialog.ActiveInHierarchy
        && !Handler.CompleteDialog.ActiveInHierarchy && !Handler.FailDialog.ActiveInHierarchy;
}
