namespace Emberwing.Platform;

/// <summary>What the player can do; keys, pad buttons and on-screen buttons all drive these.</summary>
public enum GameAction
{
    Jump = 0,   // on foot: jump; in flight: climb
    Up,
    Down,
    Sprint,
    Attack,
    Fireball,
    Interact,
    Pause,
    Confirm,
    Back,
    CameraReset,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Photo,
    Count,
}
