namespace Emberwing.Desktop;

/// <summary>GLSL 330 sources of the renderer: lit instanced meshes, the sky and particles.</summary>
internal static class Shaders
{
    // All lighting is worked out per vertex and handed on as one colour: software GL pays for every vertex output and
    // every fragment instruction on every covered pixel, so each kind of surface gets its own program with nothing it
    // does not use (a branch on a uniform still runs both sides per pixel in software GL).
    // FOG_PIXEL keeps the distance per pixel for the few surfaces whose triangles span the fog (sea, lakes); the
    // rest fog per vertex, which on triangles of a few metres against a fog ramp of a kilometre looks the same.
    // FLAT: a welded faceted mesh, whose triangles take their colour from their last vertex alone. Point light varies
    // across a face, so with POINTS it is worked out at every vertex from that vertex's own normal and colour (those
    // of a neighbouring face at the corners that do not carry the face: close enough on the ground, which is what
    // uses it) and interpolated on top of the flat face colour.
    private const string LitVertexBody = """
        #ifdef FLAT
        #define FACE flat
        #else
        #define FACE
        #endif
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef SKINNED
        in vec2 vertexTexCoord2;     // four bone numbers, two to a component: b0 + MAX_BONES * b1
        in vec4 vertexTangent;       // their weights
        #ifdef SINGLE
        uniform mat4 bonePalette[MAX_BONES];   // bind pose to the bones' current places, in the model's own space
        #define BONE(b) bonePalette[b]
        #else
        // Copies of one kind each have their own palette: the frame's palettes are one buffer of texels, four to a
        // matrix (its columns); a copy's first matrix rides in its transform's spare slot.
        uniform samplerBuffer paletteTable;
        int paletteStart;
        mat4 paletteBone(int b)
        {
            int t = (paletteStart + b) * 4;
            return mat4(texelFetch(paletteTable, t), texelFetch(paletteTable, t + 1), texelFetch(paletteTable, t + 2), texelFetch(paletteTable, t + 3));
        }
        #define BONE(b) paletteBone(b)
        #endif
        #endif
        #ifdef SINGLE
        uniform mat4 matModel;       // one object: its transform is a uniform, not fetched per vertex
        #define instanceTransform matModel
        #else
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 baseColor;
        uniform vec4 matParams;      // emission, unlit, vertex colours, opaque
        uniform vec3 lightDir;       // the way the sun's light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 rimColor;       // a warm edge on faces seen side-on, so shapes read against dusk and night
        uniform float twoSided;      // double-sided surfaces take the light on either face
        uniform vec4 pointPos[MAX_POINTS];    // position, range
        uniform vec4 pointColor[MAX_POINTS];
        uniform int pointCount;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef FOG_PIXEL
        out vec3 fragOffset;         // from the eye, for fog
        #elif defined(TEXTURED)
        out vec3 fragFog;            // fog colour already weighted by the fog amount
        #endif
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        FACE out vec4 fragTint;
        #ifdef POINTS
        out vec3 fragLamps;          // point light, which varies across a face, added to the flat face colour
        #endif
        void main()
        {
            mat4 placed = instanceTransform;
            #ifdef SKINNED
            #ifndef SINGLE
            paletteStart = int(placed[0].w + 0.5);
            placed[0].w = 0.0;
            #endif
            ivec2 pairs = ivec2(vertexTexCoord2 + 0.5);
            ivec4 bone = ivec4(pairs.x % MAX_BONES, pairs.x / MAX_BONES, pairs.y % MAX_BONES, pairs.y / MAX_BONES);
            mat4 skin = BONE(bone.x) * vertexTangent.x + BONE(bone.y) * vertexTangent.y
                + BONE(bone.z) * vertexTangent.z + BONE(bone.w) * vertexTangent.w;
            vec4 local = skin * vec4(vertexPosition, 1.0);
            vec3 localNormal = mat3(skin) * vertexNormal;
            #else
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 localNormal = vertexNormal;
            #endif
            vec4 world = placed * local;
            vec4 albedo = matParams.z > 0.5 ? baseColor * vertexColor : baseColor;
            vec3 light = vec3(1.0);
            #ifdef POINTS
            vec3 pointLight = vec3(0.0);
            #endif
            if (matParams.y < 0.5)
            {
                mat3 m = mat3(placed);
                // Inverse-transpose of a rotation-and-scale matrix without inverting: divide by the squared axis scales.
                vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
                vec3 n = normalize(m * (localNormal / max(s2, vec3(1e-10))));
                float d = dot(n, -lightDir);
                light = ambient * (0.8 + 0.2 * n.y) + lightColor * (twoSided > 0.5 ? abs(d) : max(d, 0.0));
                float edge = 1.0 - abs(dot(n, normalize(viewPos - world.xyz)));
                light += rimColor * (edge * edge * edge);
                #if !defined(FLAT) || defined(POINTS)
                vec3 lamps = vec3(0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPos[i].xyz - world.xyz;
                    float dist = length(toLight);
                    float k = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    float facing = dot(n, toLight / max(dist, 1e-4));
                    lamps += pointColor[i].rgb * (k * k) * (twoSided > 0.5 ? abs(facing) : max(facing, 0.0));
                }
                #endif
                float lit = 1.0 - clamp(matParams.x, 0.0, 1.0);
                #ifdef POINTS
                pointLight = albedo.rgb * lamps * lit;
                #elif !defined(FLAT)
                light += lamps;
                #endif
                light = light * lit + vec3(1.0 - lit);
            }
            vec3 lit = albedo.rgb * light;
            float alpha = matParams.w > 0.5 ? 1.0 : albedo.a;
            #ifdef FOG_PIXEL
            fragOffset = world.xyz - viewPos;
            fragTint = vec4(lit, alpha);
            #ifdef POINTS
            fragLamps = pointLight;
            #endif
            #else
            float dist = length(world.xyz - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog += (1.0 - fog) * heightFog(world.y, dist);
            #ifdef POINTS
            fragLamps = pointLight * (1.0 - fog);
            #endif
            #ifdef TEXTURED
            fragFog = fogColor * fog;
            fragTint = vec4(lit * (1.0 - fog), alpha);
            #else
            // Untextured surfaces hand on a single finished colour: the cheapest thing to interpolate.
            fragTint = vec4(mix(lit, fogColor, fog), alpha);
            #endif
            #endif
            #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            #endif
            #ifdef SINGLE
            gl_Position = mvp * local;   // the single draw's mvp holds the model transform
            #else
            gl_Position = mvp * world;
            #endif
        }
        """;

