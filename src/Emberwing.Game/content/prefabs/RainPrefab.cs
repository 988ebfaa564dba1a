using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Rain around the live camera: streaks in a 70 m box falling fast and slightly slanted.</summary>
public static class RainPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float intensity = 1f) =>
        Weather.Build(parent, "Rain", position, ParticleRecipes.Rain.Denser(intensity));
}
