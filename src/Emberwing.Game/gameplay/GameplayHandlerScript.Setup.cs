using Emberwing.Game.Level;
using Emberwing.Game.Progress;
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

public sealed partial class GameplayHandlerScript
{
    public const int LevelCount = Progress.StoredProgress.LevelCount;

    /// <summary>Drawing distances per layer for the gameplay camera; 0 leaves the far plane in charge.</summary>
    private static readonly (int Layer, float Distance)[] CullDistances =
    {
        (6, 50f), (7, 300f), (8, 300f), (9, 100f), (10, 100f), (11, 50f),
    };

    // Starts run before the first frame advances the clock, so everything timed here counts from scene start.
    protected override void Start() => SetUpLevel();

    // The delayed calls its events schedule, made once: a method group makes a new delegate each time.
    [NotCopied] private Action? _fadeoffCall, _enableCall, _specialEventsCall, _gameCompleteCall;

    // The closing sequences' waits join the shared table of waits now, not in the frame the level is won.
    protected override void Prepare()
    {
        _fadeoffCall = fadeoff;
        _enableCall = Enable;
        _specialEventsCall = SpecialEvents;
        _gameCompleteCall = GameComplete;
        Wait.Seconds(1f);
        var groups = SpecialEventsTable.Groups;
        for (int g = 0; g < groups.Length; g++) { Wait.Seconds(groups[g].FirstWait); Wait.Seconds(groups[g].LastWait); }
    }

    private void SetUpLevel()
    {
        var settings = Engine.Settings;
        var progress = settings.Progress;
        Break = 0;
        failfor12 = true;
        FadeImg.SetActive(true);
        Invoke(_fadeoffCall ??= fadeoff, 1f);
        currentBus = progress.SelectedDragon;
        Time.TimeScale = 1f;
        objectiveAc = false;
        ApplyCullDistances();
        totalLevels = progress.UnlockedLevels;
        if (Testing) progress.Write(StoredProgress.CurrentLevel, TestLevelNo);
        curentLevel = PlayableLevel(progress.LevelToPlay);
        Log.Info("", curentLevel);
        isGameStart = false;
        isGameComplete = false;
        int cash = progress.CashBalance;
        for (int i = 0; i < cashText.Length; i++)
        {
            cashText[i].Text = " " + cash;
            Log.Info("Cash");
        }
        health = currenthealth = progress.HealthGameplay;

        int index = curentLevel - 1;
        Levels = new SceneObject[LevelParent.ChildCount];
        for (int i = 0; i < Levels.Length; i++) Levels[i] = LevelParent.GetChild(i);
        CL = Levels[index];
        CL.SetActive(true);
        ObjectiveText.Text = Objectives[index];
        currentKillCount = 0;

        GPSound.Object.SetActive(progress.SoundOn);
        Log.Info("Play");
        PlaceOn(FemalePlayer, PlayerPos[index]);
        PlaceOn(Dragon, DragonPos[index]);
        Log.Info("Play");
        MainCamera.Enabled = false;

        ref readonly var row = ref LevelSetupTable.For(curentLevel);
        SpecialEventsTable.Prepare();
        LevelGoalTables.Prepare();
        ApplyLevelOpening(row);
        if (row.TurnCameraBehindRider) TurnActiveRigBehindRider();

        // The played level, not the raw stored value: the two differ only when a damaged value was mended above.
        currentLevelGA = curentLevel;
        var analytics = Engine.Services;
        analytics.GameAnalytics.Initialize();
        analytics.GameAnalytics.Progression(ProgressionStatus.Start, " Level Start " + currentLevelGA);
        analytics.AppAnalytics.LogEvent("Level_Start" + currentLevelGA);
    }

