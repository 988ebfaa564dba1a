using System.Globalization;
using Emberwing.Game.Content.Models;
using Emberwing.Platform;

namespace Emberwing.Game.Menus;

/// <summary>
/// Names the dragon the showroom shows, with its place among the four, "Owned" for an owned one, and the
/// buy dialog's offer. Texts change only when the shown dragon or its ownership does.
/// </summary>
public sealed class DragonCaption : Component
{
    private static readonly string[] Counters = { "1 / 4", "2 / 4", "3 / 4", "4 / 4" };

    public DragonSelectionScript Showroom = null!;
    public UILabel NameText = null!;
    public UILabel CounterText = null!;
    public UILabel? StatusText;
    public UILabel? OfferText;

    private string[] _offers = Array.Empty<string>();
    private int _shown = -1;
    private int _owned = -1;

    protected override void Awake()
    {
        _offers = new string[4];
        for (int i = 0; i < 4; i++)
        {
            int price = i < Showroom.DragonPrices.Length ? Showroom.DragonPrices[i] : 0;
            _offers[i] = "Buy " + DragonSkins.Names[i] + " for " + price.ToString(CultureInfo.InvariantCulture) + " cash?";
        }
    }

    protected override void Update()
    {
        int bus = Showroom.currentBus;
        if (bus < 1 || bus > 4) return;
        int owned = Showroom.IsOwned(bus) ? 1 : 0;
        if (bus == _shown && owned == _owned) return;
        _shown = bus;
        _owned = owned;
        NameText.Text = DragonSkins.Names[bus - 1];
        CounterText.Text = Counters[bus - 1];
        if (StatusText != null) StatusText.Text = owned == 1 ? "Owned" : "";
        if (OfferText != null) OfferText.Text = _offers[bus - 1];
    }
}
