using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The level selection: locks every level above the highest unlocked one, animates the newest unlocked
/// level's button, and on a press stores the level, shows the loading panel and loads "GamePlay" 3.1 s later.
/// A locked level cannot be chosen because its lock marker covers its button; a press on the marker shakes the
/// button and says which level unlocks it.
/// </summary>
public sealed class LevelSelectionScript : Component
{
    private const int LevelCount = StoredProgress.LevelCount;

    public SceneObject[] locks = Array.Empty<SceneObject>();
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public SceneObject Loading = null!;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        int total = Engine.Settings.Progress.UnlockedLevels;
        for (int i = 0; i < LevelCount; i++) locks[i].SetActive(true);
        for (int i = 0; i < total; i++) locks[i].SetActive(false);
        var animator = levels[total - 1].GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }

    public void LevelButtonClicked(int level)
    {
        // A press can come before the start step has put the locks up (the frame the panel opens): a level that is
        // not unlocked, or no level at all, is ignored rather than played.
        if (level < 1 || level > Engine.Settings.Progress.UnlockedLevels) return;
        Engine.Settings.Progress.Write(StoredProgress.CurrentLevel, level);
        Invoke(ScheduleLoad, 0.1f);
        Loading.SetActive(true);
    }

    /// <summary>A press on a locked level: its button shakes and the player hears which level opens it.</summary>
    public void LockedLevelClicked(int level)
    {
        if (level < 2 || level > levels.Length) return;
        levels[level - 1].GetComponent<UIShake>()?.Shake();
        Engine.Toasts.Show(LockedText(level));
    }

    public static string LockedText(int level) => $"Complete level {level - 1} to unlock level {level}";

    private void ScheduleLoad() => Invoke(LoadLevel, 3f);

    private void LoadLevel() => Engine.Scenes.Load(GameApp.GameplayScene);
}
