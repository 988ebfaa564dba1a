/*
 * Places a deer by passing the shared sculpted-creature builder a fixed name, scale and breed;
 * only placement varies.
 */
using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A deer with small antlers.</summary>
public static class DeerPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f) =>
        WildDragons.BuildSculpted(parent, "Deer", position, yaw, 0.48f, DragonBreed.Deer, 1f);
}
