using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Weather that surrounds the live camera: one emitter on its own object.</summary>
internal static class Weather
{
    public static SceneObject Build(SceneObject parent, string name, Vector3 position, ParticleRecipe recipe)
    {
        var root = parent.CreateChild(name);
        root.LocalPosition = position;
        recipe.AddTo(root);
        return root;
    }
}
