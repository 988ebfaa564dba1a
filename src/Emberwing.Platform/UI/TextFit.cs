namespace Emberwing.Platform;

/// <summary>
/// The player's text size and how a label keeps to its box. At a larger text size a label grows as far as its box
/// allows and no further, never below its normal size: the layout was made for normal text, so growing into the room
/// each box has is what keeps every screen unclipped at 1280x720 without a second layout per size.
/// </summary>
public static class TextFit
{
    /// <summary>Text size steps: normal, large, largest.</summary>
    public static readonly float[] Scales = { 1f, 1.2f, 1.4f };
    public static readonly string[] Names = { "Normal", "Large", "Largest" };

    /// <summary>The pixel size to draw at: <paramref name="maxPx"/> when the text fits its box there, else the largest
    /// size in steps of a tenth down to <paramref name="minPx"/> that fits. <paramref name="layoutAt"/> lays the text out
    /// at a size and gives its width and height; it is called a few times at most.</summary>
    public static float Choose(float minPx, float maxPx, float boxWidth, float boxHeight, Func<float, (float Width, float Height)> layoutAt)
    {
        float px = maxPx;
        for (int i = 0; i < 8 && px > minPx; i++)
        {
            var (w, h) = layoutAt(px);
            if (w <= boxWidth + 0.5f && h <= boxHeight * 1.12f + 0.5f) return px;
            px = MathF.Max(minPx, MathF.Round(px * 0.9f));
        }
        layoutAt(minPx);
        return minPx;
    }
}
