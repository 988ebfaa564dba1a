using System.Numerics;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A hatchling: a small round young dragon with stubby wings, in the given skin colour.</summary>
public static class HatchlingPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f, Color? skin = null)
    {
        var c = skin ?? DragonBreed.Hatchling.Back;
        var breed = DragonBreed.Hatchling with { Back = c, Membrane = Color.Lerp(c, Color.White, 0.35f) };
        return WildDragons.BuildSculpted(parent, "Hatchling", position, yaw, 0.42f, breed, 3f);
    }
}
