namespace Emberwing.Game.Content;

/// <summary>
/// Render layers of the world's objects; the gameplay camera gives each a drawing distance, so small things stop
/// being drawn where they would be a few pixels anyway (distances below as the gameplay controller sets them).
/// Landmarks stay on the default layer and are seen from afar.
/// </summary>
public static class WorldLayers
{
    /// <summary>Terrain, water, landmarks (towers, castle, fort, arch): drawn to the far plane.</summary>
    public const int Landmarks = 0;

    /// <summary>Small props (torches, lanterns, barrels): 50 m.</summary>
    public const int SmallProps = 6;

    /// <summary>Trees: 300 m.</summary>
    public const int Trees = 7;

    /// <summary>Houses and other buildings: 300 m.</summary>
    public const int Buildings = 8;

    /// <summary>Mid-sized props (fences, boats, ruins pieces): 100 m.</summary>
    public const int MidProps = 9;

    /// <summary>Rocks and bushes: 100 m.</summary>
    public const int Rocks = 10;

    /// <summary>Tiny details (flowers): 50 m.</summary>
    public const int Details = 11;

    /// <summary>The gameplay camera's drawing distances, indexed by layer (0 = far plane), for the other cameras that
    /// show the world; the gameplay controller's table is their one home.</summary>
    public static float[] CullDistances() => Gameplay.GameplayHandlerScript.CullDistancesByLayer();
}
