using Emberwing.Game.Gameplay;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// Shows the foe's health on the HUD's health bar of the fight levels: full at the start, and after every hit how
/// much is left, so the player sees each bite tell.
/// </summary>
public sealed class FoeHealthBar : Component
{
    public GameplayHandlerScript Handler = null!;
    public string Title = "";
    [NotCopied] private Health? _health;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        if (_health == null) return;
        _health.Damaged += OnDamaged;
        Show();
    }

    protected override void OnDestroy()
    {
        if (_health != null) _health.Damaged -= OnDamaged;
    }

    private void OnDamaged(Health h, float amount, SceneObject? source)
    {
        Show();
        // Beaten: the empty bar goes once the hit has been seen.
        if (h.IsDead) Invoke(HideBar, 1.2f);
    }

    private void HideBar() => Handler.Healthbar.SetActive(false);

    private void Show()
    {
        Handler.HealthBar.FillAmount = _health!.Fraction;
        // Fire hurts a little every frame: the text is only made again when the whole number shown changes (or
        // another creature wrote its own into the shared label).
        int shown = (int)MathF.Ceiling(_health.Current);
        if (shown == _shownHealth && ReferenceEquals(Handler.HealthText.Text, _shownText)) return;
        _shownHealth = shown;
        _shownText = Title + "  " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Handler.HealthText.Text = _shownText;
    }

    private int _shownHealth = int.MinValue;
    private string? _shownText;
}
