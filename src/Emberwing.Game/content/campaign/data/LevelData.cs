namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// One level's content as written in its data file (content/levels/levelNN.json). Every field is optional to the
/// reader; <see cref="LevelDataValidator"/> says which ones a level needs, naming the file and the field.
/// </summary>
public sealed class LevelData
{
    public int Level { get; set; }
    public string? Region { get; set; }

    /// <summary>The objective dialog's text.</summary>
    public string? Objective { get; set; }

    /// <summary>What the HUD's step line and prompts say in this level.</summary>
    public GameplayScene.GuideRow? Guide { get; set; }

    public StartData? Start { get; set; }

    public LevelSky Sky { get; set; } = LevelSky.Day;

    /// <summary>Where the play content itself stands: the point the radar tracks in the radar levels.</summary>
    public Place? RadarAt { get; set; }
    public IntroData? Intro { get; set; }

    /// <summary>Child 1 of the level root: goal volumes, courses, opponents and props.</summary>
    public List<ItemData>? Play { get; set; }

    /// <summary>Children 2 to 5: closing and event content.</summary>
    public List<ClosingData>? Closing { get; set; }

    /// <summary>Medal times in seconds from the objective's OK to the finish: gold, silver, bronze (see <see cref="LevelFacts"/>).</summary>
    public float[]? Medals { get; set; }
}
