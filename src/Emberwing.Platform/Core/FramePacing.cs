namespace Emberwing.Platform;

/// <summary>
/// How fast the window should draw: the player's cap while the window has the focus, a low rate while it is in the
/// background or minimised (nobody is watching, and the machine has other work), and no limit for measured runs.
/// The host reads <see cref="TargetRate"/> every frame and holds it.
/// </summary>
public static class FramePacing
{
    /// <summary>The caps the settings offer, in the order they cycle; 0 is unlimited.</summary>
    public static readonly int[] Caps = { 30, 60, 120, 144, 0 };

    public const int DefaultCap = 60;

    /// <summary>Frames per second while the window is unfocused or minimised.</summary>
    public const int BackgroundRate = 10;

    /// <summary>Frames per second to hold, 0 for as fast as possible.</summary>
    public static int TargetRate(PlayerPreferences prefs, bool focused, bool minimised, bool measuring)
    {
        if (measuring) return 0;
        if (minimised || !focused) return BackgroundRate;
        return prefs.FrameRateCap;
    }

    /// <summary>A stored value that is not one of the caps (a hand-edited file) reads as the nearest one above it, or unlimited.</summary>
    public static int NearestCap(int value)
    {
        if (value <= 0) return 0;
        for (int i = 0; i < Caps.Length; i++)
            if (Caps[i] >= value) return Caps[i];
        return 0;
    }

    /// <summary>The cap after <paramref name="cap"/> in <see cref="Caps"/>, wrapping; -1 steps back.</summary>
    public static int Step(int cap, int direction)
    {
        int i = Array.IndexOf(Caps, NearestCap(cap));
        if (i < 0) i = 0;
        return Caps[(i + direction + Caps.Length) % Caps.Length];
    }

    public static string Describe(int cap) => cap == 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
}
