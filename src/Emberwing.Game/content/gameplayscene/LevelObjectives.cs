/*
 * Holds the wording that tells the player what to do, as a fixed table with no logic of its own.
 * It is tied to the rest of the level data by position alone: LevelSites lists its goals in the
 * same level order, and PlaceholderLevelContent picks triggers and props by level number. Changing
 * a sentence therefore changes no goal or event, and moving one makes it describe another level's
 * place.
 */
namespace Emberwing.Game.Content.GameplayScene;

/// <summary>The objective text of each level, index level - 1.</summary>
public static class LevelObjectives
{
    /// <summary>
    /// Level 12 reads index 11, the lost hatchling, which matches the Ruins goal at index 11 in
    /// LevelSites. Inserting or removing an entry shifts the later ones by a level, so replace
    /// texts in place. The 40 entries cover levels 1 to 40; level 0 or 41 would throw. Readonly
    /// fixes the array reference, not its elements.
    /// </summary>
    public static readonly string[] Texts =
    {
        "Find the old bell tower and blow the dragon whistle. Then walk to your dragon.",
        "Take off and fly through the rings over the meadow.",
        "Light the beacon at the forest shrine.",
        "Fly to the lighthouse on the cliffs.",
        "A wild foal has bolted into the paddock. Calm it down.",
        "A rogue drake is raiding the village. Drive it off!",
        "Race the canyon drakes to the red arch. Win the race!",
        "Fly through the canyon to the old fort.",
        "Skim the lake and reach the waterfall.",
        "Your mate is calling from the lake. Find her.",
        "Lead your mate to the island roost.",
        "A hatchling is lost in the ruins. Track it on your radar.",
        "Carry the warning to the castle on the spire.",
        "Fly the sky course around the spire.",
        "Cross the frozen peaks to the ice cave.",
        "Find the hidden nest and help the eggs hatch.",
        "Lead the hatchlings to the feeding ground.",
        "Fly over the forest to the woodcutters' camp.",
        "Drive the scattered flock back to the pen. Drop feed to lure them.",
        "Fly through the storm to the harbour tower.",
        "A child is stuck in a tree. Shake the branch and catch them.",
        "Escort your family through the high pass.",
        "The forest is burning! Put out the fire.",
        "A wyvern guards the ruins. Defeat it.",
        "Deliver the lantern oil to the lighthouse keeper.",
        "Race the sky drakes around the spire.",
        "Carry the sapling to the top of the hill.",
        "Scout the canyon floor, flying low.",
        "Bring your family home to the nest.",
        "Light the three signal fires on the volcano rim.",
        "Break the rocks blocking the lava vent with fireballs.",
        "Melt the ice gate with fireballs and fly through.",
        "The village under the volcano is on fire! Save it.",
        "Guide your family across the stormy sea.",
        "Track the stolen egg on your radar and fire at the thief.",
        "A frightened deer is trapped in the thicket. Calm it.",
        "The great race of the peaks: beat the champions!",
        "Fly the champion's ring course.",
        "Bring the crown to the castle.",
        "Return home to the lighthouse at dawn.",
    };
}
