using Emberwing.Platform;

namespace Emberwing.Game.Content;

/// <summary>
/// The HUD control groups built by <see cref="Controls.Build"/>, for the gameplay controller's wired fields.
/// Every group starts hidden; the game shows the ones a level needs.
/// </summary>
public sealed record ControlGroups(
    SceneObject Root,
    SceneObject PlayerButtons,
    SceneObject DragonButtons,
    SceneObject SimpleFlyingButtons,
    UIGroup UpdownButton,
    SceneObject DragonAttackButtons,
    SceneObject FireballButton,
    SceneObject WhistleButton,
    UIButton Whistle,
    UIButton Attack,
    UIButton Fireball,
    UIButton CameraReset,
    UIJoystick FootPad,
    UIJoystick FlightPad);
