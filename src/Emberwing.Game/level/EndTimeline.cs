using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>Clears away cut-scene props each time its object is switched on (usually at the end of a timeline).</summary>
public sealed class EndTimeline : Component
{
    /// <summary>Props to hide; empty entries are skipped.</summary>
    public SceneObject?[] thingsToHide = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        var things = thingsToHide;
        for (int i = 0; i < things.Length; i++) things[i]?.SetActive(false);
    }
}
