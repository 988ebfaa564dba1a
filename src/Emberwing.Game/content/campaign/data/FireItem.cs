namespace Emberwing.Game.Content.Campaign;

/// <summary>A burning area: flames and smoke over a radius.</summary>
public sealed class FireItem : ItemData
{
    public Place? At { get; set; }
    public float Radius { get; set; } = 20f;
    public int Count { get; set; } = 8;

    /// <summary>Put out: the charred ground still smoking, without flames or their glow.</summary>
    public bool Out { get; set; }
}
