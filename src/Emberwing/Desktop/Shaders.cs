namespace Emberwing.Desktop;

/// <summary>GLSL 330 sources of the renderer: lit instanced meshes, the sky and particles.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Inverse-transpose of a rotation-and-scale matrix without inverting: divide by the squared axis scales.
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(s2, vec3(1e-10)));
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec4 matParams;      // emission, unlit, vertex colours, texture
        uniform float opaque;
        uniform vec3 lightDir;       // the way the sun's light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 pointPos[4];    // position, range
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor;
            if (matParams.z > 0.5) albedo *= fragColor;
            if (matParams.w > 0.5) albedo *= texture(texture0, fragUv);
            vec3 color = albedo.rgb;
            if (matParams.y < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // The view mirrors the world, so the faces we keep are the ones GL calls back faces.
                if (gl_FrontFacing) n = -n;
                float sun = max(dot(n, -lightDir), 0.0);
                vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * sun;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i].xyz - fragWorld;
                    float dist = length(d);
                    float k = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    light += pointColor[i].rgb * (k * k) * max(dot(n, d / max(dist, 1e-4)), 0.0);
                }
                color = mix(albedo.rgb * light, albedo.rgb, clamp(matParams.x, 0.0, 1.0));
            }
            float dist = length(fragWorld - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, opaque > 0.5 ? 1.0 : albedo.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // Just short of the far plane, so the sky only fills what no geometry covers.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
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
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float hash3(vec3 p) { return fract(sin(dot(p, vec3(127.1, 311.7, 74.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * lens.x) + camUp * (ndc.y * lens.y));
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.55))
                                : mix(skyHorizon, skyBottom, pow(clamp(-y, 0.0, 1.0), 0.4));
            float sun = max(dot(dir, sunDir), 0.0);
            col += sunColor * (pow(sun, 600.0) * 1.2 + pow(sun, 12.0) * 0.18);
            if (skyParams.y > 0.0 && y > 0.0)
            {
                vec3 cell = floor(dir * 220.0);
                float h = hash3(cell);
                vec3 local = fract(dir * 220.0) - 0.5;
                float star = step(0.9965, h) * smoothstep(0.35, 0.0, length(local)) * (0.5 + 0.5 * sin(skyParams.z * 2.0 + h * 90.0));
                col += vec3(star * skyParams.y * smoothstep(0.0, 0.2, y));
            }
            if (skyParams.x > 0.0 && y > 0.01)
            {
                vec2 p = dir.xz / (y + 0.12) * 1.3 + vec2(skyParams.z * 0.006, skyParams.z * 0.002);
                float n = noise(p) * 0.55 + noise(p * 2.3 + 17.0) * 0.3 + noise(p * 5.1 + 3.0) * 0.15;
                float c = smoothstep(1.0 - skyParams.x * 0.75, 1.05 - skyParams.x * 0.35, n) * smoothstep(0.01, 0.22, y);
                vec3 cloud = mix(skyHorizon, vec3(1.0), 0.75) * (0.85 + 0.15 * n);
                col = mix(col, cloud, c * 0.85);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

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
            fog = clamp((length(p - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            gl_Position = mvp * vec4(world, 1.0);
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