    // Haze that gathers low down and far off, in the fog's (the sky's) colour: valleys and the sea beyond the near
    // ground lift towards the horizon instead of sinking into dark at dusk and night. Up to 35% below 40 m, none
    // above 110 m or within 150 m of the eye.
    private const string HeightFog = """
        float heightFog(float y, float dist)
        {
            return 0.35 * clamp((110.0 - y) / 70.0, 0.0, 1.0) * clamp((dist - 150.0) / 550.0, 0.0, 1.0);
        }
        """;

    private const string LitFragmentBody = """
        #ifdef FLAT
        #define FACE flat
        #else
        #define FACE
        #endif
        #ifdef FOG_PIXEL
        in vec3 fragOffset;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        #elif defined(TEXTURED)
        in vec3 fragFog;
        #endif
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform float opaque;
        #endif
        FACE in vec4 fragTint;
        #ifdef POINTS
        in vec3 fragLamps;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragTint;
            #ifdef POINTS
            c.rgb += fragLamps;
            #endif
            #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            c = vec4(c.rgb * t.rgb, c.a * max(t.a, opaque));
            #endif
            #ifdef FOG_PIXEL
            float dist = length(fragOffset);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog += (1.0 - fog) * heightFog(viewPos.y + fragOffset.y, dist);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
            #elif defined(TEXTURED)
            finalColor = vec4(c.rgb + fragFog, c.a);
            #else
            finalColor = c;
            #endif
        }
        """;

