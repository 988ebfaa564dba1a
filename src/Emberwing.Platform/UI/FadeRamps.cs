namespace Emberwing.Platform;

/// <summary>
/// Eases the scene's full-screen covers (<see cref="UIFadeRamp"/>) toward their active state, once per frame before
/// the view is gathered, so the painter draws them part-transparent while they come and go.
/// </summary>
public sealed class FadeRamps
{
    private readonly List<UIFadeRamp> _ramps = new();

    /// <summary>
    /// True while a cover is on but not yet fully drawn, or a dim cover is on: what the game switched under it (a
    /// camera, the closing content) would show through, so the view keeps its last camera meanwhile.
    /// </summary>
    public bool Rising { get; private set; }

    /// <summary>Finds the new scene's covers; those already on start whole, as the game shows them, and stay whole
    /// until <see cref="SceneShown"/>.</summary>
    public void OnSceneChanged(Scene? scene)
    {
        _ramps.Clear();
        scene?.FindAll(_ramps, includeInactive: true);
        for (int i = 0; i < _ramps.Count; i++)
        {
            var r = _ramps[i];
            bool on = r.Object.ActiveInHierarchy;
            r.Shown = on ? r.Peak : 0f;
            r.HeldFor = on ? float.NegativeInfinity : 0f;
        }
        Rising = false;
    }

    /// <summary>
    /// The window has drawn the new scene's first whole view: the covers that hid its first frames lift from here
    /// after their hold, rather than keeping the screen dark for as long as the game keeps them on.
    /// </summary>
    public void SceneShown()
    {
        for (int i = 0; i < _ramps.Count; i++)
            if (float.IsNegativeInfinity(_ramps[i].HeldFor)) _ramps[i].HeldFor = 0f;
    }

    /// <summary>True while a cover is drawn whole (fully opaque): nothing of the scene can be on screen.</summary>
    public bool Whole
    {
        get
        {
            for (int i = 0; i < _ramps.Count; i++)
                if (_ramps[i].Peak >= 1f && _ramps[i].Shown >= 1f) return true;
            return false;
        }
    }

    public void Update(float dt)
    {
        bool rising = false;
        for (int i = 0; i < _ramps.Count; i++)
        {
            var r = _ramps[i];
            float peak = Math.Clamp(r.Peak, 0f, 1f);
            if (r.Object.ActiveInHierarchy && r.HeldFor < r.HoldSeconds)
            {
                r.Shown = r.InSeconds <= 0f ? peak : MathF.Min(peak, r.Shown + dt * peak / r.InSeconds);
                if (r.Shown >= peak) r.HeldFor += dt;
                rising |= r.Shown < peak || peak < 1f;
            }
            else
            {
                if (!r.Object.ActiveInHierarchy) r.HeldFor = 0f;
                r.Shown = r.OutSeconds <= 0f ? 0f : MathF.Max(0f, r.Shown - dt / r.OutSeconds);
            }
        }
        Rising = rising;
    }
}
