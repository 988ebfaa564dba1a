namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// What a level sounds like, read from its file: the music's mood (night sky: the night piece; a fire or a foe
/// with health: danger; the heights: the second calm piece; elsewhere the calm one) and whether it is a race or
/// ring course, whose countdown brings the race piece in.
/// </summary>
public static class LevelMoods
{
    public static MusicMood MoodOf(LevelData data)
    {
        if (data.Sky == LevelSky.Night) return MusicMood.Night;
        if (Any(data.Play, i => i is FireItem || i is CreatureItem { Health: > 0 } || i is CreatureItem { Model: CreatureModel.Wyvern }))
            return MusicMood.Danger;
        return High(data) ? MusicMood.Skies : MusicMood.Calm;
    }

    public static bool HasCourse(LevelData data) => Any(data.Play, i => i is RacerItem || i is CheckpointsItem);

    /// <summary>Levels that start up high (the spire, the nests, the peaks) get the waltz of open skies.</summary>
    private static bool High(LevelData data) => data.Region is "Sky Spire" or "Nest Cliffs" or "Frost Peaks" or "Lighthouse Cliffs";

    private static bool Any(List<ItemData>? items, Func<ItemData, bool> match)
    {
        if (items == null) return false;
        foreach (var i in items)
        {
            if (match(i)) return true;
            if (i is GroupItem g && Any(g.Items, match)) return true;
        }
        return false;
    }
}
