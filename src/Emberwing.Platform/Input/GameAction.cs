namespace Emberwing.Platform;

/// <summary>What the player can do; keys, pad buttons and on-screen buttons all drive these. A game gives the two
/// action buttons their meaning and may store the actions under names of its own (<see cref="EngineOptions.ActionNames"/>).</summary>
public enum GameAction
{
    Jump = 0,   // on foot: jump; in flight: climb
    Up,
    Down,
    Sprint,
    Attack,
    Special,   // a second action button beside Attack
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
