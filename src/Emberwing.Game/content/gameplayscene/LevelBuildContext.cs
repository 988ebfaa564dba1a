using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>What a level's content builder gets: its level root with the six children, its markers and the controller.</summary>
public sealed class LevelBuildContext
{
    public required Scene Scene { get; init; }

    /// <summary>Level number, 1 to 40.</summary>
    public required int Level { get; init; }

    /// <summary>The level root (inactive until the level is played).</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The controller; content wires the fields its level uses.</summary>
    public required GameplayHandlerScript Handler { get; init; }

    /// <summary>Where the rider and the dragon start (markers, world space).</summary>
    public required SceneObject PlayerMarker { get; init; }
    public required SceneObject DragonMarker { get; init; }

    /// <summary>Where the level's goal is, for intro and closing cameras.</summary>
    public required Vector3 Goal { get; init; }

    public required GameplayPalette Palette { get; init; }

    /// <summary>Child 0: shown until the objective is confirmed; must bring its own camera.</summary>
    public SceneObject Intro => Root.GetChild(0);

    /// <summary>Child 1: shown when play starts.</summary>
    public SceneObject Play => Root.GetChild(1);

    /// <summary>Children 2 to 5: closing and event content.</summary>
    public SceneObject Child(int index) => Root.GetChild(index);
}
