using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A hatchling: a small round young dragon with stubby wings, in the given skin colour.</summary>
public static class HatchlingPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw = 0f, Color? skin = null) =>
        WildDragons.Build(parent, "Hatchling", position, yaw, 0.45f, skin ?? Color.FromHex("e0b040"), Color.FromHex("f3dca0"), Color.FromHex("f0b060"), 1.35f, 1.8f, 3f);
}
