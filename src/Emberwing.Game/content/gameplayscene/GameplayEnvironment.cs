using System.Numerics;
using Emberwing.Game.Effects;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>The isle with its sky and sun, weather, floating props and the scene's sound sources.</summary>
public static class GameplayEnvironment
{
    public static void Build(Scene scene, GameplayHandlerScript h, GameplayPalette palette)
    {
        var world = World.Build(scene);
        h.DirectLight = world.Sun.Object;
        // Rain switches the sky only; the rest of the day's light stays.
        h.skyboxforrain = WorldSky.Storm.Skybox;

        var rain = scene.Create("RainOg");
        RainPrefab.Build(rain, Vector3.Zero);
        var rainSound = rain.AddComponent<AudioSource>();
        rainSound.Clip = SoundBank.RainLoop;
        rainSound.Loop = true;
        rainSound.PlayOnAwake = true;
        rainSound.Bus = AudioBus.Ambience;
        rain.SetActive(false);
        h.RainOg = rain;

        var snow = scene.Create("SnowFallOg");
        SnowPrefab.Build(snow, Vector3.Zero);
        snow.SetActive(false);
        h.SnowFallOg = snow;

        h.FlyingAsset = FloatingLanterns(scene, palette);

        var sounds = scene.Create("Sounds");
        // The stings duck the level's piece while they play.
        h.CompleteSound = Sound(sounds, "CompleteSound", MusicLibrary.WinSting);
        h.CompleteSound.Bus = AudioBus.Music;
        h.CompleteSound.DucksMusic = true;
        h.FailSound = Sound(sounds, "FailSound", MusicLibrary.FailSting);
        h.FailSound.Bus = AudioBus.Music;
        h.FailSound.DucksMusic = true;
        h.CoinSound = Sound(sounds, "CoinSound", SoundBank.CoinChime);
        h.Whistlesound = Sound(sounds, "Whistlesound", SoundBank.Whistle);
        h.Whistlesound.DucksMusic = true;
        h.Whistlesound.Priority = 150;
        // The level's music: its object is on only while the stored sound switch allows it. The level's content
        // sets the mood; the piece starts with the scene.
        h.GPSound = sounds.CreateChild("GPSound").AddComponent<AudioSource>();
        h.GPSound.Bus = AudioBus.Music;
        h.GPSound.Loop = true;
        h.GPSound.Music = MusicLibrary.For(scene.Engine, MusicMood.Calm);
        var music = h.GPSound.Object.AddComponent<LevelMusic>();
        music.Source = h.GPSound;
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip)
    {
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static SceneObject FloatingLanterns(Scene scene, GameplayPalette palette)
    {
        // Sky lanterns floating over the village; the fight and race levels clear them from the sky.
        var root = scene.Create("FlyingAsset");
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            var p = WorldMap.Village + MathUtil.DirectionFromHeading(a) * (40f + 6f * (i % 3)) + new Vector3(0, 14f + 3f * (i % 4), 0);
            Prefabs.Part(root, Mesh.Sphere, palette.Beacon, p, new Vector3(0.7f, 0.9f, 0.7f), name: "Lantern");
        }
        return root;
    }
}
