/*
 * Checks level records from the stored number up to what the player sees. The first tests call
 * LevelRecords, MedalTimes and LevelFacts directly; the later ones play level 3 through
 * PlayedLevel and the Play helper, or open the level menu through MenuHarness. Best times live in
 * the settings store under one key per level, so a test seeds a best by writing that key before
 * the level or the menu is opened, and reads the outcome through a fresh LevelRecords over the
 * same settings.
 */
using System.Text.Json;
using Emberwing.Game.Content;
using Emberwing.Game.Content.Campaign;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Menus;
using Emberwing.Game.Progress;
using Emberwing.Platform;
using Emberwing.Tests.Menus;

namespace Emberwing.Tests.Gameplay;

public class RecordTests
{
    [Theory]
    // stored best (0 = none), offered, kept afterwards, new record?
    [InlineData(0f, 30f, 30f, true)]
    [InlineData(30f, 25f, 25f, true)]
    [InlineData(30f, 35f, 30f, false)]
    [InlineData(30f, 30f, 30f, false)]
    [InlineData(30f, 0f, 30f, false)]
    [InlineData(30f, -4f, 30f, false)]
    [InlineData(30f, float.NaN, 30f, false)]
    [InlineData(-3f, 40f, 40f, true)]  // a hand-edited negative best counts as none
    public void Only_a_faster_run_replaces_the_best_time(float stored, float offered, float kept, bool isNew)
    {
        var settings = SettingsStore.InMemory();
        // A 0 in the data leaves the key unwritten, so the first row tests an absent entry and not
        // a stored zero.
        if (stored != 0f) settings.SetFloat(LevelRecords.Key(7), stored);
        var records = new LevelRecords(settings);
        Assert.Equal(isNew, records.Offer(7, offered));
        Assert.Equal(kept, records.Best(7));
        Assert.Null(records.Best(8));
        // Whatever the offer wrote must carry the shared key prefix, not only the key seeded
        // above.
        Assert.All(settings.Floats.Keys, k => Assert.StartsWith(LevelRecords.Prefix, k));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 9.99 reads 0:09.9 where rounding would give 0:10.0. Minutes
    /// are not folded into hours, and an infinite time gives dashes.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.99f, "0:09.9")]
    [InlineData(61.25f, "1:01.2")]
    [InlineData(600f, "10:00.0")]
    [InlineData(float.PositiveInfinity, "-:--.-")]
    public void Times_read_as_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, LevelRecords.Format(seconds));

    /// <summary>
    /// Each limit is inclusive: exactly 20 is still gold, 20.01 drops to silver, and anything past
    /// the bronze limit of 45 earns nothing.
    /// </summary>
    [Theory]
    [InlineData(20f, Medal.Gold)]
    [InlineData(20.01f, Medal.Silver)]
    [InlineData(30f, Medal.Silver)]
    [InlineData(45f, Medal.Bronze)]
    [InlineData(45.5f, Medal.None)]
    public void A_time_earns_the_best_medal_whose_time_it_meets(float seconds, Medal medal) =>
        Assert.Equal(medal, new MedalTimes(20f, 30f, 45f).For(seconds));

