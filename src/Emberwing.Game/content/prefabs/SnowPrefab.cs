using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Snowfall around the live camera: drifting flakes in a 60 m box.</summary>
public static class SnowPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float intensity = 1f) =>
        Weather.Build(parent, "Snow", position, ParticleRecipes.Snow.Denser(intensity));
}