    /// <summary>The height-fog function goes after the declarations, just before main.</summary>
    private static string HeightFogAfterHeader(string body)
    {
        int main = body.IndexOf("void main()", StringComparison.Ordinal);
        return body[..main] + HeightFog + body[main..];
    }

    /// <summary>The point-light arrays are as long as the draw list's nearest-lights choice.</summary>
    private static readonly string MaxPoints = "#define MAX_POINTS " + Emberwing.Platform.DrawList.MaxPointLights + "\n";

    /// <summary>Vertex and fragment source of one lit program variant.</summary>
    public static (string Vertex, string Fragment) Lit(bool textured, bool pixelFog, bool single, bool flat, bool flatPoints, bool skinned = false)
    {
        string defines = "#version 330\n" + MaxPoints
            + (skinned ? "#define SKINNED\n#define MAX_BONES " + Emberwing.Platform.Skin.MaxBones + "\n" : "")
            + (textured ? "#define TEXTURED\n" : "") + (pixelFog ? "#define FOG_PIXEL\n" : "")
            + (single ? "#define SINGLE\n" : "") + (flat ? "#define FLAT\n" : "") + (flat && flatPoints ? "#define POINTS\n" : "");
        return (defines + HeightFogAfterHeader(LitVertexBody), defines + HeightFogAfterHeader(LitFragmentBody));
    }

    // The sky is a grid over the screen: gradient, sun glow and clouds are smooth at the grid's spacing, so they
    // are worked out per grid vertex and interpolated; a pixel only adds the sun's small disc and, at night, stars.
    // The ray is linear across the screen, so its interpolated value is exact. Stars and clouds are compiled in
    // only where used.
    private const string SkyVertexBody = """
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 lens;            // tan(fov/2) * aspect, tan(fov/2)
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDir;          // towards the sun
        uniform vec3 sunColor;
        uniform vec3 skyParams;       // clouds, stars, time
        out vec3 ray;
        out vec4 skyColor;            // colour, and how much the sky itself still shows through the clouds

        // Arithmetic hash: no sin(), which is costly in software GL.
        float hash(vec2 p) { vec3 q = fract(vec3(p.xyx) * 0.1031); q += dot(q, q.yzx + 33.33); return fract((q.x + q.y) * q.z); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            ray = camForward + camRight * (vertexPosition.x * lens.x) + camUp * (vertexPosition.y * lens.y);
            vec3 dir = normalize(ray);
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(skyHorizon, skyTop, sqrt(min(y, 1.0))) : mix(skyHorizon, skyBottom, sqrt(min(-y, 1.0)));
            float sun = max(dot(dir, sunDir), 0.0);
            float glow = sun * sun; glow *= glow; glow *= glow; glow *= glow;
            col += sunColor * (glow * 0.22);
            float open = 1.0;
            #ifdef CLOUDS
            if (y > 0.01)
            {
                vec2 p = dir.xz / (y + 0.12) * 1.3 + vec2(skyParams.z * 0.006, skyParams.z * 0.002);
                float n = noise(p) * 0.65 + noise(p * 2.7 + 17.0) * 0.35;
                float c = smoothstep(1.0 - skyParams.x * 0.75, 1.05 - skyParams.x * 0.35, n) * smoothstep(0.01, 0.22, y);
                vec3 cloud = mix(skyHorizon, vec3(1.0), 0.75) * (0.85 + 0.15 * n);
                col = mix(col, cloud, c * 0.85);
                open = 1.0 - c * 0.85;
            }
            #endif
            skyColor = vec4(col, open);
            // Just short of the far plane, so the sky only fills what no geometry covers.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    private const string SkyFragmentBody = """
        in vec3 ray;
        in vec4 skyColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyParams;
        out vec4 finalColor;

