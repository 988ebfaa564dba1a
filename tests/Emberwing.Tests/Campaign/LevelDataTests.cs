using System.Numerics;
using System.Text.Json.Nodes;
using Emberwing.Game.Content.Campaign;

namespace Emberwing.Tests.Campaign;

public class LevelDataTests
{
    /// <summary>A small level 4 that passes every check: fly to the lighthouse, closing child 3 with its own camera.</summary>
    private const string Level4 = """
        {
          "level": 4,
          "objective": "Fly to the lighthouse on the cliffs.",
          "guide": { "goal": "Fly to the lighthouse", "near": "Fly into the glow on the gallery" },
          "start": { "at": "Village", "heading": 90 },
          "intro": { "camera": [ { "t": 0, "at": [0, 30, -20], "look": "Village" }, { "t": 6, "at": [60, 50, 0], "look": "Lighthouse" } ] },
          "play": [
            { "kind": "goal", "id": "finish", "tag": "Complete", "at": "LighthouseGallery", "size": [14, 10, 14] },
            { "kind": "signal", "after": 1.5, "calls": [ "OnOffButtons" ] },
            { "kind": "prop", "prefab": "banner", "at": { "at": "Lighthouse", "offset": [4, 0, 0], "above": 0 } }
          ],
          "closing": [ { "child": 3, "camera": [ { "t": 0, "at": [120, 70, 20], "look": "LighthouseGallery" } ] } ]
        }
        """;

    /// <summary>
    /// Parses first and validates second, and returns the data only if both accept it. An exception
    /// from either step reaches the caller unchanged. The level number gives both the file name (4
    /// becomes level04.json) and the number the validator expects inside the file, so a text for
    /// another level needs its own number passed in.
    /// </summary>
    private static LevelData Check(string json, int level = 4)
    {
        var data = LevelDataLoader.Parse(LevelDataLoader.FileName(level), json);
        LevelDataValidator.Validate(LevelDataLoader.FileName(level), level, data, new FakePlaces());
        return data;
    }

    /// <summary>
    /// Level4 is parsed anew on each call, so an edit made for one row cannot leak into another.
    /// The result is well-formed JSON even when it breaks the level's rules; the row that needs
    /// cut-off JSON therefore passes a plain string.
    /// </summary>
    private static string Mutate(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Level4)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the live array inside root, so adding to it changes the document. Level4 has three
    /// play items, which is why an added one is reported as play[3].
    /// </summary>
    private static JsonArray Play(JsonObject root) => root["play"]!.AsArray();

