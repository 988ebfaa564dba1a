using Emberwing.Game.Autopilot;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;
using Emberwing.Tests.Gameplay;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// A level that is not in the campaign, made of its file alone (fixtures/levels/level41.json): it is checked, read for
/// the menus, built and won as the shipped ones are. It has no rows in the rules' tables, so it is held against level
/// 4's, the rows it would join (as level 40 does); played, it stands in level 4's place.
/// </summary>
public class FortyFirstLevelTests
{
    private const int Level = 41, Joins = 4;

    private static string Fixtures => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    private static LevelData Load() => LevelDataLoader.Load(Fixtures, Level, WorldPlaces.Instance, rulesLevel: Joins);

    [Fact]
    public void Its_file_is_checked_against_the_rows_it_joins_and_is_refused_without_them()
    {
        var data = Load();
        Assert.Equal(Level, data.Level);
        var e = Assert.Throws<LevelDataException>(() => LevelDataLoader.Load(Fixtures, Level, WorldPlaces.Instance));
        Assert.Contains("level 41 has no rows in the set-up and objective-start tables", e.Message, StringComparison.Ordinal);
        // Level 4's closing turns the gameplay camera off, so the shown child needs its own camera: the rows are applied.
        data.Closing![0].Camera = null;
        var noCamera = Assert.Throws<LevelDataException>(() =>
            LevelDataValidator.Validate(LevelDataLoader.FileName(Level), Level, data, WorldPlaces.Instance, rulesLevel: Joins));
        Assert.Contains("closing[0].camera", noCamera.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menus_read_its_medals_region_objective_and_places_from_the_file()
    {
        var data = Load();
        Assert.Equal(data.Objective, LevelFacts.Objective(Level, Fixtures));
        Assert.Equal("Crystal Lake", LevelFacts.Region(Level, Fixtures));
        Assert.Equal(16f, LevelFacts.Medals(Level, Fixtures)!.Value.Gold);
        Assert.False(LevelFacts.HasCourse(Level, Fixtures));
        Assert.Equal("LakeShore", LevelFacts.Start(Level, Fixtures)!.At);
        Assert.Equal("Waterfall", LevelFacts.Goal(Level, Fixtures)!.At);
    }

    [Fact]
    public void Built_in_the_gameplay_scene_it_starts_where_its_file_says_and_the_autopilot_wins_it()
    {
        var data = Load();
        using var p = new PlayedLevel(Joins, beforeStart: h => BuildInPlaceOf(h, data));
        var h = p.H;
        Assert.Equal("Level" + Level, h.CL.Name);
        Assert.Equal(data.Objective, h.ObjectiveText.Text);
        var start = PlaceResolver.Resolve(data.Start!.At!, WorldPlaces.Instance);
        Assert.True(Vector3Near(start, h.FemalePlayer.Position), $"the rider starts at {h.FemalePlayer.Position}, the file says {start}");

        var pilot = new Autopilot(p.Engine, new AutopilotOptions { Print = _ => { } });
        double limit = p.Engine.Time.TimeAsDouble + 240;
        while (!h.CompleteDialog.ActiveSelf && p.Engine.Time.TimeAsDouble < limit)
        {
            pilot.BeforeStep();
            p.Frames(1);
        }
        Assert.True(h.CompleteDialog.ActiveSelf, "the autopilot did not win the 41st level");
        // Won at this file's goal by the waterfall, not at level 4's lighthouse.
        var goal = PlaceResolver.Resolve(((GoalItem)data.Play![0]).At!, WorldPlaces.Instance);
        Assert.True(System.Numerics.Vector3.Distance(goal, h.Dragon.Position) < 40f, $"won {System.Numerics.Vector3.Distance(goal, h.Dragon.Position):0} m from the goal");
        // Level 4's closing showed the file's child 3 with its own camera.
        Assert.True(h.CL.GetChild(3).ActiveSelf);
        Assert.NotNull(h.CL.GetChild(3).GetComponentInChildren<Camera>(includeInactive: true));
    }

    /// <summary>Builds the level into a new root that takes level 4's place under the level parent, before set-up runs.</summary>
    private static void BuildInPlaceOf(GameplayHandlerScript h, LevelData data)
    {
        var parent = h.LevelParent;
        var scene = parent.Scene;
        var root = scene.Create("Level" + Level);
        foreach (var name in new[] { "Intro", "Play", "Closing2", "Closing3", "Closing4", "Closing5" })
        {
            var child = root.CreateChild(name);
            if (name != "Intro") child.SetActive(false);
        }
        root.SetActive(false);
        var objectives = new string[Level];
        h.Objectives.CopyTo(objectives, 0);
        h.Objectives = objectives;
        var builder = new LevelBuilder(new LevelBuildContext
        {
            Scene = scene, Level = Level, Root = root, Handler = h, Goal = LevelSites.For(Level).Goal,
            PlayerMarker = h.PlayerPos[Joins - 1], DragonMarker = h.DragonPos[Joins - 1], Palette = new GameplayPalette(),
        }, data, WorldPlaces.Instance, rulesLevel: Joins);
        builder.Build();
        AutopilotMarking.Mark(builder.Built);
        // The set-up shows the root at index level - 1 and that level's objective: level 4's place takes this one.
        h.Objectives[Joins - 1] = data.Objective!;
        // Children are kept in the order they joined: the roots after level 4's leave and join again behind the new one.
        var after = new List<SceneObject>();
        for (int i = Joins; i < parent.ChildCount; i++) after.Add(parent.GetChild(i));
        foreach (var o in after) o.SetParent(null);
        var old = parent.GetChild(Joins - 1);
        old.SetParent(null);
        old.Destroy();
        root.SetParent(parent);
        foreach (var o in after) o.SetParent(parent);
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Z - b.Z) < 0.5f && MathF.Abs(a.Y - b.Y) < 3f;
}
