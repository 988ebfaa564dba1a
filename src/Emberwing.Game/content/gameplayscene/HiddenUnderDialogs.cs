using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Fades its HUD element out while one of <see cref="Dialogs"/> is up (the whistle button behind the completion
/// dialog), and back when they close. The element's own active state stays the game's.
/// </summary>
public sealed class HiddenUnderDialogs : Component
{
    public SceneObject[] Dialogs = Array.Empty<SceneObject>();
    public UIGroup Group = null!;

    protected override void LateUpdate()
    {
        bool covered = false;
        for (int i = 0; i < Dialogs.Length; i++) covered |= Dialogs[i].ActiveInHierarchy;
        Group.Alpha = covered ? 0f : 1f;
        Group.Interactable = !covered;
    }
}
