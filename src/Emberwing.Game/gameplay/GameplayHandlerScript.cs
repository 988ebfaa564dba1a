/*
 * Declares the state that set-up, play and closing share. SetUpLevel fills the run-time fields on
 * Start, ObjectiveOkBtnClicked then begins play from curentLevel and CL, and GameComplete or
 * GameFail ends it. The null! initialisers check nothing at run time: a reference left unwired
 * fails where it is first used, while an unwired array is empty and loops pass over it.
 */
using Emberwing.Platform;

namespace Emberwing.Game.Gameplay;

/// <summary>
/// The single controller of the gameplay scene: sets up the chosen level, opens its objective, runs pause, restart,
/// next and home, completion and failure, and the scripted sequences of single levels. Fields keep the order in which
/// the scene wires them; most are references set by the scene builder and never assigned by code. Fields that nothing
/// reads are not declared: <see cref="Content.GameplayScene.UnwiredFields.Unread"/> names them.
/// </summary>
public sealed partial class GameplayHandlerScript : Component
{
    /// <summary>
    /// With Testing on, SetUpLevel stores TestLevelNo as the current level before reading the level
    /// to play, so the choice stays in the saved progress.
    /// </summary>
    public bool Testing;
    public int TestLevelNo;
    public SceneObject FemalePlayer = null!;
    public SceneObject Dragon = null!;
    public SceneObject DragonMesh = null!;
    public SceneObject PLayerMesh = null!;
    public SceneObject InRigPlayer = null!;
    public SceneObject Skipbutton = null!;
    public SceneObject PauseDialog = null!;
    public SceneObject CompleteDialog = null!;
    public SceneObject FailDialog = null!;
    public SceneObject ObjectiveDialog = null!;
    public SceneObject PlayerButtons = null!;
    public SceneObject DragonButtons = null!;
    public SceneObject GameplayButtons = null!;
    public SceneObject DragonAttackButtons = null!;
    public SceneObject SimpleFlyingButtons = null!;
    public SceneObject FlyingAsset = null!;
    /// <summary>
    /// Indexed by curentLevel - 1, like PlayerPos and DragonPos: level 1 reads entry 0, and a level
    /// without an entry throws during set-up.
    /// </summary>
    public string[] Objectives = Array.Empty<string>();
    public SceneObject[] PlayerControlButtonsExceptTouch = Array.Empty<SceneObject>();
    public UILabel HealthText = null!;
    public UIImage HealthBar = null!;
    /// <summary>
    /// Needs at least two entries: AddCash writes the total to entry 0 and GameComplete the reward
    /// to entry 1.
    /// </summary>
    public UILabel[] cashText = Array.Empty<UILabel>();
    public UILabel ObjectiveText = null!;
    public SceneObject FadeImg = null!;
    public SceneObject[] flyingButtons = Array.Empty<SceneObject>();
    public SceneObject TutorialPanel = null!;
    public SceneObject DamageEffect = null!;
    public SceneObject CL = null!;
    public SceneObject LevelParent = null!;
    /// <summary>
    /// Rebuilt by SetUpLevel from LevelParent's children, so their order there decides which root
    /// belongs to which level.
    /// </summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public Camera MainCamera = null!;
    public SceneObject Orbitcam = null!;
    public SceneObject RidingOrbitcam = null!;
    public SceneObject[] PlayerPos = Array.Empty<SceneObject>();
    public SceneObject[] DragonPos = Array.Empty<SceneObject>();
    public AudioSource CompleteSound = null!;
    public AudioSource FailSound = null!;
    public AudioSource CoinSound = null!;
    public AudioSource GPSound = null!;
    public float health;
    public float currenthealth;
    /// <summary>
    /// Set by AddCash to the new total; SetUpLevel shows the stored balance without filling this
    /// field.
    /// </summary>
    public int Cash;
    public int currentKillCount;
    public bool isGameStart;
    public bool isGameComplete;
    /// <summary>
    /// Counts from 1. NextBtnClicked raises it before loading, so after the last level it is
    /// briefly LevelCount + 1, which selects the main menu.
    /// </summary>
    public int curentLevel;
    public int currentBus;
    /// <summary>
    /// The highest unlocked level. Winning level 7 while this is 7 makes it 8; replaying level 3
    /// leaves it alone.
    /// </summary>
    public int totalLevels;
    /// <summary>
    /// Copied from curentLevel at set-up, so analytics names keep the played level even after
    /// NextBtnClicked raises the other.
    /// </summary>
    public int currentLevelGA;
    public SceneObject WhistleButton = null!;
    public AudioSource Whistlesound = null!;
    public SceneObject AIfor1 = null!;
    public SceneObject Dragontuto = null!;
    public SceneObject Sprinttuto = null!;
    public SceneObject Camfor3 = null!;
    public SceneObject ManaButton = null!;
    public SceneObject[] DragonsButtonsToOff = Array.Empty<SceneObject>();
    public SceneObject DirectLight = null!;
    public SceneObject[] DragonsAi = Array.Empty<SceneObject>();
    public SceneObject Level5Buttons = null!;
    public SceneObject Camfor5 = null!;
    public SceneObject AiCalmDown = null!;
    public SceneObject Mate = null!;
    public UIGroup UpdownButton = null!;
    public SceneObject Healthbar = null!;
    public SceneObject SnowFallOg = null!;
    public Animator EggsNest = null!;
    public Animator[] Eggs = Array.Empty<Animator>();
    public SceneObject[] ThreeDragons = Array.Empty<SceneObject>();
    public SceneObject hatchScene = null!;
    public SceneObject FakeNest = null!;
    public SceneObject BreakButons = null!;
    /// <summary>
    /// Taps on the nest since set-up; BreakEggs reacts to the first three and merely counts later
    /// ones.
    /// </summary>
    public int Break;
    public SceneObject[] babies = Array.Empty<SceneObject>();
    public SceneObject[] Ais = Array.Empty<SceneObject>();
    public Material skyboxforrain = null!;
    public SceneObject RainOg = null!;
    public SceneObject[] FamilyAis = Array.Empty<SceneObject>();
    public SceneObject FireScene = null!;
    public SceneObject InmouthTree = null!;
    public SceneObject[] FamilyAis29 = Array.Empty<SceneObject>();
    public SceneObject FireBreathZone = null!;
    public SceneObject FireballButton = null!;
    public SceneObject StuckChild = null!;
    public SceneObject FireScene33 = null!;
    public SceneObject[] FamilyAis34 = Array.Empty<SceneObject>();
    public SceneObject Camfor36 = null!;
    public SceneObject AiCalmDown36 = null!;
    public int press;
    /// <summary>
    /// Skip sets this too, so the delayed ObjectiveActive call that may follow returns without
    /// reopening the dialog.
    /// </summary>
    public bool objectiveAc;
    public bool failfor12;
    public int CameraCount;
}
