namespace Emberwing.Platform;

/// <summary>
/// A short message shown over everything for a few seconds (a link the desktop cannot open, a saved photo, a locked
/// level). One at a time: a new one replaces the last. Counts unscaled time, so it shows and fades in a paused level
/// too, and it outlives scene changes. The host draws <see cref="Text"/> at <see cref="Alpha"/>.
/// </summary>
public sealed class Toasts
{
    public const float DefaultSeconds = 2.6f;
    private const float FadeSeconds = 0.3f;
    private readonly GameTime _time;
    private double _shownAt;
    private float _seconds;

    internal Toasts(GameTime time) => _time = time;

    public string Text { get; private set; } = "";

    /// <summary>Bumped by every <see cref="Show"/>, so a host can restart its animation for a repeated text.</summary>
    public int Version { get; private set; }

    public void Show(string text, float seconds = DefaultSeconds)
    {
        Text = text;
        _seconds = seconds;
        _shownAt = _time.UnscaledTimeD;
        Version++;
    }

    /// <summary>1 from the moment it is shown, fading to 0 over its last fraction of a second.</summary>
    public float Alpha
    {
        get
        {
            if (Text.Length == 0) return 0f;
            float age = (float)(_time.UnscaledTimeD - _shownAt);
            if (age >= _seconds) return 0f;
            return Math.Clamp((_seconds - age) / FadeSeconds, 0f, 1f);
        }
    }

    public bool Visible => Alpha > 0f;
}
