using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// The shader for lit meshes: vertex colour × tint (or a façade atlas tinted by it), a directional sun with a little wrap and
/// specular, hemispherical ambient and distance fog that fades into the horizon colour.
/// Lighting runs in linear space and is encoded back to sRGB at the end.
/// </summary>
internal sealed partial class LitShader : IDisposable
{
    // Variants are this source with defines in front: HW_SHADOW samples the map through a comparing sampler,
    // SURFACE takes its albedo from a look's own code and texture (see SurfaceLook).
    // Used by both stages: the vertex-lit variant (VERTEX_LIT) lights and fogs each vertex, the others each pixel.
    private const string SharedSource = """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float specularStrength;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        // the nearest point lights: xyz position, w range; colours are linear and already times their intensity
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColour[8];

        // close to pow(c, 2.2) and much cheaper where shaders run on the CPU
        vec3 toLinear(vec3 c) { return c * c * (0.8 + 0.2 * c); }
        vec3 toDisplay(vec3 x)
        {
            vec3 s1 = sqrt(x), s2 = sqrt(s1), s3 = sqrt(s2);
            return max(0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3, vec3(0.0));
        }
        float pow8(float x) { x *= x; x *= x; return x * x; }

        // POINT_LIGHTS is fixed per variant: a software renderer runs a loop's body for every lane until all are done,
        // so a count from a uniform (with a break) cost as much as the full eight; slots past the lights in use are dark
        // POINT_HIGHLIGHTS adds each light's highlight (High); without, the albedo is applied once to the sum
        vec3 pointLighting(vec3 world, vec3 n, vec3 v, vec3 albedo)
        {
            vec3 sum = vec3(0.0);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = pointPosRange[i].xyz - world;
                float dd = dot(d, d);
                float inv = inversesqrt(max(dd, 1e-8));
                float range = pointPosRange[i].w;
                float x2 = dd / (range * range);
                // smooth to nothing at the range, brightest close by
                float fall = max(1.0 - x2, 0.0);
                float att = fall * fall / (1.0 + 8.0 * x2);
                float ndl = dot(n, d) * inv;
                float diffuse = clamp(ndl * (1.0 / 1.3) + 0.3 / 1.3, 0.0, 1.0);
        #ifdef POINT_HIGHLIGHTS
                float h8 = pow8(max(dot(n, normalize(d * inv + v)), 0.0));
                float spec = h8 * h8 * h8 * 0.4 * step(0.0, ndl);
                sum += pointColour[i] * att * (albedo * diffuse + spec);
        #else
                sum += pointColour[i] * (att * diffuse);
        #endif
            }
        #ifndef POINT_HIGHLIGHTS
            sum *= albedo;
        #endif
        #endif
            return sum;
        }

        // sun and sky on a surface (shadow: 1 in full sun), without the point lights
        vec3 sunAndSky(vec3 n, vec3 v, vec3 albedo, float shadow)
        {
            float ndl = dot(n, toSun);
            float wrapped = clamp((ndl + 0.2) / 1.2, 0.0, 1.0) * shadow;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(toSun + v);
            float hn = max(dot(n, h), 0.0), h8 = pow8(hn), h32 = h8 * h8; h32 *= h32;
        #ifdef NOSPEC
            float spec = 0.0;
        #else
        #ifdef NOSPEC
            float spec = 0.0;
        #else
            float spec = h32 * h8 * specularStrength * step(0.0, ndl) * shadow;
        #endif
        #endif
            return albedo * (ambient + sunLight * wrapped) + sunLight * spec;
        }

        // fog takes on the sun's glow when looking towards it, as the sky does; w is how much of it covers the surface
        vec4 fogAt(vec3 v, float dist)
        {
            float glow = pow8(max(dot(-v, toSun), 0.0));
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            return vec4(fogColour + sunLight * glow * 0.25, f * f * (3.0 - 2.0 * f));
        }
        """;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef SURFACE
        in vec2 vertexTexCoord;
        out vec2 fragUv;
        #endif
        #ifdef BAKED
        // the static city's sun, sky and fixed lights, worked out once when it was uploaded
        in vec4 vertexTangent;
        #endif
        #ifdef SKINNED
        // each vertex follows one of the group's renderers, named by its first texture coordinate
        in vec2 vertexTexCoord;
        uniform mat4 poses[32];
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef VERTEX_LIT
        // the light falling on the surface (linear) and the fog over it, with the fog's cover in a
        out vec3 fragLight;
        out vec4 fragFog;
        #endif
        #ifdef VERTEX_LIT
        // one point light's diffuse light on the vertex; an unused slot has no colour
        vec3 vertexPointLight(int i, vec3 n)
        {
            vec3 d = pointPosRange[i].xyz - fragWorld;
            float x = length(d) / pointPosRange[i].w;
            float fall = max(1.0 - x * x, 0.0);
            float diffuse = clamp((dot(n, d / max(length(d), 1e-4)) + 0.3) / 1.3, 0.0, 1.0);
            return pointColour[i] * (fall * fall / (1.0 + 8.0 * x * x) * diffuse);
        }
        #endif
        void main()
        {
            #ifdef SKINNED
            mat4 pose = poses[int(vertexTexCoord.x + 0.5)];
            vec4 placed = pose * vec4(vertexPosition, 1.0);
            fragWorld = placed.xyz;
            fragNormal = mat3(pose) * vertexNormal;
            #else
            vec4 placed = vec4(vertexPosition, 1.0);
            fragWorld = (matModel * placed).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            #endif
            fragColor = vertexColor;
            #ifdef SURFACE
            fragUv = vertexTexCoord;
            #endif
            #ifdef VERTEX_LIT
            // sun, sky and point lights as one linear multiplier of the albedo (no highlights), and the fog over it;
            // the pixel multiplies, mixes and encodes, the cheapest split on a renderer whose vertices run on one thread
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            #ifdef BAKED
            fragLight = vertexTangent.rgb;
            #else
            vec3 n = normalize(fragNormal);
            float wrapped = clamp((dot(n, toSun) + 0.2) / 1.2, 0.0, 1.0);
            fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunLight * wrapped;
            // a fixed four, unrolled: a loop in the vertex stage costs the software renderer more than the lights
            fragLight += vertexPointLight(0, n) + vertexPointLight(1, n) + vertexPointLight(2, n) + vertexPointLight(3, n);
            #endif
            fragFog = fogAt(v, dist);
            #endif
            // a group draws with the identity as its model matrix, so the same product places both
            gl_Position = mvp * placed;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef VERTEX_LIT
        in vec3 fragLight;
        in vec4 fragFog;
        #endif
        #ifdef SURFACE
        in vec2 fragUv;
        uniform sampler2D texture0;
        // the look's own settings
        uniform vec4 surfaceParams;
        #endif
        // SHADOW_FILTER is the variant's filter for the map round the viewer (0 none, 1 one tap, 2 four, 3 sixteen),
        // CITY_FILTER the one for the city's map (0: not looked up)
        #if SHADOW_FILTER > 0
        #ifdef HW_SHADOW
        uniform sampler2DShadow shadowMap;
        #if CITY_FILTER > 0
        uniform sampler2DShadow staticShadowMap;
        #endif
        #else
        uniform sampler2D shadowMap;
        #if CITY_FILTER > 0
        uniform sampler2D staticShadowMap;
        #endif
        #endif
        uniform mat4 shadowMatrix;
        uniform mat4 staticShadowMatrix;
        // y: texel size in metres, z: depth range in metres, w: map size in texels
        uniform vec4 shadowParams;
        uniform vec4 staticShadowParams;
        #endif
        out vec4 finalColor;

        #ifdef MIRROR
        uniform sampler2D reflectionTex;
        // the camera's viewport in pixels, counted as gl_FragCoord counts them
        uniform vec4 viewRect;
        // x: share of the reflection, y: ripple in screen fractions, z: seconds, for the ripple
        uniform vec4 mirrorParams;
        #endif

        #ifdef MIRROR
        // the reflection camera drew the mirrored scene as this camera sees it, so the screen position looks it up
        vec3 mirrored(vec3 lit)
        {
            vec2 uv = (gl_FragCoord.xy - viewRect.xy) / max(viewRect.zw, vec2(1.0));
        #ifdef RIPPLE
            // water: the variant with ripples, since a branch on the uniform would run the sines anyway
            float t = mirrorParams.z;
            vec2 w = vec2(sin(fragWorld.x * 2.1 + t * 1.7) + sin(fragWorld.z * 3.3 - t * 1.3),
                          sin(fragWorld.z * 2.7 + t * 1.1) + sin(fragWorld.x * 1.9 - t * 2.3));
            uv += w * mirrorParams.y;
        #endif
            vec3 r = toLinear(texture(reflectionTex, clamp(uv, vec2(0.001), vec2(0.999))).rgb);
            return mix(lit, r, mirrorParams.x);
        }
        #endif

        #if SHADOW_FILTER > 0
        // 1 in full sun, 0 in shadow, by one map; the filter is a constant at each call, so the compiler keeps only its branch
        #ifdef HW_SHADOW
        float shadowLookup(sampler2DShadow shadowMap, mat4 shadowMatrix, vec4 shadowParams, vec3 n, float ndl, int kind)
        #else
        float shadowLookup(sampler2D shadowMap, mat4 shadowMatrix, vec4 shadowParams, vec3 n, float ndl, int kind)
        #endif
        {
            float texel = shadowParams.y;
            float cosine = abs(ndl);
            // look up from a point pushed off the surface, further where the sun grazes it: no acne on slopes
            vec3 p = fragWorld + n * texel * (0.75 + 1.5 * (1.0 - cosine));
            vec3 c = (shadowMatrix * vec4(p, 1.0)).xyz;
            float edge = max(abs(c.x), abs(c.y));
            if (edge >= 1.0 || c.z >= 1.0) return 1.0;
            float slope = min(sqrt(max(1.0 - cosine * cosine, 0.0)) / max(cosine, 0.1), 10.0);
            float reference = (c.z * 0.5 + 0.5) - (0.02 + texel * 0.5 * slope) / shadowParams.z;
            vec2 uv = c.xy * 0.5 + 0.5;
            float lit;
        #ifdef HW_SHADOW
            // one lookup compares the nearest four texels and blends them
            if (kind == 1)
                lit = texture(shadowMap, vec3(uv, reference));
            else
            {
                // four lookups half a texel apart make the 3x3 tent
                vec2 h = vec2(0.5 / shadowParams.w);
                lit = 0.25 * (texture(shadowMap, vec3(uv + vec2(-h.x, -h.y), reference))
                    + texture(shadowMap, vec3(uv + vec2(h.x, -h.y), reference))
                    + texture(shadowMap, vec3(uv + vec2(-h.x, h.y), reference))
                    + texture(shadowMap, vec3(uv + vec2(h.x, h.y), reference)));
            }
        #else
            vec2 t = uv * shadowParams.w - 0.5;
            vec2 cell = floor(t);
            vec2 f = t - cell;
            ivec2 base = ivec2(cell);
            ivec2 last = ivec2(int(shadowParams.w) - 1);
            if (kind <= 2)
            {
            // bilinear over the nearest four texels
            float a = step(reference, texelFetch(shadowMap, clamp(base, ivec2(0), last), 0).r);
            float b = step(reference, texelFetch(shadowMap, clamp(base + ivec2(1, 0), ivec2(0), last), 0).r);
            float d = step(reference, texelFetch(shadowMap, clamp(base + ivec2(0, 1), ivec2(0), last), 0).r);
            float e = step(reference, texelFetch(shadowMap, clamp(base + ivec2(1, 1), ivec2(0), last), 0).r);
            lit = mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            }
            else
            {
            // a tent filter over 3x3 texels from 16 fetches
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
            lit = sum / 9.0;
            }
        #endif
            // fade out towards the box's rim so its edge never shows as a line
            return mix(lit, 1.0, smoothstep(0.8, 1.0, edge));
        }
        #endif

        // the map round the viewer, and the city's own drawn once for the level where there is one
        float sunShadow(vec3 n, float ndl)
        {
        #if SHADOW_FILTER > 0
            float lit = shadowLookup(shadowMap, shadowMatrix, shadowParams, n, ndl, SHADOW_FILTER);
        #if CITY_FILTER > 0
            lit = min(lit, shadowLookup(staticShadowMap, staticShadowMatrix, staticShadowParams, n, ndl, CITY_FILTER));
        #endif
            return lit;
        #else
            return 1.0;
        #endif
        }

        #ifdef SURFACE
        // the look's code: vec4 surfaceAlbedo(vec3 n), from fragUv, fragColor, fragWorld, colDiffuse, texture0, surfaceParams
        SURFACE_SOURCE
        #endif

        void main()
        {
        #ifdef VERTEX_LIT
        #ifdef SURFACE
            vec4 base = surfaceAlbedo(fragNormal);
        #else
            vec4 base = fragColor * colDiffuse;
        #endif
            vec3 lit = mix(toLinear(base.rgb) * fragLight, fragFog.rgb, fragFog.a);
            finalColor = vec4(toDisplay(lit), base.a);
        #else
            vec3 n = normalize(fragNormal);
        #ifdef SURFACE
            vec4 base = surfaceAlbedo(n);
        #else
            vec4 base = fragColor * colDiffuse;
        #endif
            vec3 albedo = toLinear(base.rgb);
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);

            float shadow = sunShadow(n, dot(n, toSun));
            vec3 lit = sunAndSky(n, v, albedo, shadow);
            lit += pointLighting(fragWorld, n, v, albedo);
        #ifdef MIRROR
            lit = mirrored(lit);
        #endif
            vec4 fog = fogAt(v, dist);
            lit = mix(lit, fog.rgb, fog.a);
            finalColor = vec4(toDisplay(max(lit, vec3(0.0))), base.a);
        #endif
        }
        """;

    private readonly int _viewPos, _toSun, _sunLight, _ambientSky, _ambientGround, _specular, _fogColour, _fogRange;
    private readonly int _shadowMatrix, _shadowParams, _surfaceParams, _staticShadowMatrix, _staticShadowParams;

    /// <summary>The material map slot (and so texture unit) the shadow map is bound to when meshes draw.</summary>
    internal const int ShadowMapSlot = 4;
    /// <summary>The slot of the city's shadow map, drawn once a level where the quality caches it.</summary>
    internal const int StaticShadowMapSlot = 6;
    // raylib's shader location of the first material map; slot n samples through location this + n
    private const int FirstMapLocation = 15;

    public Shader Shader { get; private set; }

    public bool HardwareShadows { get; }
    /// <summary>Takes its albedo from a look's code and texture.</summary>
    public bool Facade { get; }
    /// <summary>Lit and fogged per vertex, with no shadows: the cheapest pixel, for the lowest quality.</summary>
    public bool VertexLit { get; }
    /// <summary>Moves each vertex by one of a table of poses (a <see cref="MeshGroup"/>'s members).</summary>
    public bool Skinned { get; }

    /// <summary>Point lights each pixel adds up (the per-pixel forms; the vertex-lit one always takes <see cref="VertexPointLights"/>).</summary>
    public int PointLights { get; }

    /// <summary>How the per-pixel forms look up sun shadows (Off: not at all, whatever maps are applied).</summary>
    public ShadowFilter Shadows { get; }
    /// <summary>How the city's map drawn once a level is looked up as well as the one round the viewer (Off: it is not).</summary>
    public ShadowFilter CityShadows { get; }
    /// <summary>Each point light adds a highlight as well as its diffuse light (per-pixel forms).</summary>
    public bool PointHighlights { get; }
    /// <summary>Takes the light of each vertex from the mesh (worked out once for the static city), fogged per vertex.</summary>
    public bool Baked { get; }

    public LitShader(bool hardwareShadows = false, SurfaceLook? look = null, bool mirror = false, bool vertexLit = false, bool skinned = false,
        int pointLights = MaxPointLights, ShadowFilter shadows = ShadowFilter.Off, ShadowFilter cityShadows = ShadowFilter.Off, bool pointHighlights = true,
        bool ripple = false, bool baked = false)
    {
        PointLights = vertexLit ? VertexPointLights : Math.Clamp(pointLights, 0, MaxPointLights);
        // the vertex-lit form has no shadows
        Shadows = vertexLit ? ShadowFilter.Off : shadows;
        CityShadows = Shadows != ShadowFilter.Off ? cityShadows : ShadowFilter.Off;
        PointHighlights = pointHighlights && !vertexLit && PointLights > 0;
        Baked = baked && vertexLit;
        bool facade = look != null;
        Skinned = skinned;
        HardwareShadows = hardwareShadows;
        Facade = facade;
        Mirror = mirror;
        VertexLit = vertexLit;
        string defines = "#version 330\n" + (hardwareShadows ? "#define HW_SHADOW\n" : "") + (facade ? "#define SURFACE\n" : "")
            + (mirror ? "#define MIRROR\n" : "") + (vertexLit ? "#define VERTEX_LIT\n" : "") + (skinned ? "#define SKINNED\n" : "") + (Baked ? "#define BAKED\n" : "")
            + "#define POINT_LIGHTS " + PointLights + "\n#define SHADOW_FILTER " + (int)Shadows + "\n#define CITY_FILTER " + (int)CityShadows + "\n"
            + (PointHighlights ? "#define POINT_HIGHLIGHTS\n" : "") + (mirror && ripple ? "#define RIPPLE\n" : "");
        string fragment = FragmentSource.Replace("SURFACE_SOURCE", look?.AlbedoSource ?? "", StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(defines + SharedSource + VertexSource, defines + SharedSource + fragment);
        GpuResources.Loaded(GpuResources.Kind.Shader);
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
        _surfaceParams = Raylib.GetShaderLocation(Shader, "surfaceParams");
        _staticShadowMatrix = Raylib.GetShaderLocation(Shader, "staticShadowMatrix");
        _staticShadowParams = Raylib.GetShaderLocation(Shader, "staticShadowParams");
        // DrawMesh binds each material map's texture to its slot and points this location at it
        unsafe
        {
            Shader.Locs[FirstMapLocation + ShadowMapSlot] = Raylib.GetShaderLocation(Shader, "shadowMap");
            Shader.Locs[FirstMapLocation + StaticShadowMapSlot] = Raylib.GetShaderLocation(Shader, "staticShadowMap");
            // each shadow sampler keeps a unit of its own even while no map is bound there: a comparing sampler sharing
            // unit 0 with the albedo's would make the driver refuse the draw
            if (Shader.Locs[FirstMapLocation + ShadowMapSlot] >= 0) Raylib.SetShaderValue(Shader, Shader.Locs[FirstMapLocation + ShadowMapSlot], ShadowMapSlot, ShaderUniformDataType.Int);
            if (Shader.Locs[FirstMapLocation + StaticShadowMapSlot] >= 0) Raylib.SetShaderValue(Shader, Shader.Locs[FirstMapLocation + StaticShadowMapSlot], StaticShadowMapSlot, ShaderUniformDataType.Int);
        }
        FindLightAndMirrorLocations();
    }

    /// <summary>Sets what the next meshes sample for sun shadows; a null map turns shadows off.</summary>
    public void ApplyShadows(ShadowMap? map, ShadowFilter filter) => ApplyMap(_shadowMatrix, _shadowParams, map, filter);

    /// <summary>Sets the city's map drawn once for the level (null: none), looked up as well as the one round the viewer.</summary>
    public void ApplyStaticShadows(ShadowMap? map, ShadowFilter filter) => ApplyMap(_staticShadowMatrix, _staticShadowParams, map, filter);

    void ApplyMap(int matrixLoc, int paramsLoc, ShadowMap? map, ShadowFilter filter)
    {
        if (paramsLoc < 0) return;
        Shader s = Shader;
        if (map != null && filter != ShadowFilter.Off)
        {
            // raylib takes column-vector matrices: ours, transposed
            Raylib.SetShaderValueMatrix(s, matrixLoc, Matrix4x4.Transpose(map.WorldToShadow));
            var p = new Vector4((int)filter, map.TexelWorld, map.Depth, map.Size);
            Raylib.SetShaderValue(s, paramsLoc, p, ShaderUniformDataType.Vec4);
        }
        else
            Raylib.SetShaderValue(s, paramsLoc, Vector4.Zero, ShaderUniformDataType.Vec4);
    }

    /// <summary>The look's own settings, for its code.</summary>
    public void ApplySurface(Vector4 parameters)
    {
        if (_surfaceParams >= 0) Raylib.SetShaderValue(Shader, _surfaceParams, parameters, ShaderUniformDataType.Vec4);
    }

    public void Apply(RenderEnvironment env, Vector3 viewPosition, float fogEndLimit = float.PositiveInfinity)
    {
        Shader s = Shader;
        // a shorter draw distance pulls the fog in with it, keeping its shape
        float fogEnd = MathF.Min(env.FogEnd, fogEndLimit);
        float fogStart = env.FogEnd > 0f ? env.FogStart * fogEnd / env.FogEnd : env.FogStart;
        Raylib.SetShaderValue(s, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _toSun, ToSun(env), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunLight, Linear(env.SunColour) * env.SunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientSky, Linear(env.AmbientSky) * env.AmbientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambientGround, Linear(env.AmbientGround) * env.AmbientIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _specular, env.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _fogColour, Linear(env.FogColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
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
        GpuResources.Unloaded(GpuResources.Kind.Shader);
        Shader = default;
    }
}
