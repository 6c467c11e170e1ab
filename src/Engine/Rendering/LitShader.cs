using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine;

/// <summary>
/// The one shader for lit meshes: vertex colour × tint, a directional sun with a little wrap and
/// specular, hemispherical ambient and distance fog that fades into the horizon colour.
/// Lighting runs in linear space and is encoded back to sRGB at the end.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float specularStrength;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix;
        // x: on, y: texel size in metres, z: depth range in metres, w: map size in texels
        uniform vec4 shadowParams;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

        // 1 in full sun, 0 in shadow; a tent filter over 3x3 texels from 16 fetches
        float sunShadow(vec3 n, float ndl)
        {
            if (shadowParams.x < 0.5) return 1.0;
            float texel = shadowParams.y;
            float cosine = abs(ndl);
            // look up from a point pushed off the surface, further where the sun grazes it: no acne on slopes
            vec3 p = fragWorld + n * texel * (0.75 + 1.5 * (1.0 - cosine));
            vec3 c = (shadowMatrix * vec4(p, 1.0)).xyz;
            float edge = max(abs(c.x), abs(c.y));
            if (edge >= 1.0 || c.z >= 1.0) return 1.0;
            float slope = min(sqrt(max(1.0 - cosine * cosine, 0.0)) / max(cosine, 0.1), 10.0);
            float reference = (c.z * 0.5 + 0.5) - (0.02 + texel * 0.5 * slope) / shadowParams.z;
            vec2 t = (c.xy * 0.5 + 0.5) * shadowParams.w - 0.5;
            vec2 cell = floor(t);
            vec2 f = t - cell;
            ivec2 base = ivec2(cell);
            ivec2 last = ivec2(int(shadowParams.w) - 1);
            float sum = 0.0;
            for (int j = -1; j <= 2; j++)
            {
                float wy = j == -1 ? 1.0 - f.y : (j == 2 ? f.y : 1.0);
                for (int i = -1; i <= 2; i++)
                {
                    float wx = i == -1 ? 1.0 - f.x : (i == 2 ? f.x : 1.0);
                    float depth = texelFetch(shadowMap, clamp(base + ivec2(i, j), ivec2(0), last), 0).r;
                    sum += wx * wy * step(reference, depth);
                }
            }
            // fade out towards the box's rim so its edge never shows as a line
            return mix(sum / 9.0, 1.0, smoothstep(0.8, 1.0, edge));
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);

            float ndl = dot(n, toSun);
            float shadow = sunShadow(n, ndl);
            float wrapped = clamp((ndl + 0.2) / 1.2, 0.0, 1.0) * shadow;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(toSun + v);
            float spec = pow(max(dot(n, h), 0.0), 40.0) * specularStrength * step(0.0, ndl) * shadow;
            vec3 lit = albedo * (ambient + sunLight * wrapped) + sunLight * spec;

            // fog takes on the sun's glow when looking towards it, as the sky does
            float glow = pow(max(dot(-v, toSun), 0.0), 8.0);
            vec3 fog = fogColour + sunLight * glow * 0.25;
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            lit = mix(lit, fog, f * f * (3.0 - 2.0 * f));

            finalColor = vec4(pow(max(lit, vec3(0.0)), vec3(1.0 / 2.2)), base.a);
        }
        """;

    private readonly int _viewPos, _toSun, _sunLight, _ambientSky, _ambientGround, _specular, _fogColour, _fogRange;
    private readonly int _shadowMatrix, _shadowParams;

    /// <summary>The material map slot (and so texture unit) the shadow map is bound to when meshes draw.</summary>
    internal const int ShadowMapSlot = 4;
    // raylib's shader location of the first material map; slot n samples through location this + n
    private const int FirstMapLocation = 15;

    public Shader Shader { get; private set; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _toSun = Raylib.GetShaderLocation(Shader, "toSun");
        _sunLight = Raylib.GetShaderLocation(Shader, "sunLight");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _specular = Raylib.GetShaderLocation(Shader, "specularStrength");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _shadowMatrix = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        // DrawMesh binds each material map's texture to its slot and points this location at it
        unsafe { Shader.Locs[FirstMapLocation + ShadowMapSlot] = Raylib.GetShaderLocation(Shader, "shadowMap"); }
    }

    /// <summary>Sets what the next meshes sample for sun shadows; a null matrix turns shadows off.</summary>
    public void ApplyShadows(in Matrix4x4? worldToShadow)
    {
        Shader s = Shader;
        if (worldToShadow is { } m)
        {
            // raylib takes column-vector matrices: ours, transposed
            Raylib.SetShaderValueMatrix(s, _shadowMatrix, Matrix4x4.Transpose(m));
            Raylib.SetShaderValue(s, _shadowParams, new Vector4(1f, ShadowMap.TexelWorld, ShadowMap.DepthRange, ShadowMap.Size), ShaderUniformDataType.Vec4);
        }
        else
            Raylib.SetShaderValue(s, _shadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
    }

    public void Apply(RenderEnvironment env, Vector3 viewPosition)
    {
        Shader s = Shader;
        Raylib.SetShaderValue(s, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _toSun, ToSun(env), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunLight, Linear(env.SunColour) * env.SunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientSky, Linear(env.AmbientSky) * env.AmbientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientGround, Linear(env.AmbientGround) * env.AmbientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _specular, env.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _fogColour, Linear(env.FogColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _fogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
    }

    internal static Vector3 ToSun(RenderEnvironment env)
    {
        float len = env.SunDirection.Length();
        return len > 1e-6f ? -env.SunDirection / len : Vector3.UnitY;
    }

    internal static Vector3 Linear(Colour c) =>
        new(MathF.Pow(c.R / 255f, 2.2f), MathF.Pow(c.G / 255f, 2.2f), MathF.Pow(c.B / 255f, 2.2f));

    public void Dispose()
    {
        if (Shader.Id == 0) return;
        Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
