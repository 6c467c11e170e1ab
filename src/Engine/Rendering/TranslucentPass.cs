/*
 * Adds its Draw to a scene's WorldPasses through AddTo, then blends registered see-through meshes
 * over whichever camera's view it is called for. The owner field supplies the GPU meshes and marks
 * the pass as live: Dispose clears it, and Draw then returns at once.
 */
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>Draws every <see cref="TranslucentMeshRenderer"/> in each camera's world pass, over the solid scene, without writing depth.</summary>
public sealed class TranslucentPass : IDisposable
{
    readonly Action<Renderer, Camera> draw;
    SceneRenderer? owner;

    TranslucentPass() => draw = Draw;

    public static TranslucentPass AddTo(SceneRenderer scene)
    {
        var pass = new TranslucentPass { owner = scene };
        scene.WorldPasses.Add(pass.draw);
        return pass;
    }

    void Draw(Renderer renderer, Camera camera)
    {
        var list = camera.Owner.World.Registry<TranslucentMeshRenderer>();
        if (list.Count == 0 || owner == null) return;
        int mask = camera.CullingMask;
        // Geometry already batched must go out while depth writes are still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.Enabled || r.Mesh == null || r.IsDestroyed) continue;
                var o = r.Owner;
                if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
                renderer.Draw(owner.GetGpuMesh(r.Mesh), o.Transform.LocalToWorld, r.Tint);
            }
        }
        finally
        {
            // Flushes before depth writes return, and runs even if a draw throws, so later passes
            // get them back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    public void Dispose()
    {
        owner?.WorldPasses.Remove(draw);
        owner = null;
    }
}
