using Emberwing.Game;
using Emberwing.Game.Autopilot;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Content.GameplayScene;
using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Tests.Campaign;

/// <summary>
/// The controller fields a level wires get stand-ins only where no level content wired them, that is for the levels
/// not being played; the played level, won by the autopilot, never switches, moves or animates one of them.
/// </summary>
public class StandInTests
{
    public static TheoryData<int> Levels() => CampaignLevels.All();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_played_level_wins_without_touching_a_stand_in(int level)
    {
        using var session = new GameSession(new SessionOptions { InMemory = true, Level = level, CaptureLog = true });
        var engine = session.Engine;
        var pilot = new Autopilot(engine, new AutopilotOptions { Print = _ => { } });
        session.Begin();
        // Remembered so the assertion after the first step can show that the scene stayed the
        // same; the holder and handler are looked up in it next.
        var first = engine.Scenes.Current;
        engine.Step(1f / 60f);
        Assert.Same(first, engine.Scenes.Current);
        var holder = engine.Scenes.Current!.FindObject(UnwiredFields.HolderName)!;
        var h = engine.Scenes.Current.FindIncludingInactive<GameplayHandlerScript>()!;
        foreach (var need in CampaignRules.RequiredFields(level))
            Assert.DoesNotContain(holder.Children, s => s.Name == WirableFields.Of(need.Field).Name);
        // Taken after the first step, so whatever setup that step does is part of the baseline and
        // only later changes count.
        var before = Fingerprints(holder);

        // The limit is 600 seconds of engine time, not of real time: at 1/60 second a step, about
        // 36000 steps before the level is given up.
        double limit = engine.Time.TimeAsDouble + 600;
        while (!h.CompleteDialog.ActiveSelf && engine.Time.TimeAsDouble < limit)
        {
            // The pilot acts before each step, so that step already runs with its input.
            pilot.BeforeStep();
            engine.Step(1f / 60f);
        }
        Assert.True(h.CompleteDialog.ActiveSelf, $"level {level} was not completed");
        Assert.False(holder.IsDestroyed);
        Assert.Equal(before, Fingerprints(holder));
    }

    [Fact]
    public void Every_wirable_field_has_its_row_found_by_its_name()
    {
        foreach (var field in Enum.GetValues<WiredField>())
        {
            var row = WirableFields.Of(field);
            Assert.Equal(field, row.Id);
            Assert.Same(row, WirableFields.Find(field.ToString()));
        }
    }

    [Fact]
    public void Fields_listed_as_unread_are_neither_declared_nor_built()
    {
        using var session = new GameSession(new SessionOptions { InMemory = true, Level = 5 });
        session.Begin();
        session.Engine.Step(1f / 60f);
        var scene = session.Engine.Scenes.Current!;
        // GetMembers without flags returns public members only. The set drops the repeated names
        // of overloads.
        var declared = typeof(GameplayHandlerScript).GetMembers().Select(m => m.Name).ToHashSet();
        foreach (var name in UnwiredFields.Unread)
        {
            Assert.DoesNotContain(name, declared);
            Assert.Null(scene.FindObject(name));
            Assert.DoesNotContain(scene.FindObject(UnwiredFields.HolderName)!.Children, s => s.Name == name);
        }
    }

    /// <summary>What a handler can change on a stand-in: its switch, its transform, its components and their state.</summary>
    private static List<string> Fingerprints(SceneObject holder)
    {
        var prints = new List<string>();
        foreach (var o in holder.Children)
        {
            var parts = new List<string> { o.Name, o.ActiveSelf.ToString(), o.TransformVersion.ToString(), o.ChildCount.ToString() };
            foreach (var c in o.Components)
            {
                parts.Add(c.GetType().Name + ":" + c.Enabled);
                // An animator gets extra detail because playing a clip or setting a flag would
                // leave the name, transform and enabled state above unchanged.
                if (c is Animator a)
                    parts.Add($"plays {a.PlayLog.Count} idle {a.GetBool("Idle")} {a.GetBool("One")} {a.GetBool("Two")} {a.GetBool("Three")}");
            }
            prints.Add(string.Join(" ", parts));
        }
        return prints;
    }
}
