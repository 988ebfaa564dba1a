using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>The level's guide texts, on its level root, where the HUD's guide reads them when play starts.</summary>
public sealed class LevelGuide : Component
{
    /// <summary>What the guide says in a level that brings no texts (stand-in content): its goal glows.</summary>
    public static readonly GuideRow StandIn = new("Find the glowing goal");

    public GuideRow Row = StandIn;
}
