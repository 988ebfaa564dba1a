/*
 * Assembles a fire under a parent object from three particle emitters and a flickering point
 * light, and returns its root. The size factor scales lengths and upward speeds but not rates,
 * lifetimes or particle limits, so a larger fire has the same number of larger, faster particles.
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

        var flames = root.CreateChild("Flames").AddComponent<ParticleEmitter>();
        // About 36 flames live at once (40 a second for 0.9 s), well under the limit of 70. They
        // rise roughly 2.3 m times size before fading out.
        flames.MaxParticles = 70; flames.Rate = 40f; flames.Lifetime = 0.9f;
        flames.Shape = ParticleShape.Sphere; flames.BoxSize = new Vector3(1.4f, 0.3f, 1.4f) * size;
        flames.StartVelocity = new Vector3(0, 2.6f * size, 0); flames.VelocityJitter = 0.25f;
        flames.StartSize = 1.1f * size; flames.EndSize = 0.2f * size;
        flames.StartColor = Color.FromHex("ffc24a"); flames.EndColor = Color.FromHex("e0401a").WithAlpha(0f);
        flames.Look = ParticleLook.Soft; flames.Additive = true;

        var embers = root.CreateChild("Embers").AddComponent<ParticleEmitter>();
        embers.MaxParticles = 30; embers.Rate = 10f; embers.Lifetime = 2f;
        embers.Shape = ParticleShape.Sphere; embers.BoxSize = new Vector3(1.2f, 0.3f, 1.2f) * size;
        embers.StartVelocity = new Vector3(0, 3f * size, 0); embers.VelocityJitter = 0.6f;
        embers.StartSize = 0.12f * size; embers.EndSize = 0.04f * size;
        embers.StartColor = Color.FromHex("ffdd88"); embers.EndColor = Color.FromHex("ff5a1a").WithAlpha(0f);
        embers.Look = ParticleLook.Spark; embers.Additive = true;

        var smoke = root.CreateChild("Smoke");
        // Smoke starts above the flames' base, and the offset grows with size to stay in
        // proportion.
        smoke.LocalPosition = new Vector3(0, 1.4f * size, 0);
        var s = smoke.AddComponent<ParticleEmitter>();
        s.MaxParticles = 40; s.Rate = 6f; s.Lifetime = 5f;
        s.Shape = ParticleShape.Sphere; s.BoxSize = new Vector3(0.8f, 0.3f, 0.8f) * size;
        s.StartVelocity = new Vector3(0.3f, 1.6f * size, 0.1f); s.VelocityJitter = 0.3f;
        s.StartSize = 0.9f * size; s.EndSize = 3.2f * size;
        s.StartColor = Color.FromHex("4a4442").WithAlpha(0.45f); s.EndColor = Color.FromHex("8a8482").WithAlpha(0f);
        // Smoke is blended normally because additive drawing can only brighten, and dark grey
        // would then look like a glow.
        s.Look = ParticleLook.Soft; s.Additive = false;

        var glow = root.CreateChild("FireLight");
        glow.LocalPosition = new Vector3(0, 1f * size, 0);
        var light = glow.AddComponent<Light>();
        // LightFlicker reads this intensity once in its Start and afterwards overwrites it every
        // frame, swinging between about 1.6 and 2.5. Set the base brightness here; a later change
        // to the light itself is lost.
        light.Type = LightType.Point; light.Color = Color.FromHex("ff9a40"); light.Intensity = 1.6f; light.Range = 18f * size;
        var flicker = glow.AddComponent<LightFlicker>();
        flicker.amount = 0.9f; flicker.speed = 9f;
        return root;
    }
}
