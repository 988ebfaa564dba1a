using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// One link of a checkpoint chain. The first creature tagged "Animal" to enter it switches its volume off for good,
/// reveals the next link, hides its own marker (child 0) and sounds a coin; in levels 2 and 27 its first pass also
/// shows the level's hint object.
/// </summary>
public sealed class CheckpointTovan : Component
{
    public const string AnimalTag = "Animal";

    public SceneObject NextCheckpoint = null!;

    /// <summary>Replaced at start by the scene's gameplay controller.</summary>
    public GameplayHandlerScript handler = null!;

    public AudioSource CoinSound = null!;

    private int count;

    protected override void Start()
    {
        count = 0;
        handler = Scene.Find<GameplayHandlerScript>()!;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(AnimalTag)) return;
        count++;
        GetComponent<BoxCollider>()!.Enabled = false;
        NextCheckpoint.SetActive(true);
        Object.GetChild(0).SetActive(false);
        CoinSound.Play();
        if (handler.curentLevel == 2 && count == 1) handler.Sprinttuto.SetActive(true);
        if (handler.curentLevel == 27 && count == 1) handler.InmouthTree.SetActive(true);
    }
}
