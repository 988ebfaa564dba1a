using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Copies of the last 3D view drawn and of the whole frame over it, for frames in which nothing in the view can move
/// (the game paused): those frames put the view's copy on screen in one opaque pass instead of drawing the scene
/// again and draw only the interface over it, or, when the interface has not changed either, put the whole frame's
/// copy on screen and draw nothing else. The copies are taken from the frames' own pixels.
/// </summary>
public sealed unsafe class HeldView : IDisposable
{
    private const uint Texture2D = 0x0DE1;
    private static readonly nint CopySlot = GlEntry.Slot("glad_glCopyTexSubImage2D");
    private Raylib_cs.Texture2D _view, _frame;
    private int _screenWidth, _screenHeight;

    /// <summary>Whether a copy of the current view is kept.</summary>
    public bool Held { get; private set; }

    /// <summary>Whether a copy of the whole last frame (the view and the interface) is kept too.</summary>
    public bool HoldsFrame { get; private set; }

    /// <summary>Where the GL offers no way to copy the screen, views are always drawn.</summary>
    public static bool Available => CopySlot != 0;

    /// <summary>The view changes from here on (play resumed, the scene or the window's size changed).</summary>
    public void Release() => Held = HoldsFrame = false;

    /// <summary>Copies the view just drawn (before the interface), <paramref name="width"/> by
    /// <paramref name="height"/> pixels, shown over the screen's own size.</summary>
    public void CaptureView(int width, int height, int screenWidth, int screenHeight)
    {
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        Held = Copy(ref _view, width, height);
        HoldsFrame = false;
    }

    /// <summary>Copies the whole frame just drawn over the held view.</summary>
    public void CaptureFrame()
    {
        if (Held) HoldsFrame = Copy(ref _frame, _view.Width, _view.Height);
    }

    public void DrawView() => Draw(_view);

    public void DrawFrame() => Draw(_frame);

    private static bool Copy(ref Raylib_cs.Texture2D texture, int width, int height)
    {
        var copy = *(delegate* unmanaged<uint, int, int, int, int, int, int, int, void>*)CopySlot;
        if (copy == null || width <= 0 || height <= 0) return false;
        if (texture.Id == 0 || texture.Width != width || texture.Height != height)
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            texture = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(texture.Id);
        copy(Texture2D, 0, 0, 0, 0, 0, width, height);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Puts a copy on screen, unblended (the framebuffer's rows run bottom up, so it is flipped).</summary>
    private void Draw(Raylib_cs.Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, _screenWidth, _screenHeight), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_view.Id != 0) Raylib.UnloadTexture(_view);
        if (_frame.Id != 0) Raylib.UnloadTexture(_frame);
        _view = _frame = default;
        Release();
    }
}
