using System.Numerics;
using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// A look of the sky: the skybox gradient, fog, ambient light and the sun. <see cref="Apply"/> sets them on a scene
/// (the sun is the world's "Sun" light). Storm keeps the sun at 0.8, the resting intensity of a thunder light wired to it.
/// </summary>
public sealed class WorldSky
{
    public const string SunName = "Sun";

    public WorldSky(string name) => Name = name;

    public string Name { get; }
    public SkyboxMaterial Skybox { get; init; } = null!;
    public Color FogColor { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public Color Ambient { get; init; }
    public Color SunColor { get; init; }
    public float SunIntensity { get; init; }

    /// <summary>Direction of the sunlight as pitch (down from the horizon) and heading, in degrees.</summary>
    public Vector2 SunAngles { get; init; }

    public static readonly WorldSky Day = new("day")
    {
        Skybox = new SkyboxMaterial("sky day") { Top = Color.FromHex("3d7fd0"), Horizon = Color.FromHex("c4e0f2"), Bottom = Color.FromHex("9db7c7"), Clouds = 0.45f },
        FogColor = Color.FromHex("c6dcea"), FogStart = 260f, FogEnd = 1500f,
        Ambient = new Color(0.46f, 0.47f, 0.52f), SunColor = Color.FromHex("fff2dc"), SunIntensity = 1.05f, SunAngles = new Vector2(48f, 35f),
    };

    public static readonly WorldSky Dusk = new("dusk")
    {
        Skybox = new SkyboxMaterial("sky dusk") { Top = Color.FromHex("3a4f8f"), Horizon = Color.FromHex("f4a86a"), Bottom = Color.FromHex("8a6a72"), Clouds = 0.55f },
        FogColor = Color.FromHex("e2a987"), FogStart = 220f, FogEnd = 1300f,
        Ambient = new Color(0.52f, 0.46f, 0.52f), SunColor = Color.FromHex("ffb070"), SunIntensity = 1.05f, SunAngles = new Vector2(24f, 250f),
    };

    /// <summary>
    /// Dusk under the volcano: the sun low behind the village, so the slopes the Ashfall levels fly up take its warm
    /// light (under <see cref="Dusk"/> they face away from it and read as one dark field); a smoky plum sky over an
    /// ember-red horizon, and the lava's glow against it.
    /// </summary>
    public static readonly WorldSky Ember = new("ember")
    {
        Skybox = new SkyboxMaterial("sky ember") { Top = Color.FromHex("34305a"), Horizon = Color.FromHex("ee9160"), Bottom = Color.FromHex("7a5656"), Clouds = 0.6f },
        FogColor = Color.FromHex("d49478"), FogStart = 240f, FogEnd = 1400f,
        Ambient = new Color(0.5f, 0.47f, 0.56f), SunColor = Color.FromHex("ffc48e"), SunIntensity = 0.82f, SunAngles = new Vector2(18f, 75f),
    };

    /// <summary>Level 3's night: a deep blue sky with stars, cool moonlight; torches and beacons carry the scene.</summary>
    public static readonly WorldSky Night = new("night")
    {
        Skybox = new SkyboxMaterial("sky night") { Top = Color.FromHex("070b1f"), Horizon = Color.FromHex("1f2e52"), Bottom = Color.FromHex("0b1122"), Clouds = 0.15f, Stars = 1f },
        FogColor = Color.FromHex("141c33"), FogStart = 120f, FogEnd = 900f,
        Ambient = new Color(0.34f, 0.37f, 0.52f), SunColor = Color.FromHex("9fb6ff"), SunIntensity = 0.35f, SunAngles = new Vector2(40f, 140f),
    };

    /// <summary>Rain and thunder: low grey sky, close fog.</summary>
    public static readonly WorldSky Storm = new("storm")
    {
        Skybox = new SkyboxMaterial("sky storm") { Top = Color.FromHex("3b4452"), Horizon = Color.FromHex("7d8794"), Bottom = Color.FromHex("4c545e"), Clouds = 1f },
        FogColor = Color.FromHex("6f7a86"), FogStart = 90f, FogEnd = 700f,
        Ambient = new Color(0.36f, 0.39f, 0.44f), SunColor = Color.FromHex("d2dcea"), SunIntensity = 0.8f, SunAngles = new Vector2(60f, 20f),
    };

    /// <summary>Snowfall over the peaks: white-grey and hazy.</summary>
    public static readonly WorldSky Snow = new("snow")
    {
        Skybox = new SkyboxMaterial("sky snow") { Top = Color.FromHex("8ea3bc"), Horizon = Color.FromHex("e3eaf1"), Bottom = Color.FromHex("c9d3dc"), Clouds = 0.8f },
        FogColor = Color.FromHex("dfe6ee"), FogStart = 120f, FogEnd = 900f,
        Ambient = new Color(0.5f, 0.53f, 0.58f), SunColor = Color.FromHex("f1f5ff"), SunIntensity = 0.85f, SunAngles = new Vector2(35f, 60f),
    };

    /// <summary>Sets this sky, fog, ambient light and sun on the scene. Call when a level starts, not every frame.</summary>
    public void Apply(Scene scene)
    {
        var env = scene.Environment;
        env.Skybox = Skybox;
        env.FogColor = FogColor;
        env.FogStart = FogStart;
        env.FogEnd = FogEnd;
        env.Ambient = Ambient;
        env.ClearColor = Skybox.Horizon;
        var sun = scene.FindObject(SunName)?.GetComponent<Light>();
        if (sun == null) return;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Object.LocalEulerAngles = new Vector3(SunAngles.X, SunAngles.Y, 0f);
    }
}
