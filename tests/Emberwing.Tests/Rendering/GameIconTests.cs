/*
 * Checks the painted game icon, the stroke drawing of Raster and the PNG encoding. The picture
 * tests sample a few pixels at places given as fractions of the icon size, so they hold at several
 * sizes, and compare mirrored pixels. The file test takes the PNG bytes apart chunk by chunk,
 * unpacks the image data and compares it with a separately painted raster, so it also needs equal
 * sizes to paint equal pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Emberwing.Game.Content;
using Emberwing.Platform;

namespace Emberwing.Tests.Rendering;

public class GameIconTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(128)]
    public void The_icon_is_the_dragon_against_a_sun_on_a_rounded_square(int n)
    {
        var icon = GameIcon.Paint(n);
        Assert.Equal((n, n), (icon.Width, icon.Height));
        // Rounded corners leave the very corner clear; the square's edge midpoints are filled.
        foreach (var (x, y) in new[] { (0, 0), (n - 1, 0), (0, n - 1), (n - 1, n - 1) })
            Assert.Equal(0f, icon[x, y].A);
        // Samples just inside the top edge: rows 1, 2 and 4 for sizes 24, 48 and 128.
        Assert.Equal(1f, icon[n / 2, (int)MathF.Ceiling(n * 0.03f)].A, 2);
        // The body's middle is the dragon's dark colour.
        float scale = n * 0.9f;
        // Top left of the dragon's own coordinates, where 1 unit is 0.9 of the icon. At n = 128 it
        // is about (6.4, 41), which puts the body sample near (64, 72).
        var origin = new Vector2((n - scale) * 0.5f, (n - 0.6f * scale) * 0.5f + 0.1f * scale);
        var body = origin + new Vector2(0.5f, 0.27f) * scale;
        Assert.True(Near(icon[(int)body.X, (int)body.Y], GameIcon.Body, 0.05f), $"body is {icon[(int)body.X, (int)body.Y]}");
        // Below the tail, the sun.
        var sun = icon[n / 2, (int)(n * 0.86f)];
        Assert.True(sun.R > 0.8f && sun.G > 0.55f && sun.A > 0.99f, $"sun is {sun}");
    }

    [Fact]
    public void The_dragon_is_mirror_symmetric_above_its_tail()
    {
        const int n = 64;
        var icon = GameIcon.Paint(n);
        // Row 42 at this size; rows from there down are left out because the tail need not be
        // symmetric.
        int tailTop = (int)(n * 0.66f);
        float worst = 0f;
        for (int y = 0; y < tailTop; y++)
        for (int x = 0; x < n / 2; x++)
        {
            Color a = icon[x, y], b = icon[n - 1 - x, y];
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.A - b.A)));
        }
        Assert.True(worst < 0.02f, $"largest difference between mirrored pixels: {worst}");
    }

    [Theory]
    [InlineData(10.5f, 10.5f, 1f)]   // inside the stroke
    [InlineData(10.5f, 13.5f, 0f)]   // clear of it
    [InlineData(10.5f, 12.5f, 0.5f)] // the stroke's edge runs through the pixel's middle
    public void A_stroke_covers_each_pixel_by_how_much_of_it_lies_inside(float px, float py, float coverage)
    {
        // Pixel centres lie at half coordinates, so the sample at y = 12.5 is the centre of row
        // 12, right on the edge. Column 10 is far from both stroke ends.
        var r = new Raster(24, 24);
        // A horizontal stroke 4 pixels wide centred on y = 10.5: its edges at 8.5 and 12.5.
        r.Line(new Vector2(2f, 10.5f), new Vector2(20f, 10.5f), 4f, Color.White);
        Assert.Equal(coverage, r[(int)px, (int)py].A, 1);
    }

    [Fact]
    public void Icon_files_are_valid_png_with_the_painted_pixels()
    {
        var raster = GameIcon.Paint(24);
        byte[] rgba = raster.ToRgba8();
        byte[] png = GameIcon.Png(24);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so each step
        // is 12 + len.
        for (int i = 8; i < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(i));
            string type = System.Text.Encoding.ASCII.GetString(png, i + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i + 8 + len));
            // The checksum covers type and data but not the length, hence 4 + len bytes from i +
            // 4.
            Assert.Equal(crc, PngFile.Crc32(png.AsSpan(i + 4, 4 + len)));
            chunks.Add((type, png[(i + 8)..(i + 8 + len)]));
            i += 12 + len;
        }
        // Exactly one data chunk is required, and the code below relies on it being chunks[1].
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // The end chunk is the same in every PNG file, its checksum included: it pins the checksum to the standard one.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        var ihdr = chunks[0].Data;
        Assert.Equal(24, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(24, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte plus 24 * 4 colour bytes, 97 in all, so 2328 for the image.
        Assert.Equal(24 * (1 + 24 * 4), raw.Length);
        for (int y = 0; y < 24; y++)
        {
            // Filter 0 leaves the row's bytes unchanged, which is why they can be compared
            // directly with the raster's 96-byte rows.
            Assert.Equal(0, raw[y * 97]);
            Assert.Equal(rgba.AsSpan(y * 96, 96).ToArray(), raw.AsSpan(y * 97 + 1, 96).ToArray());
        }
        Assert.Contains(rgba.Chunk(4), p => p[3] == 255 && p[0] < 80); // some dark, opaque dragon
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;
}
