namespace Emberwing.Platform;

/// <summary>
/// Eases the scene's full-screen covers (<see cref="UIFadeRamp"/>) toward their active state, once per frame before
/// the view is gathered, so the painter draws them part-transparent while they come and go.
/// </summary>
public sealed class FadeRamps
{
    private readonly List<UIFadeRamp> _ramps = new();

    /// <summary>
    /// True while a cover is on but not yet fully drawn: what the game switched under it (a camera, the closing
    /// content) would show through, so the view keeps its last camera until the cover is whole.
    /// </summary>
    public bool Rising { get; private set; }

    /// <summary>Finds the new scene's covers; those already on start whole, as the game shows them.</summary>
    public void OnSceneChanged(Scene? scene)
    {
        _ramps.Clear();
        scene?.FindAll(_ramps, includeInactive: true);
        for (int i = 0; i < _ramps.Count; i++) _ramps[i].Shown = _ramps[i].Object.ActiveInHierarchy ? 1f : 0f;
        Rising = false;
    }

    public void Update(float dt)
    {
        bool rising = false;
        for (int i = 0; i < _ramps.Count; i++)
        {
            var r = _ramps[i];
            if (r.Object.ActiveInHierarchy)
            {
                r.Shown = r.InSeconds <= 0f ? 1f : MathF.Min(1f, r.Shown + dt / r.InSeconds);
                rising |= r.Shown < 1f;
            }
            else r.Shown = r.OutSeconds <= 0f ? 0f : MathF.Max(0f, r.Shown - dt / r.OutSeconds);
        }
        Rising = rising;
    }
}
