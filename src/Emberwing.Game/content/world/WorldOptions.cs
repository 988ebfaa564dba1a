using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Choices for one build of the island.</summary>
public sealed class WorldOptions
{
    /// <summary>The sky to start with; a level may apply another later.</summary>
    public WorldSky Sky { get; init; } = WorldSky.Day;

    /// <summary>Trees, rocks, houses and every other prop; off gives the bare island (tests, tools).</summary>
    public bool Props { get; init; } = true;

    /// <summary>Object the world is built under; a new root object when null.</summary>
    public SceneObject? Parent { get; init; }
}
