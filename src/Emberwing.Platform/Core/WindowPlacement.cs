namespace Emberwing.Platform;

/// <summary>
/// The rules for the window's size and place: the size presets offered are those the monitor can show whole, and a
/// remembered window is brought back onto a monitor at start (the monitor it was on may be gone or smaller).
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>Room kept above a window's drawing area for a title bar (GNOME's and Windows' are 30-38 px).</summary>
    public const int TitleBar = 32;

    /// <summary>The sizes the settings offer, smallest first.</summary>
    public static readonly (int W, int H)[] Presets = { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    /// <summary>Whether a preset fits the monitor; an unknown monitor (0 x 0, as headless) takes every preset.</summary>
    public static bool Fits((int W, int H) size, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0 || (size.W <= monitorWidth && size.H <= monitorHeight);

    /// <summary>
    /// The preset after <paramref name="current"/> among those that fit, wrapping to the smallest; from a size that
    /// is no preset (a window resized by hand), the first preset of more pixels. The smallest preset is always
    /// offered, even on a monitor smaller than it.
    /// </summary>
    public static (int W, int H) Next((int W, int H) current, int monitorWidth, int monitorHeight)
    {
        for (int i = 0; i < Presets.Length; i++)
        {
            var p = Presets[i];
            bool after = p.W * p.H > current.W * current.H || (p.W * p.H == current.W * current.H && p.W > current.W);
            if (after && Fits(p, monitorWidth, monitorHeight)) return p;
        }
        return Presets[0];
    }

    /// <summary>
    /// Where a remembered window opens: on the monitor holding most of it (else the first), no larger than that
    /// monitor and no smaller than the minimum, moved so that all of it lies on the monitor.
    /// </summary>
    public static ScreenRect OnScreen(ScreenRect window, ReadOnlySpan<ScreenRect> monitors)
    {
        if (monitors.Length == 0) return window;
        var m = monitors[0];
        long most = 0;
        foreach (var candidate in monitors)
        {
            long overlap = (long)Overlap(window.X, window.Width, candidate.X, candidate.Width) * Overlap(window.Y, window.Height, candidate.Y, candidate.Height);
            if (overlap > most)
            {
                most = overlap;
                m = candidate;
            }
        }
        int w = Math.Clamp(window.Width, Math.Min(MinWidth, m.Width), m.Width);
        int h = Math.Clamp(window.Height, Math.Min(MinHeight, m.Height), m.Height);
        int x = Math.Clamp(window.X, m.X, m.X + m.Width - w);
        // The position is the drawing area's: leave room above it for the system's title bar where there is room.
        int y = Math.Clamp(window.Y, m.Y + Math.Min(TitleBar, m.Height - h), m.Y + m.Height - h);
        return new ScreenRect(x, y, w, h);
    }

    private static int Overlap(int a, int aLength, int b, int bLength) => Math.Max(0, Math.Min(a + aLength, b + bLength) - Math.Max(a, b));
}
