using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;
using Material = Emberwing.Platform.Material;

namespace Emberwing.Desktop;

/// <summary>
/// The instanced mesh shader: sun, ambient, a few point lights and distance fog. It comes in variants (textured or
/// not, fog per vertex or per pixel) so every pixel runs only what its surface needs.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int BaseColor, MatParams, Opaque, UvTransform, LightDir, LightColor, Ambient, RimColor, ViewPos, FogColor, FogRange, PointPos, PointColor, PointCount, TwoSided, BonePalette, PaletteTable;
        public long FrameStamp = -1;
        // NaN never equals anything, so the first draw sends every value.
        public Vector4 LastBaseColor = new(float.NaN), LastMatParams = new(float.NaN), LastUv = new(float.NaN);
        public float LastTwoSided = float.NaN;

        public Program(bool textured, bool pixelFog, bool single, bool flat, bool flatPoints, GameLog log, bool skinned = false)
        {
            var (vs, fs) = Shaders.Lit(textured, pixelFog, single, flat, flatPoints, skinned);
            Shader = ShaderLoader.Load(vs, fs, "mesh", log);
            // Instanced programs take the model transform per instance; single ones keep raylib's matModel uniform.
            if (!single) ShaderLoader.UseInstanceTransform(Shader);
            BaseColor = Raylib.GetShaderLocation(Shader, "baseColor");
            MatParams = Raylib.GetShaderLocation(Shader, "matParams");
            Opaque = Raylib.GetShaderLocation(Shader, "opaque");
            UvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            RimColor = Raylib.GetShaderLocation(Shader, "rimColor");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            PointPos = Raylib.GetShaderLocation(Shader, "pointPos");
            PointColor = Raylib.GetShaderLocation(Shader, "pointColor");
            PointCount = Raylib.GetShaderLocation(Shader, "pointCount");
            TwoSided = Raylib.GetShaderLocation(Shader, "twoSided");
            BonePalette = Raylib.GetShaderLocation(Shader, "bonePalette");
            PaletteTable = Raylib.GetShaderLocation(Shader, "paletteTable");
            if (PaletteTable >= 0) Raylib.SetShaderValue(Shader, PaletteTable, PaletteTableSlot, ShaderUniformDataType.Sampler2D);
        }
    }

    // Index: (smooth 0, flat 1, flat with point lights 2) * 8 + single * 4 + textured * 2 + pixel fog; then the
    // skinned ones (smooth, fog per vertex): 24 + textured alone with a uniform palette, 26 + textured instanced
    // with the palettes from the frame's table.
    private const int SkinnedBase = 24;
    private readonly Program[] _programs = new Program[SkinnedBase + 4];

    /// <summary>The texture unit the frame's palette table is bound to for instanced skinned draws.</summary>
    public const int PaletteTableSlot = 4;
    private readonly Matrix4x4[] _palette = new Matrix4x4[Skin.MaxBones];
    private readonly Vector4[] _pointPosValues = new Vector4[DrawList.MaxPointLights];
    private readonly Vector4[] _pointColorValues = new Vector4[DrawList.MaxPointLights];
    private (Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 Rim, Vector3 ViewPos, Vector3 Fog, Vector2 FogRange, int PointCount) _frame;
    private long _frameStamp;

    public LitShader(GameLog log)
    {
        for (int i = 0; i < SkinnedBase; i++) _programs[i] = new Program(textured: (i & 2) != 0, pixelFog: (i & 1) != 0, single: (i & 4) != 0, flat: i >= 8, flatPoints: i >= 16, log);
        for (int i = 0; i < 4; i++) _programs[SkinnedBase + i] = new Program(textured: (i & 1) == 1, pixelFog: false, single: i < 2, flat: false, flatPoints: false, log, skinned: true);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _programs[0].Shader;
    }

    /// <summary>The raylib material every mesh draw uses; its shader and texture are set per draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>The frame's lights, eye and fog; each program takes them when it is first used in the frame, so
    /// programs the frame does not use cost nothing.</summary>
    public void SetFrame(Vector3 sunDir, Color sunColor, Color ambient, Vector3 viewPos, Color fog, float fogStart, float fogEnd, ReadOnlySpan<Light?> points)
    {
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
        _frame.SunDir = sunDir;
        _frame.SunColor = new Vector3(sunColor.R, sunColor.G, sunColor.B);
        _frame.Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _frame.Rim = RimLight(sunColor);
        _frame.ViewPos = viewPos;
        _frame.Fog = new Vector3(fog.R, fog.G, fog.B);
        _frame.FogRange = new Vector2(fogStart, fogEnd);
        _frame.PointCount = n;
        _frameStamp++;
    }

    private static readonly Vector3 WarmRim = new(1f, 0.72f, 0.45f);

    /// <summary>
    /// The rim light for a sun: faint under a bright day sun (0.1), up to about 0.3 under the moon, where edges are
    /// what keeps a dragon or a house apart from the dark ground behind it.
    /// </summary>
    public static Vector3 RimLight(Color sun)
    {
        float brightness = Math.Clamp(0.3f * sun.R + 0.55f * sun.G + 0.15f * sun.B, 0f, 1f);
        return WarmRim * (0.1f + 0.22f * (1f - brightness));
    }

    private void UploadFrame(Program p)
    {
        var s = p.Shader;
        Raylib.SetShaderValue(s, p.LightDir, _frame.SunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.LightColor, _frame.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ambient, _frame.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.RimColor, _frame.Rim, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.ViewPos, _frame.ViewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogColor, _frame.Fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogRange, _frame.FogRange, ShaderUniformDataType.Vec2);
        if (p.PointCount >= 0)
        {
            fixed (Vector4* pp = _pointPosValues) Raylib.SetShaderValueV(s, p.PointPos, pp, ShaderUniformDataType.Vec4, DrawList.MaxPointLights);
            fixed (Vector4* pc = _pointColorValues) Raylib.SetShaderValueV(s, p.PointColor, pc, ShaderUniformDataType.Vec4, DrawList.MaxPointLights);
            Raylib.SetShaderValue(s, p.PointCount, _frame.PointCount, ShaderUniformDataType.Int);
        }
        p.FrameStamp = _frameStamp;
    }

    /// <summary>Picks the program for a material and sets its values; <paramref name="pixelFog"/> for surfaces whose
    /// triangles are too large for fog worked out at their corners.
    /// <paramref name="skin"/> is a lone skinned copy's palette; <paramref name="skinnedCopies"/> draws copies of a
    /// skinned mesh whose palettes are in the table bound at <see cref="PaletteTableSlot"/>.</summary>
    public void SetMaterial(Material m, Raylib_cs.Texture2D texture, bool opaque, bool pixelFog, bool single, bool flat, bool flatPoints,
        Matrix4x4[]? skin = null, bool skinnedCopies = false)
    {
        bool textured = m.Texture != null;
        var p = skinnedCopies ? _programs[SkinnedBase + 2 + (textured ? 1 : 0)]
            : skin != null ? _programs[SkinnedBase + (textured ? 1 : 0)]
            : _programs[(flat ? flatPoints ? 16 : 8 : 0) + (single ? 4 : 0) + (textured ? 2 : 0) + (pixelFog ? 1 : 0)];
        var s = p.Shader;
        Material.Shader = s;
        if (p.FrameStamp != _frameStamp) UploadFrame(p);
        // A program keeps its uniforms, so only values that differ from its last draw's are sent.
        var c = m.Color;
        var baseColor = new Vector4(c.R, c.G, c.B, c.A);
        var matParams = new Vector4(m.Emission, m.Unlit ? 1f : 0f, m.VertexColors ? 1f : 0f, opaque ? 1f : 0f);
        float twoSided = m.DoubleSided ? 1f : 0f;
        if (baseColor != p.LastBaseColor) { Raylib.SetShaderValue(s, p.BaseColor, baseColor, ShaderUniformDataType.Vec4); p.LastBaseColor = baseColor; }
        if (matParams != p.LastMatParams) { Raylib.SetShaderValue(s, p.MatParams, matParams, ShaderUniformDataType.Vec4); p.LastMatParams = matParams; }
        if (twoSided != p.LastTwoSided) { Raylib.SetShaderValue(s, p.TwoSided, twoSided, ShaderUniformDataType.Float); p.LastTwoSided = twoSided; }
        if (textured)
        {
            var uv = new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y);
            Raylib.SetShaderValue(s, p.Opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
            if (uv != p.LastUv) { Raylib.SetShaderValue(s, p.UvTransform, uv, ShaderUniformDataType.Vec4); p.LastUv = uv; }
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (skin != null && p.BonePalette >= 0)
        {
            // rlgl sends matrices transposed (raylib's own layout); ours are row-vector, so they go over as they are
            // once transposed here, and the shader reads palette * position.
            var src = skin;
            int n = Math.Min(src.Length, _palette.Length);
            for (int i = 0; i < n; i++) _palette[i] = Matrix4x4.Transpose(src[i]);
            Rlgl.EnableShader(s.Id);
            fixed (Matrix4x4* pp = _palette) Rlgl.SetUniformMatrices(p.BonePalette, pp, n);
        }
    }

    public void Dispose()
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Material.Shader = _programs[0].Shader;
        // UnloadMaterial frees the shader it holds; the other variants go here.
        for (int i = 1; i < _programs.Length; i++) Raylib.UnloadShader(_programs[i].Shader);
        Raylib.UnloadMaterial(Material);
    }
}

internal static unsafe class ShaderLoader
{
    public static Shader Load(string vs, string fs, string name, GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && shader.Locs != null) return shader;
        // A program that did not build comes back without locations; raylib's own shader still draws.
        log.Error("The " + name + " shader did not compile; drawing with the default shader");
        if (shader.Id != 0 && shader.Locs != null) Raylib.UnloadShader(shader);
        return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
    }

    /// <summary>Points the model-transform location of an instanced program at its per-instance attribute (never
    /// on raylib's shared default shader, which other draws rely on).</summary>
    public static void UseInstanceTransform(Shader shader)
    {
        if (shader.Id != Rlgl.GetShaderIdDefault()) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }
}
