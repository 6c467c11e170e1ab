/*
 * Streams world-space triangles into raylib's batch from a callback that AddTo puts in the scene
 * renderer's WorldPasses and Dispose takes out. Each call flushes pending geometry, switches depth
 * writes and culling off, sends the visible meshes in registry order without sorting, then flushes
 * again and restores both states.
 */
using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws every <see cref="DynamicMeshRenderer"/> in each camera's world pass through raylib's vertex batch:
/// the arrays stream as they stand, so a mesh that changed costs nothing more than one that did not.
/// </summary>
public sealed class DynamicMeshPass : IDisposable
{
    /// <summary>
    /// Kept in a field so that AddTo and Dispose pass the same delegate to the list.
    /// </summary>
    readonly Action<Renderer, Camera> draw;
    SceneRenderer? owner;

    DynamicMeshPass() => draw = Draw;

    public int TrianglesDrawn { get; private set; }

    /// <summary>Adds the pass to a scene renderer; dispose to take it off again.</summary>
    public static DynamicMeshPass AddTo(SceneRenderer scene)
    {
        var pass = new DynamicMeshPass { owner = scene };
        scene.WorldPasses.Add(pass.draw);
        return pass;
    }

    void Draw(Renderer renderer, Camera camera)
    {
        // Restarts on each call, so the total covers only the latest camera drawn.
        TrianglesDrawn = 0;
        var list = camera.Owner.World.Registry<DynamicMeshRenderer>();
        if (list.Count == 0) return;
        int mask = camera.CullingMask;
        var env = renderer.Environment;
        Vector3 eye = camera.Transform.Position;
        // The floor of 0.001 keeps the fade from dividing by zero when fog start and end coincide.
        float fogStart = env.FogStart, fogSpan = MathF.Max(env.FogEnd - env.FogStart, 1e-3f);

        // Batched vertices are drawn with the state at flush time, so earlier geometry must go out
        // before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        for (int r = 0; r < list.Count; r++)
        {
            var dr = list[r];
            var mesh = dr.Mesh;
            if (!dr.Enabled || mesh == null || mesh.TriangleCount == 0 || dr.IsDestroyed) continue;
            var o = dr.Owner;
            // Layers wrap at 32: layer 33 tests bit 1.
            if (!o.ActiveInHierarchy || (mask & (1 << (o.Layer & 31))) == 0) continue;
            var tint = dr.Tint;
            var positions = mesh.Positions;
            var colours = mesh.Colours;
            var indices = mesh.Indices;
            int live = mesh.VertexCount, count = mesh.TriangleCount * 3;
            const int PerBatch = 3 * 1024;
            for (int i = 0; i < count; i++)
            {
                // The chunk size is a multiple of three, so a split never cuts a triangle; 7500
                // indices start chunks at 0, 3072 and 6144. The room check may flush, so it sits
                // between End and Begin.
                if (i % PerBatch == 0)
                {
                    if (i > 0) Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(PerBatch);
                    Rlgl.Begin((int)DrawMode.Triangles);
                }
                int v = indices[i];
                // The unsigned cast turns a negative index into a huge one, so one comparison
                // catches both ends; a bad index uses vertex 0.
                if ((uint)v >= (uint)live) v = 0;
                Vector3 p = positions[v];
                var c = colours[v] * tint;
                float a = c.A;
                if (dr.FadeWithFog)
                {
                    float f = Math.Clamp((Vector3.Distance(p, eye) - fogStart) / fogSpan, 0f, 1f);
                    // Smoothstep fade: halfway through the fog f is 0.5, the factor is 0.5, and
                    // alpha 200 becomes 100.
                    a *= 1f - f * f * (3f - 2f * f);
                }
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)a);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
            TrianglesDrawn += mesh.TriangleCount;
        }
        // Must precede the restores, or the last triangles would be culled and write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Clearing the owner makes a second call harmless.
    /// </summary>
    public void Dispose()
    {
        owner?.WorldPasses.Remove(draw);
        owner = null;
    }
}
