/*
 * Keeps the guide wording for the campaign levels in one fixed table, looked up by level number.
 * The rows are of the type a LevelGuide carries on its level root, where ObjectiveGuide reads one
 * when it scans the level. ObjectiveGuide then chooses among a row's texts as play goes on: Goal
 * by default, Near within 45 m of the goal, Waiting while the radar gives no goal, and After once
 * the act is done or the foes are cleared.
 */
namespace Emberwing.Game.Content.GameplayScene;

/// <summary>One row per level, index level - 1.</summary>
public static class LevelGuideTexts
{
    /// <summary>
    /// Order matters, because lookup goes by position and not by the number each row starts with.
    /// Several texts are fragments set into longer lines: Act follows "Press E to ", so it starts
    /// with a lower-case verb, and Followers is a plural noun, as in "Find the sheep: 2/4
    /// following". Without an Act, the level's own buttons never become a step. Course is compared
    /// with exactly "Fire" to swap the ring lines for signal fire ones.
    /// </summary>
    public static readonly GuideRow[] Rows =
    {
        new(1, "Walk to the bell tower", Near: "Step onto the glowing pad", Act: "blow the whistle",
            After: "Walk to your dragon", Waiting: "Your dragon heard you! It is on its way..."),
        new(2, "Fly through the rings", Near: "Fly through the finish ring"),
        new(3, "Fly to the forest shrine", Near: "Fly into the glow by the shrine", Act: "breathe fire on the beacon"),
        new(4, "Fly to the lighthouse", Near: "Fly into the glow on the gallery"),
        new(5, "Walk to the paddock gate", Near: "Step onto the glowing pad", Act: "calm the foal"),
        new(6, "Drive off the drake"),
        new(7, "Race to the red arch"),
        new(8, "Fly through the canyon to the old fort", Near: "Fly into the glow over the fort"),
        new(9, "Fly to the waterfall", Near: "Fly into the glow behind the falls"),
        new(10, "Fly to your mate by the lake", Near: "Fly down beside your mate"),
        new(11, "Lead your mate to the island roost", Near: "Fly into the glow on the roost"),
        new(12, "Follow the marker to the hatchling", Near: "Fly down low, right beside the hatchling", Found: "Found!"),
        new(13, "Fly to the castle gate", Near: "Fly into the glow at the gate"),
        new(14, "Fly through the rings"),
        new(15, "Fly to the ice cave", Near: "Fly into the glow at the cave mouth"),
        new(16, "Find the hidden nest", Near: "Fly down into the glow at the nest", Act: "tap the eggs", After: "Keep tapping the eggs"),
        new(17, "Lead the hatchlings to the feeding ground", Near: "Fly down into the glow", Followers: "hatchlings"),
        new(18, "Fly to the woodcutters' camp", Near: "Fly into the glow at the camp"),
        new(19, "Fly to the pen", Near: "Fly down into the pen", Followers: "sheep"),
        new(20, "Fly to the harbour tower", Near: "Fly into the glow at the tower"),
        new(21, "Fly to the child in the tree", Act: "shake the branch", After: "Catch the child: fly into the glow under the tree"),
        new(22, "Lead your family through the pass", Near: "Fly into the glow at the end of the pass", Followers: "family"),
        new(23, "Fly to the fire", Near: "Fly into the glow by the fire", Act: "call the rain"),
        new(24, "Defeat the wyvern"),
        new(25, "Fly to the keeper's house", Near: "Fly down into the glow"),
        new(26, "Race around the spire"),
        new(27, "Fly through the rings to the hilltop", Near: "Fly into the glow on the hilltop"),
        new(28, "Fly low along the canyon floor", Near: "Fly into the glow at the canyon's end"),
        new(29, "Lead your family home to the nest", Near: "Fly into the glow at the nest", Followers: "family"),
        new(30, "Fly over each signal fire", Near: "Fly down into the glow by the last fire", Course: "Fire"),
        new(31, "Break the rocks with fireballs", Near: "Fly into the vent's glow", After: "Fly into the lava vent"),
        new(32, "Melt the ice gate with fireballs", Near: "Fly through the gate into the glow", After: "Fly through the gate"),
        new(33, "Fly to the burning village", Near: "Fly into the glow by the fire", Act: "call the rain"),
        new(34, "Lead your family across the sea", Near: "Fly into the glow on the shore", Followers: "family"),
        new(35, "Fire at the thief", Found: "Found the thief!"),
        new(36, "Walk into the thicket", Near: "Step onto the glowing pad", Act: "calm the deer"),
        new(37, "Race to the finish"),
        new(38, "Fly through the rings"),
        new(39, "Fly to the throne hall", Near: "Fly into the glow in the hall"),
        new(40, "Fly home to the lighthouse", Near: "Fly into the glow on the gallery"),
    };

    /// <summary>
    /// Level 12 reads index 11. A number outside the table gets the nearest end instead of
    /// throwing: 0 gives the first row, 41 the row of level 40. The table must hold at least one
    /// row, since Math.Clamp throws when its maximum is below its minimum.
    /// </summary>
    public static GuideRow For(int level) => Rows[Math.Clamp(level, 1, Rows.Length) - 1];
}
