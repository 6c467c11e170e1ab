using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

// The static city drawn with the light worked into its vertices, where the quality lights per vertex.
public sealed unsafe partial class Renderer
{
    private sealed class BakedLook
    {
        public LitShader Shader = null!;
        public Material Material;
        public bool Ready;
    }

    private LitShader? _bakedLit;
    private Material _bakedMaterial;
    private bool _bakedLoaded, _bakedReady;
    private readonly Dictionary<SurfaceLook, BakedLook> _bakedLooks = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Draws a piece of the static city (world space, untinted). Where the quality lights per vertex and the piece's
    /// light has been written into it, the vertex program only places and fogs it; otherwise it draws as any mesh.
    /// </summary>
    internal void DrawStatic(GpuMesh mesh, SurfaceLook? look, bool lightWritten)
    {
        if (!lightWritten || !_quality.VertexLighting || !mesh.HasLightSlots)
        {
            Draw(mesh, Matrix4x4.Identity, Colour.White, look);
            return;
        }
        if (!_inCamera) throw new InvalidOperationException("DrawStatic called outside BeginCamera/EndCamera.");
        if (look == null)
        {
            if (!_bakedLoaded)
            {
                _bakedLit = new LitShader(vertexLit: true, baked: true);
                _bakedMaterial = Raylib.LoadMaterialDefault();
                _bakedMaterial.Shader = _bakedLit.Shader;
                _bakedLoaded = true;
            }
            if (!_bakedReady)
            {
                SetUp(_bakedLit!, ref _bakedMaterial, _view);
                _bakedReady = true;
            }
            DrawParts(mesh, ref _bakedMaterial, Matrix4x4.Identity, Colour.White);
            return;
        }
        if (!_bakedLooks.TryGetValue(look, out var state))
        {
            state = new BakedLook { Shader = new LitShader(look: look, vertexLit: true, baked: true), Material = Raylib.LoadMaterialDefault() };
            state.Material.Shader = state.Shader.Shader;
            state.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = StateOf(look).Texture;
            state.Shader.ApplySurface(look.Parameters);
            _bakedLooks[look] = state;
        }
        if (!state.Ready)
        {
            SetUp(state.Shader, ref state.Material, _view);
            state.Ready = true;
        }
        DrawParts(mesh, ref state.Material, Matrix4x4.Identity, Colour.White);
    }

    // the uniforms are set again in each camera, on its first such draw
    void ForgetBakedSetUp()
    {
        _bakedReady = false;
        foreach (var state in _bakedLooks.Values) state.Ready = false;
    }

    void DisposeBaked()
    {
        foreach (var state in _bakedLooks.Values)
        {
            Release(ref state.Material);
            state.Shader.Dispose();
        }
        _bakedLooks.Clear();
        if (_bakedLoaded)
        {
            Release(ref _bakedMaterial);
            _bakedLit?.Dispose();
            _bakedLit = null;
            _bakedLoaded = false;
        }
    }

    // UnloadMaterial frees a non-default shader and every texture: the shaders and textures here free themselves
    static void Release(ref Material material)
    {
        material.Shader.Id = Rlgl.GetShaderIdDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        material.Maps[LitShader.ShadowMapSlot].Texture = default;
        material.Maps[LitShader.StaticShadowMapSlot].Texture = default;
        Raylib.UnloadMaterial(material);
        material = default;
    }
}
