using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>
/// The gradient sky with optional clouds and stars, drawn as one screen quad behind the opaque geometry. Each mix of
/// stars and clouds has its own program, so a clear day's pixels never pay for stars nor a cloudless night's for clouds.
/// </summary>
internal sealed class SkyShader : IDisposable
{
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

    public SkyShader(GameLog log)
    {
        for (int i = 0; i < _programs.Length; i++) _programs[i] = new Program(stars: i >= 2, clouds: (i & 1) != 0, log);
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
        Raylib.BeginShaderMode(s);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, 1, 0); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
    }
}
