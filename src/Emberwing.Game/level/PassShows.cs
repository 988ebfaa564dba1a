using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>Beside a checkpoint: shows objects the first time a creature tagged "Animal" passes it (a fire lit as you pass).</summary>
public sealed class PassShows : Component
{
    public SceneObject[] Targets = Array.Empty<SceneObject>();
    [NotCopied] private bool _done;

    protected override void OnTriggerEnter(Collider other) => Passed(other);
    protected override void OnTriggerStay(Collider other) => Passed(other);

    private void Passed(Collider other)
    {
        if (_done || !other.Object.CompareTag(CheckpointTovan.AnimalTag)) return;
        // Beside a ring, only a pass through its opening counts.
        if (GetComponent<CheckpointTovan>() is { } ring && !ring.Counts(other)) return;
        _done = true;
        for (int i = 0; i < Targets.Length; i++) Targets[i].SetActive(true);
    }
}