        float hash3(vec3 p) { p = fract(p * 0.1031); p += dot(p, p.zyx + 31.32); return fract((p.x + p.y) * p.z); }
        void main()
        {
            vec3 dir = normalize(ray);
            vec3 light = sunColor * (smoothstep(0.9992, 0.9997, dot(dir, sunDir)) * 1.2);
            #ifdef STARS
            if (dir.y > 0.0)
            {
                vec3 cell = floor(dir * 220.0);
                float h = hash3(cell);
                vec3 local = fract(dir * 220.0) - 0.5;
                float twinkle = 0.6 + 0.4 * fract(h * 91.0 + skyParams.z * 0.5);
                float star = step(0.9965, h) * smoothstep(0.35, 0.0, length(local)) * twinkle;
                light += vec3(star * skyParams.y * min(1.0, dir.y * 5.0));
            }
            #endif
            // Clouds hide the sun and the stars behind them.
            finalColor = vec4(skyColor.rgb + light * skyColor.a, 1.0);
        }
        """;

    /// <summary>Vertex and fragment source of one sky program variant.</summary>
    public static (string Vertex, string Fragment) Sky(bool stars, bool clouds)
    {
        string defines = "#version 330\n" + (stars ? "#define STARS\n" : "") + (clouds ? "#define CLOUDS\n" : "");
        return (defines + SkyVertexBody, defines + SkyFragmentBody);
    }

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;   // column 0: position and size, 1: colour, 2: velocity
        uniform mat4 mvp;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 viewPos;
        uniform float look;          // 0 soft, 1 spark, 2 streak, 3 flake
        uniform vec2 fogRange;
        out vec2 uv;
        out vec4 col;
        out float fog;
        void main()
        {
            vec3 p = instanceTransform[0].xyz;
            float size = instanceTransform[0].w;
            vec3 vel = instanceTransform[2].xyz;
            col = instanceTransform[1];
            uv = vertexPosition.xy * 2.0;
            vec3 world;
            float speed = length(vel);
            if ((look > 0.5 && look < 2.5) && speed > 1e-3)
            {
                vec3 axis = vel / speed;
                vec3 side = cross(axis, viewPos - p);
                float sl = length(side);
                side = sl > 1e-5 ? side / sl : camRight;
                float len = look > 1.5 ? max(size * 6.0, speed * 0.045) : size * 2.5;
                world = p + side * (vertexPosition.x * size) + axis * (vertexPosition.y * len);
            }
            else world = p + (camRight * vertexPosition.x + camUp * vertexPosition.y) * size;
            float dist = length(p - viewPos);
            fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            // A sprite about the eye fades out and, once gone, is not drawn at all: flying through smoke must
            // not fill the screen with one blurred square, nor pay for shading every pixel of it.
            float near = clamp((dist - size * 0.6) / max(size * 1.4, 0.5), 0.0, 1.0);
            col.a *= near;
            gl_Position = near > 0.0 ? mvp * vec4(world, 1.0) : vec4(2.0, 2.0, 2.0, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 uv;
        in vec4 col;
        in float fog;
        uniform float look;
        uniform float additive;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(uv);
            float a;
            if (look < 0.5) a = smoothstep(1.0, 0.0, r) * smoothstep(1.0, 0.0, r);
            else if (look < 1.5) a = smoothstep(1.0, 0.15, r);
            else if (look < 2.5) a = smoothstep(1.0, 0.2, abs(uv.x)) * smoothstep(1.0, 0.3, abs(uv.y));
            else a = smoothstep(1.0, 0.7, r);
            vec3 c = col.rgb;
            if (look > 0.5 && look < 1.5) c = mix(c, vec3(1.0), smoothstep(0.5, 0.0, r) * 0.7);
            float alpha = col.a * a;
            if (alpha < 0.003) discard;
            if (additive > 0.5) finalColor = vec4(c * alpha * (1.0 - fog), 1.0);
            else finalColor = vec4(mix(c, fogColor, fog), alpha);
        }
        """;
}
