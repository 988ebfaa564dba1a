using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A wild foal (levels 5 and the meadow): about 1.6 m long, bay coat, dark mane.</summary>
public static class FoalPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.BuildSculpted(parent, "Foal", position, yaw, 0.5f, DragonBreed.Foal, 1f);
}
