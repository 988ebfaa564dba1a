using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using Material = Emberwing.Platform.Material;

namespace Emberwing.Desktop;

/// <summary>The instanced mesh shader: sun, ambient, a few point lights and distance fog, with its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _baseColor, _matParams, _opaque, _uvTransform, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _pointPos, _pointColor, _pointCount, _twoSided;
    private readonly Vector4[] _pointPosValues = new Vector4[4];
    private readonly Vector4[] _pointColorValues = new Vector4[4];

    public LitShader(GameLog log)
    {
        _shader = ShaderLoader.Load(Shaders.LitVertex, Shaders.LitFragment, "mesh", log);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
        _matParams = Raylib.GetShaderLocation(_shader, "matParams");
        _opaque = Raylib.GetShaderLocation(_shader, "opaque");
        _uvTransform = Raylib.GetShaderLocation(_shader, "uvTransform");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _pointPos = Raylib.GetShaderLocation(_shader, "pointPos");
        _pointColor = Raylib.GetShaderLocation(_shader, "pointColor");
        _pointCount = Raylib.GetShaderLocation(_shader, "pointCount");
        _twoSided = Raylib.GetShaderLocation(_shader, "twoSided");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    /// <summary>The raylib material every mesh draw uses; its texture is set per draw.</summary>
    public Raylib_cs.Material Material;

    public void SetFrame(Vector3 sunDir, Color sunColor, Color ambient, Vector3 viewPos, Color fog, float fogStart, float fogEnd, Light?[] points)
    {
        Raylib.SetShaderValue(_shader, _lightDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, new Vector3(sunColor.R, sunColor.G, sunColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var l = points[i];
            if (l == null) break;
            _pointPosValues[n] = new Vector4(l.Object.Position, MathF.Max(0.1f, l.Range));
            var c = l.Color.Scaled(l.Intensity);
            _pointColorValues[n] = new Vector4(c.R, c.G, c.B, 1f);
            n++;
        }
        fixed (Vector4* p = _pointPosValues) Raylib.SetShaderValueV(_shader, _pointPos, p, ShaderUniformDataType.Vec4, 4);
        fixed (Vector4* c = _pointColorValues) Raylib.SetShaderValueV(_shader, _pointColor, c, ShaderUniformDataType.Vec4, 4);
        Raylib.SetShaderValue(_shader, _pointCount, n, ShaderUniformDataType.Int);
    }

    public void SetMaterial(Material m, Raylib_cs.Texture2D texture, bool opaque)
    {
        var c = m.Color;
        Raylib.SetShaderValue(_shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _matParams,
            new Vector4(m.Emission, m.Unlit ? 1f : 0f, m.VertexColors ? 1f : 0f, m.Texture != null ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _twoSided, m.DoubleSided ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _uvTransform,
            new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y), ShaderUniformDataType.Vec4);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(Material);
    }
}

internal static class ShaderLoader
{
    public static Shader Load(string vs, string fs, string name, GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The " + name + " shader did not compile; drawing with the default shader");
        return shader;
    }
}
