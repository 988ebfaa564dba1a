using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Rain around the live camera: streaks in a 70 m box falling fast and slightly slanted.</summary>
public static class RainPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float intensity = 1f)
    {
        var root = parent.CreateChild("Rain");
        root.LocalPosition = position;
        ParticleRecipes.Rain.Denser(intensity).AddTo(root);
        return root;
    }
}

/// <summary>Snowfall around the live camera: drifting flakes in a 60 m box.</summary>
public static class SnowPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float intensity = 1f)
    {
        var root = parent.CreateChild("Snow");
        root.LocalPosition = position;
        ParticleRecipes.Snow.Denser(intensity).AddTo(root);
        return root;
    }
}
