using Emberwing.Platform;

namespace Emberwing.Game.Content.GameplayScene;

/// <summary>
/// Takes a prompt off the screen once its moment is over, easing it out, while the game keeps the prompt's object
/// in the state it gave it: the egg button's "Tap the eggs" would otherwise stay up over the hatching.
/// </summary>
public sealed class PromptDone : Component
{
    private const float OutSeconds = 0.35f;

    public UIGroup Group = null!;
    public Func<bool> Over = null!;

    protected override void OnEnable()
    {
        Group.Alpha = Over() ? 0f : 1f;
        Group.Interactable = Group.Alpha > 0f;
    }

    protected override void Update()
    {
        if (!Over() || Group.Alpha <= 0f) return;
        Group.Interactable = false;
        Group.Alpha = MathF.Max(0f, Group.Alpha - Time.DeltaTime / OutSeconds);
    }
}
