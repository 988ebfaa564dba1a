/*
 * Creates the rain and snow emitters, each on its own child object that is returned to the caller.
 * Intensity scales the particle limit and the rate together, so it changes how dense the weather
 * is but not its box, speed or particle size.
 */
using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>Rain around the live camera: streaks in a 70 m box falling fast and slightly slanted.</summary>
public static class RainPrefab
{
    public static SceneObject Build(SceneObject parent, Vector3 position, float intensity = 1f)
    {
        var root = parent.CreateChild("Rain");
        root.LocalPosition = position;
        var e = root.AddComponent<ParticleEmitter>();
        e.FollowCamera = true;
        // At intensity 0.5 this allows 700 drops at 700 a second. A drop falls about 37 m in its
        // 1.1 s, nearly the 40 m height of the box; raise speed or lifetime with that in mind.
        e.MaxParticles = (int)(1400 * intensity); e.Rate = 1400f * intensity; e.Lifetime = 1.1f;
        e.Shape = ParticleShape.Box; e.BoxSize = new Vector3(70, 40, 70);
        e.StartVelocity = new Vector3(-3f, -34f, 2f); e.VelocityJitter = 0.05f;
        e.StartSize = 0.06f; e.EndSize = 0.06f;
        e.StartColor = Color.FromHex("c9d6e6").WithAlpha(0.55f); e.EndColor = Color.FromHex("c9d6e6").WithAlpha(0.35f);
        e.Look = ParticleLook.Streak; e.Additive = false;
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
        var e = root.AddComponent<ParticleEmitter>();
        e.FollowCamera = true;
        // 200 flakes a second living 6 s make exactly the 1200 allowed, so a longer lifetime or
        // higher rate needs a higher limit as well.
        e.MaxParticles = (int)(1200 * intensity); e.Rate = 200f * intensity; e.Lifetime = 6f;
        e.Shape = ParticleShape.Box; e.BoxSize = new Vector3(60, 36, 60);
        e.StartVelocity = new Vector3(0.8f, -3.2f, 0.4f); e.VelocityJitter = 0.35f;
        e.StartSize = 0.18f; e.EndSize = 0.14f;
        e.StartColor = Color.White.WithAlpha(0.95f); e.EndColor = Color.White.WithAlpha(0.6f);
        e.Look = ParticleLook.Flake; e.Additive = false;
        return root;
    }
}
