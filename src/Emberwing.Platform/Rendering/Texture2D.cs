/*
 * Holds an image in memory for code to fill pixel by pixel. SetPixel leaves Version alone, so call
 * MarkChanged after a batch of writes to let a version check notice them.
 */
namespace Emberwing.Platform;

/// <summary>A texture made in code: RGBA bytes, row by row from the top.</summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(string name, int width, int height)
    {
        Name = name; Width = width; Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Repeat = true;
    public bool Smooth = true;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        // Four bytes per pixel: with a width of 8, pixel (3, 2) starts at byte (2 * 8 + 3) * 4 =
        // 76.
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)Math.Clamp(c.R * 255f, 0, 255);
        Pixels[i + 1] = (byte)Math.Clamp(c.G * 255f, 0, 255);
        Pixels[i + 2] = (byte)Math.Clamp(c.B * 255f, 0, 255);
        Pixels[i + 3] = (byte)Math.Clamp(c.A * 255f, 0, 255);
    }
}
