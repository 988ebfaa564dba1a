namespace Emberwing.Platform;

public enum RelayMode
{
    /// <summary>React on a creature that has a follower, forward the player's input otherwise.</summary>
    Auto,
    Player,
    React,
}
