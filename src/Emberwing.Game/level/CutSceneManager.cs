using Emberwing.Game.Gameplay;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Starts the current level's cut-scene on the animation controller beside it: levels 2 to 10 set the trigger
/// "Scene" + level, and every level asks for the state "CutScene" on the layer numbered like the level (a layer the
/// controller does not have plays nothing).
/// </summary>
public sealed class CutSceneManager : Component
{
    public const string CutSceneState = "CutScene";

    /// <summary>The trigger the level's cut-scene is started with, or "" where it sets none.</summary>
    public static string TriggerOf(int level) => level is >= 2 and <= 10 ? "Scene" + level : "";

    private GameplayHandlerScript handler = null!;

    /// <summary>Replaced at start by the animation controller on this object.</summary>
    public Animator anim = null!;

    protected override void Start()
    {
        int level = Engine.Settings.Progress.LevelToPlay;
        handler = Scene.Find<GameplayHandlerScript>()!;
        anim = GetComponent<Animator>()!;
        string trigger = TriggerOf(level);
        if (trigger.Length > 0) anim.SetTrigger(trigger);
        anim.Play(CutSceneState, level);
        Log.Info(CutSceneState, level);
    }

    /// <summary>The cut-scene's own objective button: shows the dialog but leaves the controller's once-only flag alone,
    /// so the controller's delayed opening still shows it once more.</summary>
    public void ObjectiveButtonClicked() => Scene.Find<GameplayHandlerScript>()!.ObjectiveDialog.SetActive(true);
}
