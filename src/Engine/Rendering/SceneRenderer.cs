using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws a world: every enabled camera in depth order, each drawing the mesh renderers on the layers it sees and
/// the static geometry tiles in its view (nearest first), then the screen overlays (UI) in the order they were added.
/// Meshes outside a camera's view or beyond the draw distance are skipped.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Dictionary<MeshData, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> cameras = new();
    readonly List<StaticGeometry.Visible> visible = new();
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    // Walls and solids nearest first, then the flat ground: the buildings hide most of what lies behind them,
    // and the ground hides nothing, so it is shaded only where nothing stands in front of it.
    static readonly Comparison<StaticGeometry.Visible> NearestFirst = static (a, b) =>
    {
        int fa = IsFlat(a.Bin.Part) ? 1 : 0, fb = IsFlat(b.Bin.Part) ? 1 : 0;
        return fa != fb ? fa - fb : a.Distance.CompareTo(b.Distance);
    };

    static bool IsFlat(StaticPart p) => !p.CastShadows && !p.Facade;

    public SceneRenderer(Renderer renderer) => Renderer = renderer;

    public Renderer Renderer { get; }
    /// <summary>Extra 3D drawing per camera (particles, trails), called inside the camera after the meshes.</summary>
    public List<Action<Renderer, Camera>> WorldPasses { get; } = new();
    /// <summary>Screen-space drawing after all cameras (canvases).</summary>
    public List<Action<int, int>> OverlayPasses { get; } = new();
    public int MeshesDrawn { get; private set; }
    /// <summary>Nothing further than this from a camera is drawn (besides the sky); the fog should end before it.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;
    /// <summary>What the last <see cref="Render"/> drew.</summary>
    public RenderStats Stats => Renderer.Stats;

    EdgeFilter? edgeFilter;

    /// <summary>
    /// Draws the frame. Where the quality level scales the 3D view or smooths its edges, the cameras draw into a
    /// texture that is then shown over the screen; the overlays always draw at the screen's own size.
    /// </summary>
    public void Render(World world, int width, int height)
    {
        renders++;
        try { RenderAll(world, width, height); }
        finally { ReleaseUnused(world); }
    }

    int renders;
    int sweptAtLoad = -1;
    readonly HashSet<MeshData> inUse = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshData> unused = new();

    /// <summary>
    /// GPU copies of meshes no renderer of the world holds any more go after each scene load and every ten seconds
    /// or so; meshes shared by later scenes are kept, since their renderers still hold them.
    /// </summary>
    void ReleaseUnused(World world)
    {
        if (world.SceneLoads == sweptAtLoad && renders % 600 != 0) return;
        sweptAtLoad = world.SceneLoads;
        inUse.Clear();
        foreach (var r in world.Registry<MeshRenderer>()) if (r.Mesh != null) inUse.Add(r.Mesh);
        foreach (var g in world.Registry<MeshGroup>())
        {
            if (g.Merged != null) inUse.Add(g.Merged);
            if (g.MergedFar != null) inUse.Add(g.MergedFar);
        }
        unused.Clear();
        foreach (var mesh in uploaded.Keys) if (!inUse.Contains(mesh)) unused.Add(mesh);
        foreach (var mesh in unused) Forget(mesh);
        inUse.Clear();
        unused.Clear();
    }

    void RenderAll(World world, int width, int height)
    {
        var q = Renderer.Quality;
        bool offscreen = q.RenderScale < 0.999f || q.EdgeFilter;
        if (offscreen)
        {
            edgeFilter ??= new EdgeFilter();
            if (!edgeFilter.IsValid) offscreen = false;
        }
        if (!offscreen)
        {
            RenderCameras(world, width, height);
        }
        else
        {
            float scale = Math.Clamp(q.RenderScale, 0.25f, 1f);
            int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
            edgeFilter!.Begin(w, h);
            RenderCameras(world, w, h);
            edgeFilter.End(width, height, q.EdgeFilter);
        }
        foreach (var pass in OverlayPasses) pass(width, height);
    }

    int sceneLoadsSeen;

    int uploadedAtLoad = -1;

    void RenderCameras(World world, int width, int height)
    {
        sceneLoadsSeen = world.SceneLoads;
        MeshesDrawn = 0;
        Renderer.ResetStats();
        cameras.Clear();
        // cameras with a target texture draw only when asked (reflections)
        foreach (var c in world.Registry<Camera>()) if (c.IsActiveAndEnabled && c.TargetTexture == null) cameras.Add(c);
        cameras.Sort(ByDepth);
        var renderers = world.Registry<MeshRenderer>();
        var statics = world.Registry<StaticGeometry>();
        foreach (var s in statics) s.EnsureUploaded();
        // where light is worked out per vertex, the city's never changes: it is worked into its vertices once
        if (Renderer.Quality.VertexLighting)
            foreach (var s in statics) s.EnsureLit(Renderer.Environment, world.Registry<PointLight>());
        foreach (var g in world.Registry<MeshGroup>()) g.Refresh();
        // Every mesh the scene holds (its parked copies' too) goes to the GPU with the load, not as it first comes into
        // view: an upload in play would cost that frame its arrays.
        if (uploadedAtLoad != world.SceneLoads)
        {
            uploadedAtLoad = world.SceneLoads;
            foreach (var r in world.Registry<MeshRenderer>()) if (r.Mesh != null && !r.IsDestroyed) GetGpuMesh(r.Mesh);
            foreach (var g in world.Registry<MeshGroup>())
            {
                if (g.Merged != null) GetGpuMesh(g.Merged);
                if (g.MergedFar != null) GetGpuMesh(g.MergedFar);
            }
        }
        RenderShadows(renderers, statics, width, height);
        foreach (var cam in cameras)
        {
            var (_, _, cw, ch) = cam.View.Viewport.ToPixels(Math.Max(1, width), Math.Max(1, height));
            if (!cam.AspectLocked) cam.Aspect = (float)cw / ch;
            world.NotifyBeforeRender(cam);
            DrawCamera(world, cam, width, height);
        }
    }

    /// <summary>One camera's meshes, static tiles and world passes into the current target.</summary>
    void DrawCamera(World world, Camera cam, int width, int height)
    {
        var renderers = world.Registry<MeshRenderer>();
        var statics = world.Registry<StaticGeometry>();
        var view = cam.View;
        float reach = MathF.Min(MathF.Min(DrawDistance, Renderer.Quality.DrawDistance), view.Far);
        Vector3 eye = view.Position;
        Renderer.SetPointLights(world.Registry<PointLight>(), eye, reach);
        Renderer.BeginCamera(view, width, height);
        var (_, _, vw, vh) = view.Viewport.ToPixels(Math.Max(1, width), Math.Max(1, height));
        float aspect = view.AspectOverride ?? (float)Math.Max(1, vw) / Math.Max(1, vh);
        var frustum = new Frustum(view.WorldToCamera() * view.Projection(aspect));
        int mask = cam.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh == null || r.IsDestroyed) continue;
            var o = r.Owner;
            if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
            if (r.Group is { Live: true } && MeshGroup.Takes(r)) continue;
            var gpu = GetGpuMesh(r.Mesh);
            var world4 = o.Transform.LocalToWorld;
            var (min, max) = Frustum.TransformBox(gpu.BoundsCentre - gpu.BoundsExtent, gpu.BoundsCentre + gpu.BoundsExtent, world4);
            if (Frustum.Distance(eye, min, max) >= reach || !frustum.Intersects(min, max)) continue;
            if (r.SharedMaterial is { Shader: SurfaceShader.Mirror } mirror) Renderer.DrawMirror(gpu, world4, r.Tint, mirror);
            else Renderer.Draw(gpu, world4, r.Tint);
            MeshesDrawn++;
        }
        DrawGroups(world.Registry<MeshGroup>(), frustum, eye, reach, mask);
        DrawStatics(statics, frustum, eye, reach, mask);
        Renderer.DrawSky();
        foreach (var pass in WorldPasses) pass(Renderer, cam);
        Renderer.EndCamera();
    }

    /// <summary>Each live group in one draw, its members posed where they stand; a member out of view of the mask or hidden is left out.</summary>
    void DrawGroups(List<MeshGroup> groups, in Frustum frustum, Vector3 eye, float reach, int mask)
    {
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if (!g.Live) continue;
            var members = g.Members;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            bool any = false;
            for (int i = 0; i < members.Length; i++)
            {
                var m = members[i];
                var o = m.Owner;
                if (!m.Enabled || m.IsDestroyed || !o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0 || !MeshGroup.Takes(m))
                {
                    g.Poses[i] = default; // every vertex on one point: nothing drawn
                    continue;
                }
                var gpu = GetGpuMesh(m.Mesh!);
                var pose = o.Transform.LocalToWorld;
                var (bmin, bmax) = Frustum.TransformBox(gpu.BoundsCentre - gpu.BoundsExtent, gpu.BoundsCentre + gpu.BoundsExtent, pose);
                min = Vector3.Min(min, bmin);
                max = Vector3.Max(max, bmax);
                g.Poses[i] = Matrix4x4.Transpose(pose);
                any = true;
            }
            if (!any) continue;
            float d = Frustum.Distance(eye, min, max);
            if (d >= reach || !frustum.Intersects(min, max)) continue;
            bool far = g.MergedFar != null && d >= MeshGroup.FarFrom * Renderer.Quality.DetailScale;
            Renderer.DrawGroup(GetGpuMesh(far ? g.MergedFar! : g.Merged!), g.Poses, members.Length);
            MeshesDrawn++;
        }
    }

    /// <summary>
    /// Draws a camera into its <see cref="Camera.TargetTexture"/> now (a reflection), then goes back to whatever
    /// was being drawn into. False when it has no texture or the texture cannot be made.
    /// </summary>
    public bool RenderToTexture(World world, Camera camera)
    {
        var texture = camera.TargetTexture;
        if (texture == null || !texture.EnsureCreated()) return false;
        uint previous = Raylib_cs.Rlgl.GetActiveFramebuffer();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableFramebuffer(texture.FramebufferId);
        Renderer.ReflectionPass = true;
        try { DrawCamera(world, camera, texture.Width, texture.Height); }
        finally
        {
            Renderer.ReflectionPass = false;
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (previous != 0) Raylib_cs.Rlgl.EnableFramebuffer(previous);
            else Raylib_cs.Rlgl.DisableFramebuffer();
        }
        ReflectionRenders++;
        return true;
    }

    /// <summary>Cameras drawn into textures since the renderer was made.</summary>
    public int ReflectionRenders { get; private set; }

    void DrawStatics(List<StaticGeometry> statics, in Frustum frustum, Vector3 eye, float reach, int mask)
    {
        visible.Clear();
        foreach (var s in statics)
        {
            if (!s.Enabled || s.IsDestroyed || !s.Owner.ActiveInHierarchy || (mask & (1 << (s.Owner.Layer & 31))) == 0) continue;
            s.CollectVisible(frustum, eye, reach, visible, Renderer.Quality.DetailScale);
        }
        // nearest first: the depth test then spares most of the fragment work behind the first buildings
        visible.Sort(NearestFirst);
        foreach (var v in visible)
        {
            Renderer.DrawStatic(v.Bin.Gpu!, v.Bin.Part.Look, v.Bin.LightWritten);
            MeshesDrawn++;
        }
    }

    /// <summary>
    /// The sun's depth map, fitted to the main camera (or else the first sky camera, or else the first). Where the quality
    /// caches the city's shadows, the city goes once a level into a map of its own and this one takes what moves.
    /// </summary>
    void RenderShadows(List<MeshRenderer> renderers, List<StaticGeometry> statics, int width, int height)
    {
        Camera? focus = null;
        foreach (var c in cameras)
            if (c.Owner.Tag == Camera.MainCameraTag) { focus = c; break; }
        if (focus == null)
            foreach (var c in cameras)
                if (c.Clear == CameraClear.Sky) { focus = c; break; }
        if (focus == null && cameras.Count > 0) focus = cameras[0];
        // what the main camera does not show casts no shadow either
        int mask = focus?.CullingMask ?? 0;
        bool cached = Renderer.CachesCityShadow && Renderer.Quality.StaticShadows;
        if (cached && focus != null) RenderCityShadow(statics, mask, width, height);
        if (focus == null || !Renderer.BeginShadowPass(focus.View, width, height))
        {
            Renderer.ClearShadows();
            return;
        }
        float reach = Renderer.Quality.CasterReach;
        float reachSquared = reach > 0f ? reach * reach : float.PositiveInfinity;
        var eye = focus.View.Position;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || !r.CastShadows || r.Mesh == null || r.IsDestroyed) continue;
            var o = r.Owner;
            if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
            if (System.Numerics.Vector3.DistanceSquared(o.Transform.Position, eye) > reachSquared) continue;
            Renderer.DrawShadowCaster(GetGpuMesh(r.Mesh), o.Transform.LocalToWorld);
        }
        visible.Clear();
        // at the lowest level only what moves casts: the bike and rider keep their shadows, the city's are gone
        if (Renderer.Quality.StaticShadows && !cached)
            CollectStaticCasters(statics, mask, Renderer.ShadowCentre, Renderer.ShadowReach);
        foreach (var v in visible) Renderer.DrawShadowCaster(v.Bin.Gpu!, Matrix4x4.Identity);
        Renderer.EndShadowPass();
    }

    void CollectStaticCasters(List<StaticGeometry> statics, int mask, Vector3 centre, float radius)
    {
        visible.Clear();
        foreach (var s in statics)
        {
            if (!s.Enabled || s.IsDestroyed || !s.Owner.ActiveInHierarchy || (mask & (1 << (s.Owner.Layer & 31))) == 0) continue;
            s.CollectCasters(centre, radius, visible);
        }
    }

    int cityShadowLoads = -1, cityShadowPieces = -1;
    object cityShadowKey = new();

    /// <summary>The whole city into its own map, when the scene (or the set of city pieces, or the sun) changed since it was drawn.</summary>
    void RenderCityShadow(List<StaticGeometry> statics, int mask, int width, int height)
    {
        int pieces = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var s in statics)
        {
            if (!s.Enabled || s.IsDestroyed || !s.Owner.ActiveInHierarchy || (mask & (1 << (s.Owner.Layer & 31))) == 0 || s.Tiles.Count == 0) continue;
            pieces += s.Tiles.Count;
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
        }
        if (pieces == 0) return;
        // a new key for a new scene or another set of city pieces shown
        if (cityShadowLoads != sceneLoadsSeen || cityShadowPieces != pieces)
        {
            cityShadowLoads = sceneLoadsSeen;
            cityShadowPieces = pieces;
            cityShadowKey = new object();
        }
        if (Renderer.CityShadowHolds(cityShadowKey) || !Renderer.BeginCityShadowPass(min, max, width, height)) return;
        CollectStaticCasters(statics, mask, (min + max) / 2f, float.PositiveInfinity);
        foreach (var v in visible) Renderer.DrawShadowCaster(v.Bin.Gpu!, Matrix4x4.Identity);
        visible.Clear();
        Renderer.EndCityShadowPass(cityShadowKey);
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

    /// <summary>Meshes with a GPU copy held by this renderer.</summary>
    public int UploadedMeshes => uploaded.Count;

    public void Dispose()
    {
        edgeFilter?.Dispose();
        edgeFilter = null;
        foreach (var g in uploaded.Values) g.Dispose();
        uploaded.Clear();
    }
}
