using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>The gradient sky with optional clouds and stars, drawn as one screen quad behind the opaque geometry.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution, _right, _up, _forward, _lens, _top, _horizon, _bottom, _sunDir, _sunColor, _params;

    public SkyShader(GameLog log)
    {
        _shader = ShaderLoader.Load(Shaders.SkyVertex, Shaders.SkyFragment, "sky", log);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _lens = Raylib.GetShaderLocation(_shader, "lens");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _params = Raylib.GetShaderLocation(_shader, "skyParams");
    }

    private static Vector3 V(Color c) => new(c.R, c.G, c.B);

    public void Draw(SkyboxMaterial sky, Vector2 screen, SceneObject cam, float fov, float aspect, Vector3 towardsSun, Color sunColor, float time)
    {
        Rlgl.DrawRenderBatchActive();
        float tan = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        Raylib.SetShaderValue(_shader, _resolution, new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _right, cam.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, cam.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, cam.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lens, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _top, V(sky.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, V(sky.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, V(sky.Bottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDir, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, V(sunColor) * (1f - MathF.Min(1f, sky.Stars)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _params, new Vector3(sky.Clouds, sky.Stars, time), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, 1, 0); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
