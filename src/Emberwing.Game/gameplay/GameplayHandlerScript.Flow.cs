using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

public sealed partial class GameplayHandlerScript
{
    public const int CompletionReward = 1000;

    /// <summary>Opens the objective dialog once per scene load (delayed call of set-up, or the start countdown).</summary>
    public void ObjectiveActive()
    {
        if (objectiveAc) return;
        objectiveAc = true;
        Skipbutton.SetActive(false);
        ObjectiveDialog.SetActive(true);
    }

    /// <summary>The intro's skip button: opens the objective at once (the button itself stays).</summary>
    public void Skip()
    {
        objectiveAc = true;
        ObjectiveDialog.SetActive(true);
    }

    public void Skipfun() => Skipbutton.SetActive(true);

    public void fadeoff() => FadeImg.SetActive(false);

    public void PauseBtnClicked()
    {
        Time.TimeScale = 0f;
        PauseDialog.SetActive(true);
    }

    public void ResumeBtnClicked()
    {
        Time.TimeScale = 1f;
        PauseDialog.SetActive(false);
    }

    public void RestartBtnClicked()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(Scene.BuildIndex);
    }

    /// <summary>Stores the next level and plays it; after the last level the main menu follows.</summary>
    public void NextBtnClicked()
    {
        // Enter clicks Next even under the pause dialog; leaving the level must never keep the game paused.
        Time.TimeScale = 1f;
        curentLevel += 1;
        Engine.Settings.Progress.Write(StoredProgress.CurrentLevel, curentLevel);
        if (curentLevel <= LevelCount) Engine.Scenes.Load(Scene.BuildIndex);
        else Engine.Scenes.Load(GameApp.MainMenuScene);
    }

    public void HomeBtnClicked()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(GameApp.MainMenuScene);
    }

    /// <summary>Ends the game from the pause dialog, as the main menu's Exit does; like every way out of a pause, time runs again first.</summary>
    public void QuitBtnClicked()
    {
        Time.TimeScale = 1f;
        Engine.Quit();
    }

    /// <summary>Game time at which this level's closing sequence started; null while it is being played.</summary>
    public double? ClosingStartedAt { get; private set; }

    /// <summary>Notes the start of the closing sequence (the first call counts), for screenshots of the closing.</summary>
    public void MarkClosingStarted() => ClosingStartedAt ??= Time.TimeAsDouble;

    /// <summary>
    /// Shows the completion dialog, unlocks the next level when the newest one was won, pays the reward and reports
    /// it. Not guarded: every call pays and reports again.
    /// </summary>
    public void GameComplete()
    {
        MarkClosingStarted();
        SetAll(flyingButtons, false);
        CompleteSound.Play();
        FadeImg.SetActive(false);
        CompleteDialog.SetActive(true);
        isGameStart = false;
        if (curentLevel < LevelCount && curentLevel == totalLevels)
        {
            totalLevels = curentLevel + 1;
            Engine.Settings.Progress.Write(StoredProgress.TotalLevels, totalLevels);
        }
        cashText[1].Text = "1000";
        AddCash(CompletionReward);
        var services = Engine.Services;
        services.GameAnalytics.Progression(ProgressionStatus.Complete, " Level Complete " + currentLevelGA);
        services.AppAnalytics.LogEvent("Level_Complete" + currentLevelGA);
        Completed?.Invoke();
    }

    /// <summary>Raised at the end of every <see cref="GameComplete"/>, once the dialog shows (records, ghosts).</summary>
    public event Action? Completed;

    /// <summary>Ends the level shortly: the HUD goes at once, the completion follows a second later.</summary>
    public void Comp()
    {
        MarkClosingStarted();
        isGameComplete = true;
        GameplayButtons.SetActive(false);
        Invoke(_gameCompleteCall ??= GameComplete, 1f);
    }

    /// <summary>Shows the fail dialog (a racing opponent won). Changes no stored setting and does not stop time.</summary>
    public void GameFail()
    {
        FailDialog.SetActive(true);
        GameplayButtons.SetActive(false);
        isGameStart = false;
        FailSound.Play();
        var services = Engine.Services;
        services.GameAnalytics.Progression(ProgressionStatus.Fail, " Level Fail " + currentLevelGA);
        services.AppAnalytics.LogEvent("Level_Fail" + currentLevelGA);
    }

    /// <summary>Adds to the stored cash and shows the total.</summary>
    public void AddCash(int Val)
    {
        // Stops at the ends of the balance instead of wrapping round to a negative one.
        Cash = Engine.Settings.Progress.AddCash(Val);
        cashText[0].Text = " " + Cash;
    }

    public void UpdateKillCount(int val) => currentKillCount += val;

    public void DamageEffectCall() => DamageEffect.SetActive(false);

    /// <summary>
    /// Turns the active orbit rig behind the rider. A rider in the saddle goes where the dragon goes while the on-foot
    /// rider object waits at its start marker; the live rig then follows the dragon, so its character's heading is the
    /// rider's real one (on foot the two are the same object).
    /// </summary>
    public void CameraReset()
    {
        var rig = Scene.Find<OrbitRig>();
        if (rig != null) rig.HorizontalAngle = (rig.Follow ?? FemalePlayer).Heading;
    }

    /// <summary>The photo button: cycles the shot counter 1, 2, 0 and reports the capture.</summary>
    public void GACall()
    {
        CameraCount = CameraCount + 1 == 3 ? 0 : CameraCount + 1;
        Log.Info("", CameraCount);
        Engine.Services.GameAnalytics.Progression(ProgressionStatus.Start, " Screen Shot Capture ");
    }

    /// <summary>Hands the rider to the player (bound at the end of an on-foot intro).</summary>
    public void delyplayermove() => Relay(FemalePlayer).Enabled = true;
}
