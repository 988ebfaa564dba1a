namespace Emberwing.Platform;

/// <summary>
/// Distances as the HUD shows them ("85 m", "1.4 km"), rounded so the text settles while closing in: whole metres
/// under 100, 5 m steps under 1 km, tenths of a km beyond. Each text is made once and kept, so a HUD that shows a
/// distance every frame allocates only the first time it meets a value.
/// </summary>
public static class DistanceText
{
    private static readonly string?[] Metres = new string?[100];
    private static readonly string?[] FiveMetres = new string?[200];
    private static readonly string?[] Kilometres = new string?[1000];

    private static bool _prepared;

    /// <summary>Makes every text now (a scene's set-up), so a HUD meeting new distances in play allocates nothing.</summary>
    public static void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        for (int m = 0; m < Metres.Length; m++) Of(m);
        for (int steps = 20; steps < FiveMetres.Length; steps++) Of(steps * 5f);
        for (int tenths = 10; tenths < Kilometres.Length; tenths++) Of(tenths * 100f);
    }

    public static string Of(float metres)
    {
        if (float.IsNaN(metres) || metres < 0f) metres = 0f;
        if (metres < 99.5f)
        {
            int m = (int)MathF.Round(metres);
            return Metres[m] ??= m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }
        if (metres < 997.5f)
        {
            int steps = (int)MathF.Round(metres / 5f);
            return FiveMetres[steps] ??= (steps * 5).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        }
        int tenths = Math.Min(Kilometres.Length - 1, (int)MathF.Round(metres / 100f));
        return Kilometres[tenths] ??= (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km";
    }

    /// <summary>Reads a distance back from its text (what a player reads off the HUD); NaN when it is not one.</summary>
    public static float Parse(string text)
    {
        var t = text.AsSpan().Trim();
        float unit = 1f;
        if (t.EndsWith(" km")) { unit = 1000f; t = t[..^3]; }
        else if (t.EndsWith(" m")) t = t[..^2];
        else return float.NaN;
        return float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)
            ? v * unit : float.NaN;
    }
}
