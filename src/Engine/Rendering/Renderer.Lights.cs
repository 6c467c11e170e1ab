using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

// Point lights, mirror surfaces and the winding switch of mirrored views.
public sealed unsafe partial class Renderer
{
    private readonly Vector4[] _pointPosRange = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColour = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRank = new float[LitShader.MaxPointLights];
    private int _pointCount;
    private int _pixelLights = LitShader.MaxPointLights;
    private Vector4 _viewRect;
    private Material _mirrorMaterial;
    private bool _mirrorLoaded, _mirrorReady;

    /// <summary>
    /// Point lights a camera draws with at most, the nearest first (0 to 8). A change takes effect at the next
    /// <see cref="SetPointLights"/>.
    /// </summary>
    public int PixelLightCount
    {
        get => _pixelLights;
        set => _pixelLights = Math.Clamp(value, 0, LitShader.MaxPointLights);
    }

    /// <summary>Draws the next cameras with front and back faces swapped, for views that mirror the world.</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Point lights the next camera uses.</summary>
    public int PointLightsInUse => _pointCount;

    /// <summary>
    /// Picks the lights the next camera draws with: those shining, nearest to <paramref name="eye"/> (by the gap
    /// to their reach), up to <see cref="PixelLightCount"/>, ignoring any whose light cannot reach <paramref name="reach"/>.
    /// Call before <see cref="BeginCamera(in CameraView, int, int)"/>.
    /// </summary>
    public void SetPointLights(List<PointLight> lights, Vector3 eye, float reach = float.PositiveInfinity)
    {
        _pointCount = 0;
        // the vertex-lit form has fewer slots; those past the lights picked stay dark for it
        int max = _quality.VertexLighting ? Math.Min(_pixelLights, LitShader.VertexPointLights) : _pixelLights;
        for (int i = 0; i < LitShader.MaxPointLights; i++)
        {
            _pointColour[i] = Vector3.Zero;
            _pointPosRange[i] = new Vector4(0f, -1000f, 0f, 1f);
        }
        if (max == 0) return;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsShining) continue;
            Vector3 p = l.Transform.Position;
            float gap = Vector3.Distance(p, eye) - l.Range;
            if (gap > reach || !float.IsFinite(gap)) continue;
            // insertion into the few kept, nearest first
            int at = _pointCount;
            while (at > 0 && _pointRank[at - 1] > gap) at--;
            if (at >= max) continue;
            int last = Math.Min(_pointCount, max - 1);
            for (int k = last; k > at; k--)
            {
                _pointRank[k] = _pointRank[k - 1];
                _pointPosRange[k] = _pointPosRange[k - 1];
                _pointColour[k] = _pointColour[k - 1];
            }
            _pointRank[at] = gap;
            _pointPosRange[at] = new Vector4(p, l.Range);
            _pointColour[at] = LitShader.Linear(l.Colour) * l.Intensity;
            if (_pointCount < max) _pointCount++;
        }
    }

    /// <summary>
    /// Draws a mirror surface: lit as usual, blended with the picture in its material's reflection texture at
    /// the same screen position. Before anything was reflected into it, it draws as a plain lit mesh.
    /// </summary>
    public void DrawMirror(GpuMesh mesh, in Matrix4x4 world, Colour tint, SurfaceMaterial material)
    {
        if (!_inCamera) throw new InvalidOperationException("DrawMirror called outside BeginCamera/EndCamera.");
        var reflection = material.GetTexture(SurfaceMaterial.ReflectionTexture);
        if (reflection == null || !reflection.IsCreated || reflection.IsDisposed)
        {
            Draw(mesh, world, tint);
            return;
        }
        var shader = Lit(mirror: true, ripple: material.Ripple > 0f);
        if (!_mirrorLoaded)
        {
            _mirrorMaterial = Raylib.LoadMaterialDefault();
            _mirrorLoaded = true;
        }
        // still water and rippled water are two variants; whichever this camera draws with, set up on its first draw
        if (!_mirrorReady || _mirrorMaterial.Shader.Id != shader.Shader.Id)
        {
            _mirrorMaterial.Shader = shader.Shader;
            SetUp(shader, ref _mirrorMaterial, _view);
            _mirrorReady = true;
        }
        shader.ApplyMirror(_viewRect, material.Reflectivity, material.Ripple, (float)(Raylib.GetTime() % 3600.0));
        _mirrorMaterial.Maps[LitShader.ReflectionSlot].Texture = reflection.ColourTexture;
        DrawParts(mesh, ref _mirrorMaterial, world, tint);
    }

    private Material _skinnedMaterial;
    private bool _skinnedLoaded, _skinnedReady;

    /// <summary>Draws a merged group's mesh, each vertex moved by its member's pose (transposed); the first <paramref name="count"/> are used.</summary>
    public void DrawGroup(GpuMesh mesh, Matrix4x4[] poses, int count)
    {
        if (!_inCamera) throw new InvalidOperationException("DrawGroup called outside BeginCamera/EndCamera.");
        var shader = Lit(skinned: true);
        if (!_skinnedLoaded)
        {
            _skinnedMaterial = Raylib.LoadMaterialDefault();
            _skinnedLoaded = true;
        }
        if (!_skinnedReady)
        {
            _skinnedMaterial.Shader = shader.Shader;
            SetUp(shader, ref _skinnedMaterial, _view);
            _skinnedReady = true;
        }
        shader.ApplyPoses(poses, count);
        DrawParts(mesh, ref _skinnedMaterial, Matrix4x4.Identity, Colour.White);
    }

    void DisposeMirrorMaterial()
    {
        if (_skinnedLoaded)
        {
            _skinnedMaterial.Shader.Id = Rlgl.GetShaderIdDefault();
            _skinnedMaterial.Maps[LitShader.ShadowMapSlot].Texture = default;
            _skinnedMaterial.Maps[LitShader.StaticShadowMapSlot].Texture = default;
            Raylib.UnloadMaterial(_skinnedMaterial);
            _skinnedMaterial = default;
            _skinnedLoaded = false;
        }
        if (!_mirrorLoaded) return;
        _mirrorMaterial.Shader.Id = Rlgl.GetShaderIdDefault();
        _mirrorMaterial.Maps[LitShader.ShadowMapSlot].Texture = default;
        _mirrorMaterial.Maps[LitShader.StaticShadowMapSlot].Texture = default;
        _mirrorMaterial.Maps[LitShader.ReflectionSlot].Texture = default; // render textures free their own
        Raylib.UnloadMaterial(_mirrorMaterial);
        _mirrorMaterial = default;
        _mirrorLoaded = false;
    }
}
