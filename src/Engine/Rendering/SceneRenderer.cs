using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>
/// Draws a world: every enabled camera in depth order, each drawing the mesh renderers on the layers it sees,
/// then the screen overlays (UI) in the order they were added.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Dictionary<MeshData, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> cameras = new();
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public SceneRenderer(Renderer renderer) => Renderer = renderer;

    public Renderer Renderer { get; }
    /// <summary>Extra 3D drawing per camera (particles, trails), called inside the camera after the meshes.</summary>
    public List<Action<Renderer, Camera>> WorldPasses { get; } = new();
    /// <summary>Screen-space drawing after all cameras (canvases).</summary>
    public List<Action<int, int>> OverlayPasses { get; } = new();
    public int MeshesDrawn { get; private set; }

    public void Render(World world, int width, int height)
    {
        MeshesDrawn = 0;
        cameras.Clear();
        foreach (var c in world.Registry<Camera>()) if (c.IsActiveAndEnabled) cameras.Add(c);
        cameras.Sort(ByDepth);
        var renderers = world.Registry<MeshRenderer>();
        RenderShadows(renderers, width, height);
        foreach (var cam in cameras)
        {
            world.NotifyBeforeRender(cam);
            Renderer.BeginCamera(cam.View, width, height);
            int mask = cam.CullingMask;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.Enabled || r.Mesh == null || r.IsDestroyed) continue;
                var o = r.Owner;
                if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
                Renderer.Draw(GetGpuMesh(r.Mesh), o.Transform.LocalToWorld, r.Tint);
                MeshesDrawn++;
            }
            foreach (var pass in WorldPasses) pass(Renderer, cam);
            Renderer.EndCamera();
        }
        foreach (var pass in OverlayPasses) pass(width, height);
    }

    /// <summary>The sun's depth map, fitted to the main camera (or else the first sky camera, or else the first).</summary>
    void RenderShadows(List<MeshRenderer> renderers, int width, int height)
    {
        Camera? focus = null;
        foreach (var c in cameras)
            if (c.Owner.Tag == Camera.MainCameraTag) { focus = c; break; }
        if (focus == null)
            foreach (var c in cameras)
                if (c.Clear == CameraClear.Sky) { focus = c; break; }
        if (focus == null && cameras.Count > 0) focus = cameras[0];
        if (focus == null || !Renderer.BeginShadowPass(focus.View, width, height))
        {
            Renderer.ClearShadows();
            return;
        }
        // what the main camera does not show casts no shadow either
        int mask = focus.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || !r.CastShadows || r.Mesh == null || r.IsDestroyed) continue;
            var o = r.Owner;
            if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
            Renderer.DrawShadowCaster(GetGpuMesh(r.Mesh), o.Transform.LocalToWorld);
        }
        Renderer.EndShadowPass();
    }

    /// <summary>Uploads a mesh on first use; call <see cref="Forget"/> after changing its data.</summary>
    public GpuMesh GetGpuMesh(MeshData mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
            uploaded[mesh] = gpu = GpuMesh.Upload(mesh);
        return gpu;
    }

    public void Forget(MeshData mesh)
    {
        if (uploaded.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    public void Dispose()
    {
        foreach (var g in uploaded.Values) g.Dispose();
        uploaded.Clear();
    }
}
