namespace Emberwing.Platform;

/// <summary>The mix's groups, each with its own stored volume. Pausing holds the world's buses (effects and
/// ambience); music and the interface go on.</summary>
public enum AudioBus { Music, Effects, Ambience, Interface }
