using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Shows "Level N" for the level being played each time its dialog opens (after set-up has chosen the level).</summary>
public sealed class LevelTitle : Component
{
    public GameplayHandlerScript Handler = null!;

    protected override void OnEnable()
    {
        if (Handler.curentLevel > 0) GetComponent<UILabel>()!.Text = "Level " + Handler.curentLevel;
    }
}
