using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>
/// The gradient sky with optional clouds and stars, drawn as a grid over the screen behind the opaque geometry. Each
/// mix of stars and clouds has its own program, so a clear day never pays for stars nor a cloudless night for clouds.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    // Grid cells across and down: about 50 pixels each in a 1280x720 window, fine enough for the smooth parts and few
    // enough triangles (each costs software GL far more than its pixels do).
    private const int Columns = 26, Rows = 15;
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Right, Up, Forward, Lens, Top, Horizon, Bottom, SunDir, SunColor, Params;

        public Program(bool stars, bool clouds, GameLog log)
        {
            var (vs, fs) = Shaders.Sky(stars, clouds);
            Shader = ShaderLoader.Load(vs, fs, "sky", log);
            Right = Raylib.GetShaderLocation(Shader, "camRight");
            Up = Raylib.GetShaderLocation(Shader, "camUp");
            Forward = Raylib.GetShaderLocation(Shader, "camForward");
            Lens = Raylib.GetShaderLocation(Shader, "lens");
            Top = Raylib.GetShaderLocation(Shader, "skyTop");
            Horizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
            Bottom = Raylib.GetShaderLocation(Shader, "skyBottom");
            SunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            Params = Raylib.GetShaderLocation(Shader, "skyParams");
        }
    }

    // Index: stars * 2 + clouds.
    private readonly Program[] _programs = new Program[4];
    private Raylib_cs.Mesh _grid;
    private Raylib_cs.Material _material;

    public SkyShader(GameLog log)
    {
        for (int i = 0; i < _programs.Length; i++) _programs[i] = new Program(stars: i >= 2, clouds: (i & 1) != 0, log);
        _grid = BuildGrid();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The screen from corner to corner in clip space, as rows of quads.</summary>
    private static Raylib_cs.Mesh BuildGrid()
    {
        int vc = (Columns + 1) * (Rows + 1);
        var mesh = new Raylib_cs.Mesh { VertexCount = vc, TriangleCount = Columns * Rows * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
            {
                int v = (j * (Columns + 1) + i) * 3;
                mesh.Vertices[v] = -1f + 2f * i / Columns;
                mesh.Vertices[v + 1] = -1f + 2f * j / Rows;
                mesh.Vertices[v + 2] = 0f;
            }
        int k = 0;
        for (int j = 0; j < Rows; j++)
            for (int i = 0; i < Columns; i++)
            {
                ushort a = (ushort)(j * (Columns + 1) + i), b = (ushort)(a + 1), c = (ushort)(a + Columns + 1), d = (ushort)(c + 1);
                mesh.Indices[k++] = a; mesh.Indices[k++] = b; mesh.Indices[k++] = d;
                mesh.Indices[k++] = a; mesh.Indices[k++] = d; mesh.Indices[k++] = c;
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 V(Color c) => new(c.R, c.G, c.B);

    public void Draw(SkyboxMaterial sky, Vector2 screen, SceneObject cam, float fov, float aspect, Vector3 towardsSun, Color sunColor, float time)
    {
        Rlgl.DrawRenderBatchActive();
        var p = _programs[(sky.Stars > 0f ? 2 : 0) + (sky.Clouds > 0f ? 1 : 0)];
        var s = p.Shader;
        float tan = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        Raylib.SetShaderValue(s, p.Right, cam.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Up, cam.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Forward, cam.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Lens, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, p.Top, V(sky.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Horizon, V(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Bottom, V(sky.Bottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.SunDir, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.SunColor, V(sunColor) * (1f - MathF.Min(1f, sky.Stars)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Params, new Vector3(sky.Clouds, sky.Stars, time), ShaderUniformDataType.Vec3);
        _material.Shader = s;
        Raylib.DrawMesh(_grid, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_grid);
        // UnloadMaterial frees the shader it holds; the other programs go here.
        _material.Shader = _programs[0].Shader;
        Raylib.UnloadMaterial(_material);
        for (int i = 1; i < _programs.Length; i++) Raylib.UnloadShader(_programs[i].Shader);
    }
}
