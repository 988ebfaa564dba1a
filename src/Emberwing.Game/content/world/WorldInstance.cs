using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>What one build of the world made, for the scene that owns it.</summary>
public sealed class WorldInstance
{
    public required SceneObject Root { get; init; }
    public required Terrain Terrain { get; init; }

    /// <summary>The directional light of the world; a thunder light flashes this one.</summary>
    public required Light Sun { get; init; }
}
