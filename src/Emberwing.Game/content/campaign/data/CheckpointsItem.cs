namespace Emberwing.Game.Content.Campaign;

/// <summary>A chain of rings; only the next one shows. The last one reveals <see cref="Reveals"/>.</summary>
public sealed class CheckpointsItem : ItemData
{
    public List<Place>? Points { get; set; }
    public float Size { get; set; } = 16f;

    /// <summary>Per point, ids of items shown when it is passed (null entries show nothing).</summary>
    public List<string?>? PassShows { get; set; }
    public string? Reveals { get; set; }
}
