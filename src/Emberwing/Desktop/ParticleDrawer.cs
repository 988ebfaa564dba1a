/*
 * Turns each emitter's live particles into per-instance matrices and draws them as copies of one
 * unit quad. The constructor loads the shader, looks up its uniforms and uploads the quad. Draw
 * then sends the camera and fog values once per call, and for each emitter fills the shared
 * instance array, sets the look and blending, and hands the array to InstancedDraw. The matrices
 * are no real transforms: they carry position, size, colour and velocity to the shader.
 */
using System.Numerics;
using Emberwing.Platform;
using Raylib_cs;
using Color = Emberwing.Platform.Color;

namespace Emberwing.Desktop;

/// <summary>Particles as camera-facing quads (or velocity-stretched streaks), one instanced draw per emitter.</summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Mesh _quad;
    private readonly int _camRight, _camUp, _viewPos, _look, _fogRange, _additive, _fogColor;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly InstancedDraw _draw = new();

    public ParticleDrawer(GameLog log)
    {
        _shader = ShaderLoader.Load(Shaders.ParticleVertex, Shaders.ParticleFragment, "particle", log);
        // InstancedDraw binds its four vec4 columns from the MatrixModel location, so that
        // location must name the per-instance attribute before the first draw.
        ShaderLoader.UseInstanceTransform(_shader);
        _camRight = Raylib.GetShaderLocation(_shader, "camRight");
        _camUp = Raylib.GetShaderLocation(_shader, "camUp");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _look = Raylib.GetShaderLocation(_shader, "look");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _additive = Raylib.GetShaderLocation(_shader, "additive");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        var q = new Raylib_cs.Mesh { VertexCount = 4, TriangleCount = 2 };
        // UnloadMesh frees these arrays with raylib's allocator, so they must come from MemAlloc,
        // not from managed memory.
        q.Vertices = (float*)Raylib.MemAlloc(4 * 3 * sizeof(float));
        q.Indices = (ushort*)Raylib.MemAlloc(6 * sizeof(ushort));
        float[] corners = { -0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0.5f, 0.5f, 0, -0.5f, 0.5f, 0 };
        for (int i = 0; i < corners.Length; i++) q.Vertices[i] = corners[i];
        ushort[] idx = { 0, 1, 2, 0, 2, 3 };
        for (int i = 0; i < idx.Length; i++) q.Indices[i] = idx[i];
        Raylib.UploadMesh(ref q, false);
        // UploadMesh writes the vertex array id into the struct, so the copy is taken afterwards;
        // InstancedDraw skips a mesh whose id is 0.
        _quad = q;
    }

    public int Draw(ReadOnlySpan<ParticleEmitter> emitters, SceneObject cam, Vector3 camPos, SceneEnvironment env, bool fogOn)
    {
        Raylib.SetShaderValue(_shader, _camRight, cam.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _camUp, cam.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, camPos, ShaderUniformDataType.Vec3);
        // With fog off the range starts at 1e9 units.
        Raylib.SetShaderValue(_shader, _fogRange, fogOn ? new Vector2(env.FogStart, env.FogEnd) : new Vector2(1e9f, 2e9f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B), ShaderUniformDataType.Vec3);
        int draws = 0;
        for (int e = 0; e < emitters.Length; e++)
        {
            var em = emitters[e];
            int n = Math.Min(em.Count, em.Positions.Length);
            if (n == 0) continue;
            // Grows to at least double and never shrinks: 300 particles make 256 into 512, 1000
            // make it 1000.
            if (_instances.Length < n) _instances = new Matrix4x4[Math.Max(n, _instances.Length * 2)];
            // The floor keeps a zero lifetime from dividing by zero.
            float life = MathF.Max(1e-4f, em.Lifetime);
            for (int i = 0; i < n; i++)
            {
                // Age 0.5 of a 2 second life gives t = 0.25, so a size going from 1 to 3 is 1.5.
                // Ages needs at least n entries, while a missing velocity counts as zero.
                float t = Math.Clamp(em.Ages[i] / life, 0f, 1f);
                float size = em.StartSize + (em.EndSize - em.StartSize) * t;
                var c = Color.Lerp(em.StartColor, em.EndColor, t);
                var p = em.Positions[i];
                var v = i < em.Velocities.Length ? em.Velocities[i] : Vector3.Zero;
                // Columns as the shader reads them: position and size, colour, velocity.
                _instances[i] = new Matrix4x4(
                    p.X, c.R, v.X, 0,
                    p.Y, c.G, v.Y, 0,
                    p.Z, c.B, v.Z, 0,
                    size, c.A, 0, 0);
            }
            Raylib.SetShaderValue(_shader, _look, (float)(int)em.Look, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _additive, em.Additive ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.BeginBlendMode(em.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            _draw.Draw(_quad, _material, _instances, n);
            Raylib.EndBlendMode();
            draws++;
        }
        return draws;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        // Also frees the shader the material holds, so _shader must not be unloaded separately.
        Raylib.UnloadMaterial(_material);
        _draw.Dispose();
    }
}
