using System.Globalization;
using Emberwing.Game.Content.Models;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// The loading panel after a level press: a bar that fills over the 3.1 s before the gameplay scene loads,
/// a turning ring, and the chosen level (read back from "CurrentLevel", so a later press shows its level).
/// </summary>
public sealed class LevelLoadingPanel : Component
{
    private const float LoadSeconds = 3.1f;
    private static readonly string[] LevelTexts = MakeLevelTexts();

    public UIImage Bar = null!;
    public UIImage Ring = null!;
    public UILabel LevelText = null!;
    public UILabel? DragonText;

    /// <summary>The menus beneath: there is no way back once a level loads, so they stop taking input.</summary>
    public UIGroup? BlockedWhileLoading;

    private double _shownAt;
    private int _level = -1;

    protected override void OnEnable()
    {
        _shownAt = Time.TimeAsDouble;
        _level = -1;
        Bar.FillAmount = 0f;
        if (BlockedWhileLoading != null) BlockedWhileLoading.Interactable = false;
        if (DragonText != null)
        {
            int bus = Engine.Settings.Progress.SelectedDragon;
            DragonText.Text = "Riding " + DragonSkins.Names[bus - 1];
        }
    }

    protected override void Update()
    {
        float t = (float)(Time.TimeAsDouble - _shownAt);
        Bar.FillAmount = t / LoadSeconds;
        float turn = Time.UnscaledTime * 0.9f;
        Ring.FillAmount = 0.15f + 0.7f * (0.5f + 0.5f * MathF.Sin(turn * 2f * MathF.PI));
        int level = Engine.Settings.Progress.LevelToPlay;
        if (level == _level) return;
        _level = level;
        LevelText.Text = level >= 1 && level <= LevelTexts.Length
            ? LevelTexts[level - 1]
            : "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeLevelTexts()
    {
        var texts = new string[StoredProgress.LevelCount];
        for (int i = 0; i < texts.Length; i++) texts[i] = "Level " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