    /// <summary>
    /// The level to play: the stored level already read into 1..40, and also within the level roots a scene has (a
    /// scene built with fewer roots plays its last one).
    /// </summary>
    private int PlayableLevel(int level)
    {
        // With 12 roots and stored level 30 the limit is 12, so level 12 is played; stored level 5
        // passes unchanged. At least one root is needed, or the index in SetUpLevel becomes -1.
        int last = Math.Min(LevelCount, LevelParent.ChildCount);
        if (level <= last) return level;
        Log.Info("The scene has fewer level roots than the stored level, playing its last: ", level);
        return last;
    }

    private void ApplyCullDistances() => MainCamera.LayerCullDistances = CullDistancesByLayer();

    /// <summary>The table above as a camera takes it: one distance per layer, 0 for the far plane.</summary>
    internal static float[] CullDistancesByLayer()
    {
        // One slot per layer number, so table layers must lie within 0..31. Layer 6 gets 50, while
        // layer 0, not in the table, stays 0.
        var distances = new float[32];
        for (int i = 0; i < CullDistances.Length; i++) distances[CullDistances[i].Layer] = CullDistances[i].Distance;
        return distances;
    }

    private static void PlaceOn(SceneObject character, SceneObject marker) =>
        character.SetPositionAndRotation(marker.Position, marker.Rotation);

    private void ApplyLevelOpening(in LevelSetupRow row)
    {
        if (row.RiderSprint) Creature(FemalePlayer).SetSprint(true);
        switch (row.Characters)
        {
            case StartCharacters.OnFoot:
                FemalePlayer.SetActive(true);
                Dragon.SetActive(false);
                break;
            case StartCharacters.SaddleNoSprint:
                FemalePlayer.SetActive(true);
                PLayerMesh.SetActive(false);
                InRigPlayer.SetActive(true);
                Dragon.SetActive(true);
                break;
            case StartCharacters.DragonBesideRider:
                FemalePlayer.SetActive(true);
                Dragon.SetActive(true);
                Creature(Dragon).SetSprint(true);
                break;
            case StartCharacters.RiderModelHidden:
                PLayerMesh.SetActive(false);
                FemalePlayer.SetActive(true);
                Dragon.SetActive(true);
                Creature(Dragon).SetSprint(true);
                break;
            case StartCharacters.Mounted:
            case StartCharacters.MountedNoSaddleRider:
                PLayerMesh.SetActive(false);
                FemalePlayer.SetActive(true);
                InRigPlayer.SetActive(row.Characters == StartCharacters.Mounted);
                Dragon.SetActive(true);
                Creature(Dragon).SetSprint(true);
                break;
        }

        var extras = row.Extras;
        if ((extras & SetupExtras.LightOff) != 0) DirectLight.SetActive(false);
        if ((extras & SetupExtras.DragonButtonsOff) != 0) SetAll(DragonsButtonsToOff, false);
        if ((extras & SetupExtras.Snow) != 0) SnowFallOg.SetActive(true);
        if ((extras & SetupExtras.Rain) != 0)
        {
            RainOg.SetActive(true);
            DirectLight.SetActive(false);
            Scene.Environment.Skybox = skyboxforrain;
        }
        if ((extras & SetupExtras.FireballButton) != 0) FireballButton.SetActive(true);
        if ((extras & SetupExtras.LogLevel22Check) != 0) Log.Info("Level 22 Check");
        Invoke(ObjectiveActive, row.ObjectiveDelay);
    }

    /// <summary>Turns the first active orbit rig so that it looks along the rider's heading (0..360).</summary>
    private void TurnActiveRigBehindRider()
    {
        var rig = Scene.Find<OrbitRig>();
        if (rig != null) rig.HorizontalAngle = FemalePlayer.Heading;
    }

    private static CreatureController Creature(SceneObject o) => o.GetComponent<CreatureController>()!;

    /// <summary>
    /// The component must be present: the ! only silences the compiler, and callers use the result
    /// at once, so a missing relay throws there.
    /// </summary>
    private static CreatureEventRelay Relay(SceneObject o) => o.GetComponent<CreatureEventRelay>()!;

    private static void SetAll(SceneObject[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i].SetActive(active);
    }
}
