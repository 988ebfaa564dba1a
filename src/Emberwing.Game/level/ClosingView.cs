using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A closing shot's own camera where the level's ending leaves the gameplay camera on: while this camera shows,
/// the gameplay camera steps aside (it would win as the main one), and it comes back as it was once the shot ends.
/// Where the ending already switched the gameplay camera off this does nothing.
/// </summary>
public sealed class ClosingView : Component
{
    [NotCopied] private Camera? _stepsAside;

    protected override void OnEnable()
    {
        var main = Scene.FindIncludingInactive<GameplayHandlerScript>()?.MainCamera;
        if (main is not { Enabled: true }) return;
        main.Enabled = false;
        _stepsAside = main;
    }

    protected override void OnDisable()
    {
        if (_stepsAside != null) _stepsAside.Enabled = true;
        _stepsAside = null;
    }
}
