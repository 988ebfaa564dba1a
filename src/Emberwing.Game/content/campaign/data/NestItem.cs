namespace Emberwing.Game.Content.Campaign;

/// <summary>The hatching nest: the nest with three eggs, the decoy nest, the egg button and the three young.</summary>
public sealed class NestItem : ItemData
{
    public Place? At { get; set; }
}
