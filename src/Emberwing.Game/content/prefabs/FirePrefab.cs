/*
 * Assembles a fire from three particle recipes and a flickering point light, each on its own child
 * of one root. Children are created in a fixed order, so a new one belongs at the end.
 */
using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>A fire: flames, embers and smoke, with a flickering warm light. Child 0 flames, 1 embers, 2 smoke, 3 light.</summary>
public static class FirePrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float size = 1f)
    {
        var root = parent.CreateChild("Fire");
        root.LocalPosition = position;

        ParticleRecipes.FireFlames.Scaled(size).AddTo(root.CreateChild("Flames"));

        ParticleRecipes.FireEmbers.Scaled(size).AddTo(root.CreateChild("Embers"));

        var smoke = root.CreateChild("Smoke");
        // Smoke starts above the flames, and the offset grows with size: 1.4 up at size 1, 2.8 at
        // size 2.
        smoke.LocalPosition = new Vector3(0, 1.4f * size, 0);
        ParticleRecipes.FireSmoke.Scaled(size).AddTo(smoke);

        var glow = root.CreateChild("FireLight");
        glow.LocalPosition = new Vector3(0, 1f * size, 0);
        var light = glow.AddComponent<Light>();
        // Only the range follows size (36 at size 2); the intensity stays 1.6.
        light.Type = LightType.Point; light.Color = Color.FromHex("ff9a40"); light.Intensity = 1.6f; light.Range = 18f * size;
        var flicker = glow.AddComponent<LightFlicker>();
        flicker.amount = 0.9f; flicker.speed = 9f;
        return root;
    }
}
