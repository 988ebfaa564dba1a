using System.Collections;
using Emberwing.Game.Gameplay;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// On the creature the player steers: reacts to the goal volumes of the level content. A matching volume is consumed
/// (its object deactivated, so it reports no more contacts) and starts the closing sequence or the event switch of
/// <see cref="LevelGoalTables"/>. A volume that does not belong to the level only sounds, on every physics step.
/// </summary>
// The scenes know this component by its lower-case name.
#pragma warning disable CS8981
public sealed class playerhandlerscript : Component
#pragma warning restore CS8981
{
    public const string CompleteTag = "Complete";
    public const string ExtraTag = "Extra";
    public const string WhistleTag = "Whistle";

    /// <summary>Replaced at start by the scene's gameplay controller.</summary>
    public GameplayHandlerScript Handler = null!;

    private int CurrentLevel;

    // The closing's waits join the shared table of waits now, not in the frame the level is won.
    protected override void Prepare()
    {
        Wait.Seconds(1f);
        var blocks = LevelGoalTables.CompletionBlocks;
        for (int i = 0; i < blocks.Length; i++) Wait.Seconds(blocks[i].T);
    }

    protected override void Start()
    {
        CurrentLevel = Engine.Settings.Progress.LevelToPlay;
        Handler = Scene.Find<GameplayHandlerScript>()!;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var volume = other.Object;
        string tag = volume.Tag;
        if (tag == CompleteTag)
        {
            Handler.CoinSound.Play();
            Log.Info("Complete Check");
            var entries = LevelGoalTables.CompletionEntries;
            for (int i = 0; i < entries.Length; i++)
            {
                if (!entries[i].Holds(Handler.curentLevel, CurrentLevel)) continue;
                Consume(volume);
                StartRoutine(Complete());
            }
        }
        if (tag == WhistleTag)
        {
            Log.Info("Complete Check");
            Handler.CoinSound.Play();
            if (Handler.curentLevel == LevelGoalTables.WhistleLevel)
            {
                Consume(volume);
                var buttons = Handler.PlayerControlButtonsExceptTouch;
                for (int i = 0; i < buttons.Length; i++) buttons[i].SetActive(false);
                Handler.WhistleButton.SetActive(true);
            }
        }
        if (tag == ExtraTag)
        {
            Handler.CoinSound.Play();
            var entries = LevelGoalTables.EventEntries;
            for (int i = 0; i < entries.Length; i++)
            {
                if (!entries[i].Holds(Handler.curentLevel, CurrentLevel)) continue;
                Consume(volume);
                StartRoutine(Events());
            }
        }
    }

    /// <summary>Completes the level at once (scene-bound).</summary>
    public void over() => Handler.GameComplete();

    /// <summary>Runs the level's closing sequence without a volume (scene-bound).</summary>
    public void End() => StartRoutine(Complete());

    private void Consume(SceneObject volume)
    {
        Log.Info("Complete: ", Handler.curentLevel);
        volume.SetActive(false);
    }

    private IEnumerator Complete()
    {
        var blocks = LevelGoalTables.CompletionBlocks;
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (!block.Test.Holds(Handler.curentLevel, CurrentLevel)) continue;
            Handler.MarkClosingStarted();
            if (block.PlainWait)
            {
                yield return Wait.Seconds(block.T);
                Handler.GameComplete();
                continue;
            }
            for (int s = 0; s < block.Steps.Length; s++) block.Steps[s].Apply(Handler);
            yield return Wait.Seconds(1f);
            LevelStep.FadeOff.Apply(Handler);
            block.AfterFade?.Apply(Handler);
            yield return Wait.Seconds(block.T);
            Handler.GameComplete();
        }
    }

    private IEnumerator Events()
    {
        var blocks = LevelGoalTables.EventBlocks;
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (!block.Test.Holds(Handler.curentLevel, CurrentLevel)) continue;
            LevelStep.FadeOn.Apply(Handler);
            LevelStep.ControlsOff.Apply(Handler);
            for (int s = 0; s < block.Steps.Length; s++) block.Steps[s].Apply(Handler);
            LevelStep.CameraOff.Apply(Handler);
            yield return Wait.Seconds(1f);
            LevelStep.FadeOff.Apply(Handler);
        }
    }
}
