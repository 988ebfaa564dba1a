namespace Emberwing.Platform;

/// <summary>Random numbers for one engine; seeded so tests repeat.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>Uniform float in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in min..max-1.</summary>
    public int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);
}