    /// <summary>
    /// The list must hold three positive numbers that never decrease. Equal limits pass; a missing
    /// list, a short one or a quoted number gives null.
    /// </summary>
    [Theory]
    [InlineData("""{"medals": [10, 20, 30]}""", true)]
    [InlineData("""{"medals": [10, 10, 10]}""", true)]
    [InlineData("""{"medals": [20, 10, 30]}""", false)]
    [InlineData("""{"medals": [0, 10, 30]}""", false)]
    [InlineData("""{"medals": [10, 20]}""", false)]
    [InlineData("""{"medals": ["10", 20, 30]}""", false)]
    [InlineData("""{"level": 3}""", false)]
    public void Medal_times_are_taken_only_when_they_make_sense(string json, bool valid)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(valid, LevelFacts.ParseMedals(doc.RootElement) != null);
    }

    [Fact]
    public void Every_shipped_level_has_medal_times_and_its_full_reader_accepts_them()
    {
        for (int level = 1; level <= 40; level++)
        {
            var times = LevelFacts.Medals(level);
            Assert.True(times is { IsValid: true }, $"level {level} has no usable medal times");
            var data = LevelDataLoader.Load(LevelDataLoader.DefaultDirectory, level, WorldPlaces.Instance);
            // LevelFacts and LevelDataLoader read the medal times separately, so they are compared
            // in the order gold, silver, bronze to catch the two drifting apart.
            Assert.Equal(new[] { times!.Value.Gold, times.Value.Silver, times.Value.Bronze }, data.Medals);
        }
    }

    [Fact]
    public void A_run_is_timed_from_the_objective_ok_to_the_finish_and_a_faster_one_is_a_new_record()
    {
        using var p = new PlayedLevel(3);
        var (time, record) = Play(p, 12f);
        float first = p.H.Object.GetComponent<LevelRecordKeeper>()!.RunSeconds!.Value;
        // Play also runs 1 second before the start and 2 seconds after the closing begins.
        // Counting either would give at least 13, so the narrow range proves both are left out.
        Assert.InRange(first, 12f, 12.1f);
        Assert.Equal("Time " + LevelRecords.Format(first), time.Text);
        Assert.Equal(LevelRecordKeeper.NewRecordText, record.Text);
        Assert.Equal(first, new LevelRecords(p.Settings).Best(3));
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(5f, true)]
    public void A_second_run_keeps_the_best_and_says_which(float seconds, bool isNew)
    {
        // The best of 10 seconds is seeded through the setup callback: 20 must leave it alone and
        // 5 must replace it.
        using var p = new PlayedLevel(3, s => s.SetFloat(LevelRecords.Key(3), 10f));
        var (_, record) = Play(p, seconds);
        var best = new LevelRecords(p.Settings).Best(3)!.Value;
        if (isNew)
        {
            Assert.Equal(LevelRecordKeeper.NewRecordText, record.Text);
            Assert.InRange(best, seconds, seconds + 0.2f);
        }
        else
        {
            Assert.Equal("Best 0:10.0", record.Text);
            Assert.Equal(10f, best);
        }
        p.H.GameComplete(); // a repeated completion pays again but times nothing again
        Assert.Equal(best, new LevelRecords(p.Settings).Best(3));
    }

    [Fact]
    public void The_completion_dialog_shows_the_medal_the_time_earns()
    {
        var times = LevelFacts.Medals(3)!.Value;
        using var p = new PlayedLevel(3);
        // One second under the gold limit leaves room for the small overshoot of frame stepping.
        Play(p, times.Gold - 1f);
        var keeper = p.H.Object.GetComponent<LevelRecordKeeper>()!;
        Assert.True(keeper.MedalImage.Object.ActiveInHierarchy);
        Assert.Equal("Gold", keeper.MedalText.Text);
    }

    [Fact]
    public void Level_tiles_show_the_best_time_and_its_medal()
    {
        var gold = LevelFacts.Medals(4)!.Value.Gold;
        using var h = new MenuHarness(("TotalLevels", 6));
        h.Settings.SetFloat(LevelRecords.Key(4), gold - 0.5f);
        h.Settings.SetFloat(LevelRecords.Key(5), 999f);
        h.OpenLevels();
        var tiles = h.Scene.FindIncludingInactive<LevelTileRecords>()!;
        // Tiles are indexed from 0, so level 4 is at index 3.
        Assert.Equal(LevelRecords.Format(gold - 0.5f), tiles.Times[3].Text);
        Assert.True(tiles.Medals[3].Object.ActiveInHierarchy);
        Assert.Equal(MedalColors.Of(Medal.Gold), tiles.Medals[3].Color);
        // 999 seconds is 16 times 60 plus 39.
        Assert.Equal("16:39.0", tiles.Times[4].Text);
        Assert.False(tiles.Medals[4].Object.ActiveSelf); // too slow for any medal
        Assert.Equal("", tiles.Times[0].Text);
    }

    /// <summary>Confirms the objective, flies for <paramref name="seconds"/> and finishes the level.</summary>
    private static (UILabel Time, UILabel Record) Play(PlayedLevel p, float seconds)
    {
        // The order matters: time before StartPlay is not counted, and MarkClosingStarted stops
        // the clock before GameComplete fills the labels returned here.
        p.Run(1f);
        p.StartPlay();
        p.Run(seconds);
        p.H.MarkClosingStarted();
        p.Run(2f); // the closing sequence's time is not the player's
        p.H.GameComplete();
        var keeper = p.H.Object.GetComponent<LevelRecordKeeper>()!;
        return (keeper.TimeText, keeper.RecordText);
    }
}
