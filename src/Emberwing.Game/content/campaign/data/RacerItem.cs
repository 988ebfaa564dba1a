namespace Emberwing.Game.Content.Campaign;

/// <summary>A racing opponent: a dragon flying the course and reaching the finish volume.</summary>
public sealed class RacerItem : ItemData
{
    public RaceFinish? Finish { get; set; }
    public List<Place>? Path { get; set; }
    public float Speed { get; set; } = 20f;
    public int Skin { get; set; } = 2;

    /// <summary>Seconds after play starts before it sets off (the race starts with the player's controls).</summary>
    public float Wait { get; set; }

    /// <summary>
    /// Its own lane along the shared course, in metres to the side of the course (right positive) and above it: every
    /// point between the start and the finish moves by it, so racers on one course never fly as one shape.
    /// </summary>
    public float LaneSide { get; set; }

    public float LaneUp { get; set; }
}
