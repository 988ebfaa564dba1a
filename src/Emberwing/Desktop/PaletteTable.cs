using System.Numerics;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// The frame's bone palettes as a buffer texture the instanced skinned shader reads with texelFetch: each matrix four
/// RGBA float texels (its rows as System.Numerics keeps them, which are the GL columns the shader builds). Filled once a
/// frame, only as far as the frame's palettes reach, in runs under 8 KB: Mesa's GL worker copies those into its queue,
/// where an upload into a 2D texture made this thread wait for the worker and the rasterisers (0.4 ms of its CPU a
/// frame on level 19's flock). The buffer grows when a frame needs more.
/// </summary>
internal sealed unsafe class PaletteTable : IDisposable
{
    private const uint TextureBuffer = 0x8C2A, Rgba32F = 0x8814, Texture0 = 0x84C0;
    private const int MaxPerUpload = (8 * 1024 - 64) / 64;

    private static readonly nint GenTexturesSlot = GlEntry.Slot("glad_glGenTextures");
    private static readonly nint DeleteTexturesSlot = GlEntry.Slot("glad_glDeleteTextures");
    private static readonly nint BindTextureSlot = GlEntry.Slot("glad_glBindTexture");
    private static readonly nint ActiveTextureSlot = GlEntry.Slot("glad_glActiveTexture");
    private static readonly nint TexBufferSlot = GlEntry.Slot("glad_glTexBuffer");

    private uint _texture, _buffer;
    private int _capacity;

    /// <summary>Whether the GL offers buffer textures (GL 3.1 and up); without them copies are drawn one by one.</summary>
    public static bool Available => GenTexturesSlot != 0 && BindTextureSlot != 0 && ActiveTextureSlot != 0 && TexBufferSlot != 0
        && *(nint*)TexBufferSlot != 0;

    /// <summary>Fills the table with <paramref name="palettes"/> and binds it at <see cref="LitShader.PaletteTableSlot"/>.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> palettes)
    {
        Reserve(palettes.Length);
        fixed (Matrix4x4* p = palettes)
        {
            for (int first = 0; first < palettes.Length; first += MaxPerUpload)
            {
                int n = Math.Min(MaxPerUpload, palettes.Length - first);
                Rlgl.UpdateVertexBuffer(_buffer, p + first, n * sizeof(Matrix4x4), first * sizeof(Matrix4x4));
            }
        }
        Bind();
    }

    private void Reserve(int matrices)
    {
        if (matrices <= _capacity && _texture != 0) return;
        // Room for a few hundred creatures' skeletons at first (256 KB); doubled when a frame needs more.
        int capacity = Math.Max(Math.Max(4096, _capacity * 2), matrices);
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        if (_texture == 0)
        {
            uint id;
            ((delegate* unmanaged<int, uint*, void>)*(nint*)GenTexturesSlot)(1, &id);
            _texture = id;
        }
        // glTexBuffer works on the texture bound on the active unit, so the table's unit stays active for it.
        var active = (delegate* unmanaged<uint, void>)*(nint*)ActiveTextureSlot;
        active(Texture0 + LitShader.PaletteTableSlot);
        ((delegate* unmanaged<uint, uint, void>)*(nint*)BindTextureSlot)(TextureBuffer, _texture);
        ((delegate* unmanaged<uint, uint, uint, void>)*(nint*)TexBufferSlot)(TextureBuffer, Rgba32F, _buffer);
        ((delegate* unmanaged<uint, uint, void>)*(nint*)BindTextureSlot)(TextureBuffer, 0);
        active(Texture0);
        _capacity = capacity;
    }

    public void Bind()
    {
        Reserve(1);
        BindAt(LitShader.PaletteTableSlot, _texture);
    }

    public void Unbind() => BindAt(LitShader.PaletteTableSlot, 0);

    private static void BindAt(int slot, uint texture)
    {
        ((delegate* unmanaged<uint, void>)*(nint*)ActiveTextureSlot)(Texture0 + (uint)slot);
        ((delegate* unmanaged<uint, uint, void>)*(nint*)BindTextureSlot)(TextureBuffer, texture);
        ((delegate* unmanaged<uint, void>)*(nint*)ActiveTextureSlot)(Texture0);
    }

    public void Dispose()
    {
        if (_texture != 0 && DeleteTexturesSlot != 0)
        {
            uint id = _texture;
            ((delegate* unmanaged<int, uint*, void>)*(nint*)DeleteTexturesSlot)(1, &id);
        }
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _texture = _buffer = 0;
        _capacity = 0;
    }
}
