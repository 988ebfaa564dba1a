using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Shows the faint outlines of the next few rings of a chain after the one to fly through, so a course reads as a
/// line ahead while the live ring alone glows. A ring's outline goes as soon as the ring itself is revealed.
/// </summary>
public sealed class RingsAhead : Component
{
    /// <summary>The chain's rings in order; each is switched on when the one before is passed.</summary>
    public SceneObject[] Rings = System.Array.Empty<SceneObject>();

    /// <summary>The outline standing at each ring (none at the first, which is live from the start).</summary>
    public SceneObject?[] Outlines = System.Array.Empty<SceneObject?>();

    /// <summary>How many rings past the live one show their outline.</summary>
    public int Count = 2;

    protected override void Update()
    {
        int live = -1;
        for (int i = 0; i < Rings.Length; i++)
            if (Rings[i].ActiveSelf) live = i;
        for (int i = 0; i < Outlines.Length; i++)
        {
            if (Outlines[i] is not { } outline) continue;
            bool show = !Rings[i].ActiveSelf && i <= live + Count;
            if (outline.ActiveSelf != show) outline.SetActive(show);
        }
    }
}
