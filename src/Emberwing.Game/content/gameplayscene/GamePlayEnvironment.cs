/*
 * Sets up the surroundings of the levels and hands the parts the controller works with to its
 * fields. Build configures the day sky and sun, prepares rain and snow as inactive emitters, then
 * has BuildGround, FloatingLanterns and Sound make the rest. The ground exists twice, as a visible
 * plane and as the FlatGround provider given to physics, and the two must agree on height zero.
 * Scenery positions are computed from a fixed seed or a loop index, so the layout is the same on
 * every run.
 */
using System.Numerics;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>Sky, sun, weather, the ground the levels stand on, floating props and the scene's sound sources.</summary>
public static class GamePlayEnvironment
{
    public static void Build(Scene scene, GameplayHandlerScript h, GamePlayPalette palette)
    {
        var env = scene.Environment;
        env.Skybox = new SkyboxMaterial("DaySky");
        env.ClearColor = Color.FromHex("9cc3e0");
        // Only stored here: the environment keeps the day sky until this one is assigned to it.
        h.skyboxforrain = new SkyboxMaterial("RainSky")
        {
            Top = Color.FromHex("3b4250"),
            Horizon = Color.FromHex("6f7782"),
            Bottom = Color.FromHex("4a5058"),
            Clouds = 0.9f,
        };

        var sun = scene.Create("DirectLight");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("fff1d6");
        light.Intensity = 1.1f;
        sun.EulerAngles = new Vector3(50f, 35f, 0f);
        h.DirectLight = sun;

        var rain = scene.Create("RainOg");
        var drops = rain.AddComponent<ParticleEmitter>();
        // Because the box moves with the camera, 60 by 60 is enough wherever the player goes. At
        // 700 drops a second living 1.2 s, about 840 are alive at once, just under the cap of 900;
        // raise the cap along with the rate or lifetime.
        drops.FollowCamera = true;
        drops.MaxParticles = 900;
        drops.Rate = 700f;
        drops.Lifetime = 1.2f;
        drops.Shape = ParticleShape.Box;
        drops.BoxSize = new Vector3(60f, 1f, 60f);
        drops.StartVelocity = new Vector3(0.5f, -24f, 0);
        drops.VelocityJitter = 0.05f;
        drops.StartSize = 0.06f;
        drops.EndSize = 0.06f;
        drops.StartColor = new Color(0.75f, 0.82f, 0.95f, 0.55f);
        drops.EndColor = new Color(0.75f, 0.82f, 0.95f, 0.3f);
        drops.Look = ParticleLook.Streak;
        drops.Additive = false;
        rain.SetActive(false);
        h.RainOg = rain;

        var snow = scene.Create("SnowFallOg");
        var flakes = snow.AddComponent<ParticleEmitter>();
        flakes.FollowCamera = true;
        // Here the cap sets the density: 220 flakes a second living 4 s would make 880, so a
        // higher rate alone does not thicken the snow.
        flakes.MaxParticles = 700;
        flakes.Rate = 220f;
        flakes.Lifetime = 4f;
        flakes.Shape = ParticleShape.Box;
        flakes.BoxSize = new Vector3(70f, 1f, 70f);
        flakes.StartVelocity = new Vector3(0.6f, -3f, 0.2f);
        flakes.VelocityJitter = 0.4f;
        flakes.StartSize = 0.18f;
        flakes.EndSize = 0.14f;
        flakes.Look = ParticleLook.Flake;
        flakes.Additive = false;
        snow.SetActive(false);
        h.SnowFallOg = snow;

        BuildGround(scene, palette);
        h.FlyingAsset = FloatingLanterns(scene, palette);

        var sounds = scene.Create("Sounds");
        h.CompleteSound = Sound(sounds, "CompleteSound");
        h.FailSound = Sound(sounds, "FailSound");
        h.CoinSound = Sound(sounds, "CoinSound");
        h.Whistlesound = Sound(sounds, "Whistlesound");
        h.GPSound = Sound(sounds, "GPSound");
        // Unlike the other four sources, which keep their defaults, this one starts by itself and
        // repeats.
        h.GPSound.Loop = true;
        h.GPSound.PlayOnAwake = true;
        h.GPSound.Volume = 0.5f;
    }

    /// <summary>
    /// Gives each sound a child object and source of its own, so clip, volume and looping can be
    /// set for one without changing another.
    /// </summary>
    private static AudioSource Sound(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<AudioSource>();

    /// <summary>A flat isle with a few landmarks so the levels have something under them.</summary>
    private static void BuildGround(Scene scene, GamePlayPalette palette)
    {
        // The provider is set on the engine's physics, not on the scene, so it replaces whatever
        // ground was there before.
        scene.Engine.Physics.Ground = new FlatGround();
        var world = scene.Create("World");
        GamePlayCharacters.Prop(world, Mesh.Plane, palette.Ground, Vector3.Zero, new Vector3(3200f, 1f, 3200f), "Ground");
        // The trees and hills draw from this one seeded sequence, so adding, removing or
        // reordering a NextSingle call moves everything placed after it.
        var random = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            var p = new Vector3(random.NextSingle() * 2200f - 1100f, 0, random.NextSingle() * 2200f - 1100f);
            float size = 3f + random.NextSingle() * 5f;
            var tree = world.CreateChild("Tree");
            tree.LocalPosition = p;
            // Centring the trunk at half its height puts its foot on the ground: a size of 5 gives
            // a centre at 2.5. The crown's centre, at 1.3 times the size, is then at 6.5, above
            // the trunk's top.
            GamePlayCharacters.Prop(tree, Mesh.Cylinder, palette.Wood, new Vector3(0, size * 0.5f, 0), new Vector3(0.6f, size, 0.6f), "Trunk");
            GamePlayCharacters.Prop(tree, Mesh.Cone, palette.Ground, new Vector3(0, size * 1.3f, 0), new Vector3(size * 0.8f, size * 1.4f, size * 0.8f), "Crown");
        }
        for (int i = 0; i < 24; i++)
        {
            // Centres lie 6 below the ground so that only the caps of the flattened spheres show.
            // With a sphere of unit diameter, size 20 has a half height of 6 and just reaches the
            // surface, while size 70 would rise 15 above it.
            var p = new Vector3(random.NextSingle() * 2400f - 1200f, -6f, random.NextSingle() * 2400f - 1200f);
            float size = 20f + random.NextSingle() * 50f;
            GamePlayCharacters.Prop(world, Mesh.Sphere, palette.Stone, p, new Vector3(size, size * 0.6f, size), "Hill");
        }
    }

    private static SceneObject FloatingLanterns(Scene scene, GamePlayPalette palette)
    {
        var root = scene.Create("FlyingAsset");
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees close the circle. Radius cycles through 40, 46 and 52 and
            // height through 14, 17, 20 and 23; as 3 and 4 share no factor, no two lanterns repeat
            // the same pair. For i = 5 the heading is 150, the radius 52 and the height 17.
            float a = i * 30f;
            var p = MathUtil.DirectionFromHeading(a) * (40f + 6f * (i % 3)) + new Vector3(0, 14f + 3f * (i % 4), 0);
            GamePlayCharacters.Prop(root, Mesh.Sphere, palette.Beacon, p, new Vector3(0.7f, 0.9f, 0.7f), "Lantern");
        }
        return root;
    }

    private sealed class FlatGround : IGroundProvider
    {
        /// <summary>
        /// Matches the Ground plane's position at the origin; change both together, or creatures
        /// will stand above or below the surface that is drawn.
        /// </summary>
        public float HeightAt(float x, float z) => 0f;
        public int Layer => Layers.Default;
    }
}
