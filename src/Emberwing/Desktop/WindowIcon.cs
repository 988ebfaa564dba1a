using System.Runtime.InteropServices;
using Emberwing.Game.Content;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>The game's icon on its window, in the sizes a desktop shows in title bars, task bars and switchers.</summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64];

    /// <summary>Paints the sizes off the main thread, so the start does not wait for it while the window opens.</summary>
    public static Task<byte[][]> PaintAsync() => Task.Run(() =>
    {
        var images = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) images[i] = GameIcon.Paint(Sizes[i]).ToRgba8();
        return images;
    });

    /// <summary>Sets the painted icon on the open window (macOS takes the icon of the application instead).</summary>
    public static void Set(Task<byte[][]> painted)
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = painted.Result;
        var pins = new GCHandle[images.Length];
        var list = stackalloc Image[images.Length];
        try
        {
            for (int i = 0; i < images.Length; i++)
            {
                pins[i] = GCHandle.Alloc(images[i], GCHandleType.Pinned);
                list[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels.
            Raylib.SetWindowIcons(list, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }
}
