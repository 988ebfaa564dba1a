using Emberwing.Game.Autopilot;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Progress;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Level content from the level files. Only the level being played is built (the scene holds the other roots empty
/// and inactive), which keeps each load of the gameplay scene quick and lets levels share controller fields such as
/// the mate of levels 10 and 11. A level whose file is broken gets the stand-in content.
/// </summary>
public sealed class CampaignLevelContent : ILevelContent
{
    private readonly LevelLibrary? _library;

    /// <summary>Content from <paramref name="library"/>, or from the shipped level files when none is given.</summary>
    public CampaignLevelContent(LevelLibrary? library = null) => _library = library;

    private static readonly Lazy<LevelLibrary> Shipped = new(() => new LevelLibrary(LevelDataLoader.DefaultDirectory, WorldPlaces.Instance));

    /// <summary>The content of the level files shipped with the game.</summary>
    public static CampaignLevelContent Default { get; } = new();

    private LevelLibrary Library => _library ?? Shipped.Value;

    public void Build(LevelBuildContext context)
    {
        var engine = context.Scene.Engine;
        // The controller plays the nearest valid level for a stored value out of range; build that one.
        if (context.Level != engine.Settings.Progress.LevelToPlay)
        {
            Skeleton(context);
            return;
        }
        EnsureWorld(context);
        var data = Library.Get(context.Level, engine.Log, engine.Options.DataDirectory);
        if (data == null)
        {
            PlaceholderLevelContent.Instance.Build(context);
            return;
        }
        var builder = new LevelBuilder(context, data, Library.Places);
        builder.Build();
        AutopilotMarking.Mark(builder.Built);
        SkyOf(data).Apply(context.Scene);
        if (context.Scene.FindIncludingInactive<Effects.LevelMusic>() is { } music)
        {
            music.Mood = LevelMoods.MoodOf(data);
            music.Course = LevelMoods.HasCourse(data);
            music.Play = context.Play;
        }
        Effects.PlaceAmbience.Build(context.Scene, data.Sky);
        // In a window the next level's file is read meanwhile, off the frame that builds it; headless runs have no
        // frames to keep even and would only pay for the second thread.
        if (engine.HasWindow) Library.ReadAhead(context.Level + 1);
    }

    public static WorldSky SkyOf(LevelData data) => data.Sky switch
    {
        LevelSky.Day => WorldSky.Day,
        LevelSky.Dusk => WorldSky.Dusk,
        LevelSky.Night => WorldSky.Night,
        LevelSky.Storm => WorldSky.Storm,
        LevelSky.Snow => WorldSky.Snow,
        LevelSky.Ember => WorldSky.Ember,
        _ => throw new ArgumentOutOfRangeException(nameof(data), data.Sky, "no such sky"),
    };

    /// <summary>
    /// The level files place everything on the real island: build it into the scene once, unless the scene already has
    /// it. The scene's stand-in flat ground goes, and the scene keeps its own sun (levels switch that one off).
    /// </summary>
    private static void EnsureWorld(LevelBuildContext context)
    {
        var scene = context.Scene;
        if (scene.FindIncludingInactive<Terrain>() != null) return;
        var world = World.Build(scene);
        world.Sun.Object.SetActive(false);
        var standIn = scene.FindObject("World");
        if (standIn != null && standIn.Parent == null) standIn.SetActive(false);
        scene.Engine.Physics.Ground = world.Terrain;
    }

    /// <summary>A level not being played keeps only its shape: an intro camera and the play content's slots and marker.</summary>
    private static void Skeleton(LevelBuildContext context)
    {
        var cam = context.Intro.CreateChild("IntroCamera");
        cam.AddComponent<Platform.Camera>();
        for (int i = 0; i < LevelBuilder.PlaySlots; i++) context.Play.CreateChild("Slot" + i);
        context.Play.AddComponent<Platform.RadarMarker>().Enabled = false;
    }
}