    [Fact]
    public void A_sound_level_reads_its_places_items_and_closing()
    {
        // The broken rows depend on this text passing: if it had a fault of its own, they could
        // report that instead of their edit.
        var data = Check(Level4);
        Assert.Equal("Fly to the lighthouse on the cliffs.", data.Objective);
        // IsType demands the exact class, so this also proves that "kind" selected the right item
        // type.
        var goal = Assert.IsType<GoalItem>(data.Play![0]);
        Assert.Equal(new Vector3(14, 10, 14), goal.Size);
        Assert.Equal("LighthouseGallery", goal.At!.At);
        var prop = Assert.IsType<PropItem>(data.Play[2]);
        Assert.True(PlaceResolver.TryResolve(prop.At!, new FakePlaces { Ground = 12f }, out var p));
        // Lighthouse stands at (100, 40, 0). The offset of 4 moves x to 104, and "above": 0 takes
        // the height from the ground, here 12, instead of the place's own 40.
        Assert.Equal(new Vector3(104, 12, 0), p);
        Assert.Equal(3, data.Closing![0].Child);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Mutate(r => r["colour"] = 3), "level04.json: colour: unknown field" },
        { Mutate(r => r["level"] = 5), "level04.json: level: is 5, the file is for level 4" },
        { Mutate(r => r.Remove("objective")), "level04.json: objective: is missing" },
        { Mutate(r => r.Remove("guide")), "level04.json: guide: is missing: the HUD's step line says it" },
        { Mutate(r => r["guide"] = JsonNode.Parse("""{ "near": "Fly into the glow" }""")), "level04.json: guide.goal: is missing" },
        { Mutate(r => r["guide"]!["act"] = new string('a', 91)), "level04.json: guide.act: is longer than 90 characters" },
        { Mutate(r => r["sky"] = "purple"), "level04.json: sky: is \"purple\": use one of day, dusk, night, storm, snow, ember" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "racer", "finish": "Aicomplete", "path": [ "Village" ] }"""))), "level04.json: play[3].path: needs at least 2 points" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "volcano" }"""))), "level04.json: play[3]: unknown \"kind\"" },
        { Mutate(r => Play(r)[2]!["at"] = "Atlantis"), "level04.json: play[2].at: unknown place \"Atlantis\"" },
        { Mutate(r => Play(r)[2]!["prefab"] = "spaceship"), "level04.json: play[2].prefab: unknown prefab \"spaceship\"" },
        { Mutate(r => Play(r)[0]!["look"] = "cube"), "level04.json: play[0].look: is \"cube\": use one of ring, beacon, pad, none" },
        { Mutate(r => Play(r)[0]!["look"] = 2), "level04.json: play[0].look: must be a word: one of ring, beacon, pad, none" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "creature", "model": "unicorn", "at": "Village" }"""))), "level04.json: play[3].model: is \"unicorn\": use one of dragon, hatchling, drake, wyvern, foal, deer, sheep, child, rider" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "racer", "finish": "aicomplete", "path": [ "Village", "Lighthouse" ] }"""))), "level04.json: play[3].finish: is \"aicomplete\": use one of Aicomplete, AIRaceHorse" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "button", "hud": "FireButton" }"""))), "level04.json: play[3].hud: is \"FireButton\": use one of ManaButton, Level5Buttons, BreakButons, WhistleButton" },
        { Mutate(r => Play(r)[0]!["size"] = JsonNode.Parse("[1, 2]")), "level04.json: play[0].size: expected [x, y, z]" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "goal", "tag": "Complete", "at": "Village" }"""))), "level04.json: play: needs exactly one \"Complete\" volume (has 2)" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "signal", "after": 9, "calls": [ "SpecialEvents" ] }"""))), "level04.json: play: finishes at its \"Complete\" volume: a SpecialEvents call would pay the level twice" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "signal", "calls": [ "Fly" ] }"""))), "level04.json: play[3].calls[0]: unknown call \"Fly\"" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "signal", "calls": [ "RotateDragons(left)" ] }"""))), "level04.json: play[3].calls[0]: RotateDragons needs a whole number" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "signal", "calls": [ "hide(gate)" ] }"""))), "level04.json: play[3].calls[0]: hide: no item with id \"gate\"" },
        { Mutate(r => Play(r).RemoveAt(1)), "level04.json: play: needs a signal calling OnOffButtons 1.5 s after play starts" },
        { Mutate(r => r["closing"]![0]!.AsObject().Remove("camera")), "level04.json: closing[0].camera: is missing: the gameplay camera is off while this child shows" },
        { Mutate(r => r["closing"]![0]!["child"] = 2), "level04.json: closing: needs child 3: the closing sequence shows it" },
        { Mutate(r => r["intro"]!["camera"]![1]!["t"] = 0), "level04.json: intro.camera[1].t: camera poses must go forward in time" },
        { Mutate(r => Play(r)[1]!["id"] = "finish"), "level04.json: play[1].id: \"finish\" is used twice" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "checkpoints", "points": [ "Village", "Lighthouse" ], "reveals": "finish" }"""))), "level04.json: play[3].reveals: \"finish\" must start hidden" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "goal", "tag": "Whistle", "at": "Village" }"""))), "level04.json: play: a \"Whistle\" volume works in level 1 only" },
        { "{ \"level\": 4, ", "level04.json: " },
        // Numbers: finite, and everything on the island.
        { Mutate(r => r["start"]!["heading"] = JsonNode.Parse("1e39")), "level04.json: start.heading: must be a finite number" },
        { Mutate(r => Play(r)[2]!["at"]!["above"] = JsonNode.Parse("1e39")), "level04.json: play[2].at.above: must be a finite number" },
        { Mutate(r => Play(r)[2]!["at"]!["above"] = 5000), "level04.json: play[2].at.above: is 5000: it must be -100 to 1500 m" },
        { Mutate(r => Play(r)[1]!["after"] = JsonNode.Parse("-1e39")), "level04.json: play[1].after: must be a finite number" },
        { Mutate(r => r["intro"]!["camera"]![1]!["t"] = 100000), "level04.json: intro.camera[1].t: is 100000: times are at most 3600 s" },
        { Mutate(r => Play(r)[0]!["size"] = JsonNode.Parse("[1e38, 10, 14]")), "level04.json: play[0].size: is 1E+38: at most 2560 m" },
        { Mutate(r => Play(r)[2]!["at"]!["offset"] = JsonNode.Parse("[0, 1e38, 0]")), "level04.json: play[2].at.offset: is <0, 1E+38, 0>: an offset spans at most 2560 m" },
        { Mutate(r => Play(r)[2]!["at"] = JsonNode.Parse("[5000, 10, 0]")), "level04.json: play[2].at: is at <5000, 10, 0>, off the island" },
        { Mutate(r => r["intro"]!["camera"]![0]!["at"] = JsonNode.Parse("[0, 1e39, 0]")), "level04.json: intro.camera[0].at" },
        { Mutate(r => Play(r).Add(JsonNode.Parse("""{ "kind": "prop", "prefab": "banner", "at": "Village", "scale": 1e30 }"""))), "level04.json: play[3].scale: is 1E+30: at most 2560 m" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_the_file_and_the_field(string json, string expected)
    {
        // Throws accepts this exact type only, so a raw JSON parser exception escaping from the
        // loader would fail the cut-off row.
        var e = Assert.Throws<LevelDataException>(() => Check(json));
        Assert.StartsWith(expected, e.Message);
        Assert.Equal("level04.json", e.File);
    }

    [Fact]
    public void A_level_finished_by_its_own_calls_needs_exactly_one_SpecialEvents()
    {
        // Level 6 ends when the drake is beaten: one defeat call, no goal volume.
        const string level6 = """
            {
              "level": 6, "objective": "Drive the drake off!", "guide": { "goal": "Drive off the drake" }, "start": { "at": "Village" },
              "intro": { "camera": [ { "t": 0, "at": [0, 30, -20], "look": "Village" } ] },
              "play": [ { "kind": "creature", "model": "drake", "at": "Village", "health": 100, "onDefeat": [ "SpecialEvents", "UpdateKillCount(1)" ] } ],
              "closing": [ { "child": 2, "camera": [ { "t": 0, "at": [10, 20, 0], "look": "Village" } ] } ]
            }
            """;
        Assert.NotNull(Check(level6, 6));
        var twice = level6.Replace("\"SpecialEvents\", ", "\"SpecialEvents\", \"SpecialEvents\", ");
        var e = Assert.Throws<LevelDataException>(() => Check(twice, 6));
        Assert.Equal("level06.json: play: needs exactly one SpecialEvents call (has 2)", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The new directory holds no level files, so Load has nothing to read for level 7.
        using var dir = new TempDir();
        var e = Assert.Throws<LevelDataException>(() => LevelDataLoader.Load(dir.Path, 7, new FakePlaces()));
        Assert.Equal("level07.json: file is missing", e.Message);
    }

    [Theory]
    [InlineData("SpecialEvents", null)]
    [InlineData("RotateDragons(1)", null)]
    [InlineData("RotateDragons", "RotateDragons needs an argument")]
    [InlineData("FAll(2)", "FAll takes no argument")]
    [InlineData("show(finish)", null)]
    [InlineData("show(gate)", "show: no item with id \"gate\"")]
    [InlineData("UpdateKillCount(x)", "UpdateKillCount needs a whole number")]
    [InlineData("NoSuchOperation", "unknown call \"NoSuchOperation\"")]
    [InlineData("updatekillcount(1)", "unknown call \"updatekillcount\"")]
    [InlineData("Rock1 ()", "\"Rock1 ()\" is not a call like Name or Name(argument)")]
    public void Calls_are_checked_against_what_content_may_bind(string call, string? problem)
    {
        // A null result means the call is accepted. The lambda plays the part of the level's item
        // ids and knows only "finish", which is why show(finish) passes. In "Rock1 ()" the space
        // before the bracket is enough to break the form.
        Assert.Equal(problem, LevelCall.Check(call, id => id == "finish"));
    }
}
