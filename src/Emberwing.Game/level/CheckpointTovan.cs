using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// One link of a checkpoint chain. The first creature tagged "Animal" to enter it switches its volume off for good,
/// reveals the next link, hides its own marker (child 0) and sounds a coin; in levels 2 and 27 its first pass also
/// shows the level's hint object. A ring's volume is a thin slab across its course; with an <see cref="OpeningRadius"/>
/// only a creature whose middle is inside the round opening counts, not one clipping the slab's corners beside the hoop.
/// </summary>
public sealed class CheckpointTovan : Component
{
    public const string AnimalTag = "Animal";

    public SceneObject NextCheckpoint = null!;

    /// <summary>Replaced at start by the scene's gameplay controller.</summary>
    public GameplayHandlerScript handler = null!;

    public AudioSource CoinSound = null!;

    /// <summary>Largest distance from the checkpoint's axis (its own z through its position) at which a creature's
    /// middle counts as passing, m; 0 counts the whole volume.</summary>
    public float OpeningRadius;

    private int count;

    protected override void Start()
    {
        count = 0;
        handler = Scene.Find<GameplayHandlerScript>()!;
    }

    protected override void OnTriggerEnter(Collider other) => Pass(other);

    // A creature may enter the slab beside the opening and drift into it before it leaves.
    protected override void OnTriggerStay(Collider other) => Pass(other);

    /// <summary>Whether this collider passing now would count: an "Animal" inside the opening.</summary>
    public bool Counts(Collider other)
    {
        if (!other.Object.CompareTag(AnimalTag)) return false;
        if (OpeningRadius <= 0f) return true;
        var offset = other.WorldCenter - Object.Position;
        var axis = Object.Forward;
        var across = offset - axis * System.Numerics.Vector3.Dot(offset, axis);
        return across.LengthSquared() <= OpeningRadius * OpeningRadius;
    }

    private void Pass(Collider other)
    {
        var box = GetComponent<BoxCollider>()!;
        if (!box.Enabled || !Counts(other)) return;
        count++;
        box.Enabled = false;
        NextCheckpoint.SetActive(true);
        Object.GetChild(0).SetActive(false);
        CoinSound.Play();
        if (handler.curentLevel == 2 && count == 1) handler.Sprinttuto.SetActive(true);
        if (handler.curentLevel == 27 && count == 1) handler.InmouthTree.SetActive(true);
    }
}
