namespace Emberwing.Platform;

/// <summary>Height of the ground under a point; the terrain provides it.</summary>
public interface IGroundProvider
{
    float HeightAt(float x, float z);
    int Layer { get; }
}
