using System.Numerics;
using Raylib_cs;

namespace Emberwing.Desktop;

/// <summary>
/// Draws copies of a mesh with their transforms in one buffer kept for the whole run. raylib's own instanced draw
/// makes, fills and deletes a buffer at every call: names and storage every time, and a threaded GL driver has to
/// stop and wait for its worker to hand out the name. Software GL reads vertex and instance data while the draw is
/// issued, so the buffer can be refilled for the next draw straight away.
/// </summary>
internal sealed unsafe class InstancedDraw : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MaterialMaps = 12;
    // Mesa's GL worker copies an upload under 8 KB into its queue; a bigger one makes this thread wait for it. A
    // transform is 64 bytes.
    private const int MaxPerUpload = (8 * 1024 - 64) / 64;
    private uint _buffer;
    private Matrix4x4[] _scratch = new Matrix4x4[1024];

    /// <summary>Draws <paramref name="count"/> copies; <paramref name="transforms"/> hold each copy's model
    /// matrix transposed, as raylib's draw functions take it.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4[] transforms, int count)
    {
        if (count <= 0 || mesh.VaoId == 0) return;
        var shader = material.Shader;
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);

        int colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
        {
            var c = material.Maps[0].Color;
            var values = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colorLoc, &values, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);

        // The shader reads each copy's matrix column by column: that is the model matrix's own memory order.
        if (_scratch.Length < count) _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
        for (int i = 0; i < count; i++) _scratch[i] = Matrix4x4.Transpose(transforms[i]);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (_buffer == 0) _buffer = Rlgl.LoadVertexBuffer(null, MaxPerUpload * sizeof(Matrix4x4), true);
        Rlgl.EnableVertexBuffer(_buffer);
        uint modelLoc = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(modelLoc + i);
            Rlgl.SetVertexAttribute(modelLoc + i, 4, FloatType, false, sizeof(Matrix4x4), (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(modelLoc + i, 1);
        }

        for (int i = 0; i < MaterialMaps; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(id);
            int slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }

        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
        // In runs of copies whose transforms stay under the size a threaded driver queues without waiting.
        fixed (Matrix4x4* data = _scratch)
        {
            for (int first = 0; first < count; first += MaxPerUpload)
            {
                int n = Math.Min(MaxPerUpload, count - first);
                Rlgl.UpdateVertexBuffer(_buffer, data + first, n * sizeof(Matrix4x4), 0);
                if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
                else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
            }
        }

        for (int i = 0; i < MaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
