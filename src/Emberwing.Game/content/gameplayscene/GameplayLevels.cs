using Emberwing.Game.Gameplay;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// The 40 level roots under <c>LevelParent</c> (all inactive; set-up switches on the one played), each with its six
/// children (0 intro, 1 play, 2 to 5 closing and event content), the rider and dragon markers and the objective texts,
/// the last two as each level's file says. Each level's content comes from <see cref="Campaign.CampaignLevelContent"/>.
/// </summary>
public static class GameplayLevels
{
    public const int ChildrenPerLevel = 6;
    private static readonly string[] ChildNames = { "Intro", "Play", "Closing2", "Closing3", "Closing4", "Closing5" };

    /// <summary>The objective of a level whose file gives none: its stand-in content has a glowing goal.</summary>
    public static readonly string StandInObjective = LevelGuide.StandIn.Goal + ".";

    public static void Build(Scene scene, GameplayHandlerScript h, GameplayPalette palette)
    {
        int count = GameplayHandlerScript.LevelCount;
        var parent = scene.Create("LevelParent");
        var markers = scene.Create("LevelMarkers");
        h.LevelParent = parent;
        h.PlayerPos = new SceneObject[count];
        h.DragonPos = new SceneObject[count];
        h.Objectives = new string[count];

        // Only the level played is built (the others keep their roots' shape), so only its file is read for where
        // it starts and what it asks; the others' markers wait at the stand-in site.
        int played = scene.Engine.Settings.Progress.LevelToPlay;
        for (int level = 1; level <= count; level++)
        {
            var site = LevelSites.For(level == played ? level : LevelSites.UnreadLevel);
            var rotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, site.Heading, 0));
            var player = markers.CreateChild("PlayerPos" + level);
            player.SetPositionAndRotation(site.Start, rotation);
            var dragon = markers.CreateChild("DragonPos" + level);
            var beside = site.Start + site.Right * 4.5f;
            beside.Y = Content.TerrainGrid.Shared.HeightAt(beside.X, beside.Z);
            dragon.SetPositionAndRotation(beside, rotation);
            h.PlayerPos[level - 1] = player;
            h.DragonPos[level - 1] = dragon;
            h.Objectives[level - 1] = (level == played ? Campaign.LevelFacts.Objective(level) : null) ?? StandInObjective;

            var root = parent.CreateChild("Level" + level);
            for (int i = 0; i < ChildrenPerLevel; i++)
            {
                var child = root.CreateChild(ChildNames[i]);
                // Only the intro runs from the start; play and closing content wait for the level's own steps.
                if (i > 0) child.SetActive(false);
            }
            root.SetActive(false);

            var context = new LevelBuildContext
            {
                Scene = scene,
                Level = level,
                Root = root,
                Handler = h,
                PlayerMarker = player,
                DragonMarker = dragon,
                Goal = site.Goal,
                Palette = palette,
            };
            Campaign.CampaignLevelContent.Default.Build(context);
        }
    }
}
