using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws meshes for one camera at a time: BeginCamera, any number of Draw calls, EndCamera.
/// World matrices are row-vector (v' = v * M, M = scale * rotation * translation) in our
/// left-handed frame; <see cref="CameraView.WorldToCamera"/> holds the only handedness change.
/// Needs an open window; create it after <see cref="GameWindow.Open"/>.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable
{
    // raylib's cull-face modes
    private const int CullFront = 0, CullBack = 1;

    // lit shader variants by VariantKey, made on first use
    private readonly Dictionary<int, LitShader> _lit = new();
    private LitShader _current = null!;
    private readonly SkyShader _sky;
    private ShadowMap? _shadow;
    // each textured look's shader variants, material and texture, made the first time something with it is drawn
    private sealed class LookState
    {
        public readonly Dictionary<int, LitShader> Shaders = new();
        public Material Material;
        public Texture2D Texture;
        public bool Ready;
    }
    private readonly Dictionary<SurfaceLook, LookState> _looks = new(ReferenceEqualityComparer.Instance);
    private QualitySettings _quality;
    private bool _inShadowPass, _shadowReady;
    private uint _shadowPrevious;
    private int _shadowWidth, _shadowHeight;
    private Material _material;
    private bool _inCamera;
    private int _targetWidth, _targetHeight;

    public RenderEnvironment Environment { get; set; } = new();

    /// <summary>Draw calls issued since the last BeginCamera (one per mesh part).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Everything drawn since the last <see cref="ResetStats"/> (the scene renderer resets it each frame).</summary>
    public RenderStats Stats => _stats;
    private RenderStats _stats;

    public void ResetStats() => _stats = default;

    public Renderer(QualitySettings? quality = null)
    {
        _quality = quality ?? QualitySettings.High;
        _sky = new SkyShader();
        _material = Raylib.LoadMaterialDefault();
        MakeShadowMap();
        _material.Shader = Lit().Shader;
    }

    /// <summary>The quality level's shadow, fog and distance settings; a change of map size or filter remakes the shadow map.</summary>
    public QualitySettings Quality
    {
        get => _quality;
        set
        {
            if (_inCamera || _inShadowPass) throw new InvalidOperationException("Quality changed during a pass.");
            var old = _quality;
            _quality = value;
            if (old.ShadowMapSize != value.ShadowMapSize || (old.Shadows == ShadowFilter.Wide) != (value.Shadows == ShadowFilter.Wide)
                || old.CityShadowMapSize != value.CityShadowMapSize || old.Shadows != value.Shadows)
            {
                _shadow?.Dispose();
                _shadow = null;
                _shadowReady = false;
                _cityShadow?.Dispose();
                _cityShadow = null;
                _cityShadowKey = null;
                MakeShadowMap();
            }
        }
    }

    void MakeShadowMap()
    {
        if (_quality.Shadows == ShadowFilter.Off) return;
        // the wide filter reads raw depths; the cheaper ones let the driver compare
        bool compare = _quality.Shadows != ShadowFilter.Wide;
        _shadow = ShadowMap.TryCreate(_quality.ShadowMapSize, hardwareCompare: compare);
        if (_shadow == null || _quality.CityShadowMapSize <= 0) return;
        _cityShadow = ShadowMap.TryCreate(_quality.CityShadowMapSize, hardwareCompare: compare);
        // both maps must be read the same way by one shader
        if (_cityShadow != null && _cityShadow.HardwareCompare != _shadow.HardwareCompare)
        {
            _cityShadow.Dispose();
            _cityShadow = null;
        }
        if (_cityShadow != null) _shadow.FitRadius = _quality.MovingShadowRadius;
    }

    private ShadowMap? _cityShadow;
    private object? _cityShadowKey;
    private Vector3 _cityShadowSun;
    private bool _inCityPass;

    /// <summary>Whether the city's casters go into a map of the whole level drawn once, the moving ones into the map round the viewer.</summary>
    public bool CachesCityShadow => _cityShadow != null && Environment.Shadows;

    /// <summary>Whether the city map holds what was drawn for <paramref name="key"/> under today's sun.</summary>
    public bool CityShadowHolds(object key) => _cityShadowKey != null && _cityShadowKey.Equals(key) && _cityShadowSun == Environment.SunDirection;

    /// <summary>Starts drawing the city's casters into its map, fitted round the city's box; nothing when the map is off.</summary>
    public bool BeginCityShadowPass(Vector3 min, Vector3 max, int targetWidth, int targetHeight)
    {
        if (_inCamera || _inShadowPass) throw new InvalidOperationException("BeginCityShadowPass called inside another pass.");
        if (!CachesCityShadow) return false;
        _inShadowPass = _inCityPass = true;
        _shadowWidth = targetWidth;
        _shadowHeight = targetHeight;
        _cityShadowKey = null;
        _cityShadow!.FitBox(Environment.SunDirection, min, max);
        _shadowPrevious = _cityShadow.Begin();
        return true;
    }

    public void EndCityShadowPass(object key)
    {
        if (!_inCityPass) throw new InvalidOperationException("EndCityShadowPass called without BeginCityShadowPass.");
        _inShadowPass = _inCityPass = false;
        _cityShadow!.End(_shadowPrevious, _shadowWidth, _shadowHeight);
        _cityShadowKey = key;
        _cityShadowSun = Environment.SunDirection;
    }

    /// <summary>A camera drawing into a texture (a reflection) is being drawn; set by the scene renderer.</summary>
    internal bool ReflectionPass { get; set; }

    /// <summary>The point-light counts per-pixel variants are made for; a camera takes the smallest that holds its lights.</summary>
    internal static readonly int[] PointLightSteps = [0, 2, 4, LitShader.MaxPointLights];

    /// <summary>Which of <see cref="PointLightSteps"/> holds <paramref name="lights"/> lights (the vertex-lit form has one variant).</summary>
    internal static int PointLightStep(int lights, bool vertexLit)
    {
        if (vertexLit) return 0;
        int step = 0;
        while (step < PointLightSteps.Length - 1 && PointLightSteps[step] < lights) step++;
        return step;
    }

    // the textured looks keep their own variants (LookShader)
    LitShader Lit(bool mirror = false, bool skinned = false, bool ripple = false)
    {
        // a mirror blends its reflection per pixel, so it stays on the per-pixel form
        bool vertexLit = _quality.VertexLighting && !mirror;
        ripple &= mirror && !skinned;
        int key = VariantKey(vertexLit, out bool hw, out int lights, out var filter, out var city) | (skinned ? 3 : mirror ? 2 : 0) << 9 | (ripple ? 1 : 0) << 12;
        if (!_lit.TryGetValue(key, out var shader))
            _lit[key] = shader = new LitShader(hw, null, mirror && !skinned, vertexLit, skinned, lights, filter, city, _quality.PointLightHighlights, ripple);
        return shader;
    }

    LitShader LookShader(SurfaceLook look, LookState state)
    {
        bool vertexLit = _quality.VertexLighting;
        int key = VariantKey(vertexLit, out bool hw, out int lights, out var filter, out var city);
        if (!state.Shaders.TryGetValue(key, out var shader))
            state.Shaders[key] = shader = new LitShader(hw, look, false, vertexLit, false, lights, filter, city, _quality.PointLightHighlights);
        return shader;
    }

    /// <summary>
    /// What the next camera's shaders are compiled for: the comparing sampler, the point lights in use (rounded up to a step),
    /// the shadow filters of the map round the viewer and of the city's (Off: not looked up). The software renderer runs every branch of a shader, so
    /// whatever is off must be left out of the variant rather than skipped by a uniform.
    /// </summary>
    int VariantKey(bool vertexLit, out bool hw, out int lights, out ShadowFilter filter, out ShadowFilter city)
    {
        hw = _shadow?.HardwareCompare == true;
        int step = PointLightStep(_pointCount, vertexLit);
        lights = PointLightSteps[step];
        var (shadows, cityOn) = ShadowsInUse();
        filter = shadows && !vertexLit && !(ReflectionPass && _quality.PlainReflections) ? _quality.Shadows : ShadowFilter.Off;
        city = filter != ShadowFilter.Off && cityOn ? _quality.CityShadows : ShadowFilter.Off;
        return (hw ? 1 : 0) | (vertexLit ? 2 : 0) | step << 2 | (int)filter << 5 | (int)city << 7 | (_quality.PointLightHighlights ? 1 : 0) << 11;
    }

    /// <summary>Whether meshes drawn now are shadowed by the map round the viewer, and by the city's map as well.</summary>
    (bool Shadows, bool City) ShadowsInUse()
    {
        bool shadows = _shadowReady && Environment.Shadows && _shadow != null && _quality.Shadows != ShadowFilter.Off;
        return (shadows, shadows && _cityShadow != null && _cityShadowKey != null);
    }

    /// <summary>False where the driver could not make a shadow map; meshes then draw unshadowed.</summary>
    public bool ShadowsAvailable => _shadow != null;

    /// <summary>
    /// Starts drawing shadow casters into the sun's depth map, fitted around what <paramref name="focus"/> sees nearby.
    /// Returns false (draw nothing) where shadows are off or unavailable. Call before the cameras; the map holds
    /// until the next pass or <see cref="ClearShadows"/>. Width and height are the target's, to restore its viewport.
    /// </summary>
    public bool BeginShadowPass(in CameraView focus, int targetWidth, int targetHeight)
    {
        if (_inCamera || _inShadowPass) throw new InvalidOperationException("BeginShadowPass called inside another pass.");
        _shadowReady = false;
        if (_shadow == null || !Environment.Shadows || _quality.Shadows == ShadowFilter.Off) return false;
        _inShadowPass = true;
        _shadowWidth = targetWidth;
        _shadowHeight = targetHeight;
        _shadow.Fit(Environment.SunDirection, focus.Position, focus.Forward);
        ShadowCentre = focus.Position;
        _shadowPrevious = _shadow.Begin();
        return true;
    }

    public void DrawShadowCaster(GpuMesh mesh, in Matrix4x4 world)
    {
        if (!_inShadowPass) throw new InvalidOperationException("DrawShadowCaster called outside BeginShadowPass/EndShadowPass.");
        if (!(_inCityPass ? _cityShadow! : _shadow!).Draw(mesh, world)) return;
        _stats.ShadowDraws += mesh.PartCount;
        _stats.ShadowVertices += mesh.VertexCount;
        _stats.ShadowTriangles += mesh.TriangleCount;
    }

    public void EndShadowPass()
    {
        if (!_inShadowPass || _inCityPass) throw new InvalidOperationException("EndShadowPass called without BeginShadowPass.");
        _inShadowPass = false;
        _shadow!.End(_shadowPrevious, _shadowWidth, _shadowHeight);
        _shadowReady = true;
    }

    /// <summary>Meshes draw unshadowed until the next shadow pass.</summary>
    public void ClearShadows() => _shadowReady = false;

    /// <summary>Starts drawing a camera into the screen (or the render texture being drawn into, given its size).</summary>
    public void BeginCamera(in CameraView view) =>
        BeginCamera(view, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void BeginCamera(in CameraView view, int targetWidth, int targetHeight)
    {
        if (_inCamera) throw new InvalidOperationException("BeginCamera called twice without EndCamera.");
        if (_inShadowPass) throw new InvalidOperationException("BeginCamera called inside a shadow pass.");
        _inCamera = true;
        DrawCalls = 0;
        targetWidth = Math.Max(1, targetWidth);
        targetHeight = Math.Max(1, targetHeight);
        _targetWidth = targetWidth;
        _targetHeight = targetHeight;
        Rlgl.DrawRenderBatchActive();

        var (x, y, w, h) = view.Viewport.ToPixels(targetWidth, targetHeight);
        int glY = targetHeight - y - h; // GL counts rows from the bottom
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        _viewRect = new Vector4(x, glY, w, h);
        float aspect = view.AspectOverride is float a && a > 0f && float.IsFinite(a) ? a : (float)w / h;

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        switch (view.Clear)
        {
            case CameraClear.Sky:
                // the sky is painted after the meshes, only where they left the depth clear
                Raylib.ClearBackground(Environment.FogColour.ToRaylib());
                _skyPending = true;
                _skyView = view;
                _skyAspect = aspect;
                break;
            case CameraClear.SolidColour:
                Raylib.ClearBackground(view.ClearColour.ToRaylib());
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // raylib takes column-vector matrices: ours, transposed
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection(aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.WorldToCamera()));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The z mirror keeps the picture but turns our outward faces clockwise on screen, which GL calls back faces.
        Rlgl.SetCullFace(InvertCulling ? CullBack : CullFront);
        _current = Lit();
        _material.Shader = _current.Shader;
        SetUp(_current, ref _material, view.Position);
        foreach (var state in _looks.Values) state.Ready = false;
        ForgetBakedSetUp();
        _mirrorReady = false;
        _skinnedReady = false;
        _view = view.Position;
    }

    private bool _skyPending;
    private CameraView _skyView;
    private float _skyAspect;

    /// <summary>
    /// Paints the sky behind what has been drawn (called after the opaque meshes, before anything blended);
    /// EndCamera does it when nobody did. Only pixels no mesh covered run the sky's shader.
    /// </summary>
    public void DrawSky()
    {
        if (!_inCamera) throw new InvalidOperationException("DrawSky called outside BeginCamera/EndCamera.");
        if (!_skyPending) return;
        _skyPending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _sky.Draw(_skyView, _skyAspect, Environment);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
    private Vector3 _view;

    void SetUp(LitShader shader, ref Material material, Vector3 eye)
    {
        shader.Apply(Environment, eye, _quality.DrawDistance);
        var (shadows, city) = ShadowsInUse();
        shader.ApplyShadows(shadows ? _shadow : null, _quality.Shadows);
        material.Maps[LitShader.ShadowMapSlot].Texture = shadows ? _shadow!.Texture : default;
        shader.ApplyStaticShadows(city ? _cityShadow : null, _quality.CityShadows);
        material.Maps[LitShader.StaticShadowMapSlot].Texture = city ? _cityShadow!.Texture : default;
        shader.ApplyPointLights(_pointPosRange, _pointColour);
    }

    /// <summary>Where the shadow box was centred for the last pass, and how far from there a caster can reach into it.</summary>
    internal Vector3 ShadowCentre { get; private set; }
    internal float ShadowReach => ShadowMap.Radius * 1.5f + 160f;

    public void Draw(GpuMesh mesh, in Matrix4x4 world, Colour tint) => Draw(mesh, world, tint, look: null);

    /// <summary>Draws a mesh; with a look, its albedo comes from the look's code and texture through the mesh's UVs.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 world, Colour tint, SurfaceLook? look)
    {
        if (!_inCamera) throw new InvalidOperationException("Draw called outside BeginCamera/EndCamera.");
        if (look == null)
        {
            DrawParts(mesh, ref _material, world, tint);
            return;
        }
        var state = StateOf(look);
        if (!state.Ready)
        {
            // a look's uniforms are set once per camera, on its first draw
            var shader = LookShader(look, state);
            state.Material.Shader = shader.Shader;
            shader.ApplySurface(look.Parameters);
            SetUp(shader, ref state.Material, _view);
            state.Ready = true;
        }
        DrawParts(mesh, ref state.Material, world, tint);
    }

    LookState StateOf(SurfaceLook look)
    {
        if (!_looks.TryGetValue(look, out var state))
        {
            state = new LookState { Material = Raylib.LoadMaterialDefault(), Texture = look.Upload() };
            state.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = state.Texture;
            _looks[look] = state;
        }
        return state;
    }

    void DrawParts(GpuMesh mesh, ref Material material, in Matrix4x4 world, Colour tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint.ToRaylib();
        Matrix4x4 transform = Matrix4x4.Transpose(world);
        foreach (Mesh part in mesh.Parts)
        {
            Raylib.DrawMesh(part, material, transform);
            DrawCalls++;
        }
        _stats.Draws += mesh.PartCount;
        _stats.Vertices += mesh.VertexCount;
        _stats.Triangles += mesh.TriangleCount;
    }

    public void Draw(GpuMesh mesh, in Matrix4x4 world) => Draw(mesh, world, Colour.White);

    public void EndCamera()
    {
        if (!_inCamera) throw new InvalidOperationException("EndCamera called without BeginCamera.");
        DrawSky();
        _inCamera = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
    }

    public void Dispose()
    {
        if (_material.Maps == null) return;
        // UnloadMaterial would free a non-default shader too; the shaders free themselves.
        _material.Shader.Id = Rlgl.GetShaderIdDefault();
        _material.Maps[LitShader.ShadowMapSlot].Texture = default; // the shadow maps free their own textures
        _material.Maps[LitShader.StaticShadowMapSlot].Texture = default;
        Raylib.UnloadMaterial(_material);
        _material = default;
        foreach (var state in _looks.Values)
        {
            state.Material.Shader.Id = Rlgl.GetShaderIdDefault();
            state.Material.Maps[LitShader.ShadowMapSlot].Texture = default;
            state.Material.Maps[LitShader.StaticShadowMapSlot].Texture = default;
            state.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default; // freed just below
            Raylib.UnloadMaterial(state.Material);
            Raylib.UnloadTexture(state.Texture);
            GpuResources.Unloaded(GpuResources.Kind.Texture);
            foreach (var shader in state.Shaders.Values) shader.Dispose();
        }
        DisposeBaked();
        _looks.Clear();
        DisposeMirrorMaterial();
        foreach (var l in _lit.Values) l.Dispose();
        _sky.Dispose();
        _shadow?.Dispose();
        _cityShadow?.Dispose();
    }
}
