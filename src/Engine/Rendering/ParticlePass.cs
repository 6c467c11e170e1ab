/*
 * Turns the live slots of the emitters' rings into textured quads through Rlgl's immediate mode.
 * AddTo hooks Draw into the scene renderer's WorldPasses; Draw then looks up the emitters in the
 * camera's own world and works out size and alpha from each particle's age, leaving the simulation
 * untouched. The dot texture is made on the first Draw that finds an emitter and lives until
 * Dispose, which also unhooks the pass.
 */
using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws every emitter's particles as soft camera-facing quads in each camera's world pass, alpha blended,
/// tested against the scene's depth but not writing it. Needs an open window.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    const int QuadsPerBatch = 512;

    Texture2D dot;
    bool loaded;
    readonly Action<Renderer, Camera> draw;
    SceneRenderer? owner;

    ParticlePass() => draw = Draw;

    public int ParticlesDrawn { get; private set; }

    /// <summary>Adds the pass to a scene renderer; dispose to take it off again.</summary>
    public static ParticlePass AddTo(SceneRenderer scene)
    {
        var pass = new ParticlePass { owner = scene };
        scene.WorldPasses.Add(pass.draw);
        return pass;
    }

    void Draw(Renderer renderer, Camera camera)
    {
        // Starts again on each call, so with several cameras it holds the last one's count.
        ParticlesDrawn = 0;
        var emitters = camera.Owner.World.Registry<ParticleEmitter>();
        if (emitters.Count == 0) return;
        if (!loaded)
        {
            // A round soft dot: white in the middle, fading to clear at the rim.
            Image img = Raylib.GenImageGradientRadial(32, 32, 0.1f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
            dot = Raylib.LoadTextureFromImage(img);
            GpuResources.Loaded(GpuResources.Kind.Texture);
            Raylib.UnloadImage(img);
            loaded = true;
        }

        var rot = camera.Transform.Rotation;
        // Half-length axes: corners at c ± r ± u then span the full size, so s = 2 puts each edge
        // 1 unit from the centre.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot) * 0.5f;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot) * 0.5f;
        int mask = camera.CullingMask;

        // Batched vertices are drawn later but state changes act at once, so earlier geometry is
        // flushed before depth writes and culling go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(dot.Id);
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (em.ParticleCount == 0 || !em.IsActiveAndEnabled) continue;
            if ((mask & (1 << (em.Owner.Layer & 31))) == 0) continue;
            bool local = !em.SimulateInWorldSpace;
            Matrix4x4 toWorld = local ? em.Transform.LocalToWorld : Matrix4x4.Identity;
            float grow = em.EndSizeScale - 1f;
            var ring = em.Ring;
            int n = ring.Length, head = em.Head, count = em.ParticleCount;
            for (int k = 0; k < count; k++)
            {
                // Stays ahead of the expired check: k = 0 must open a batch even if its particle
                // is skipped, or the End after the loop has no Begin.
                if (k % QuadsPerBatch == 0)
                {
                    if (k > 0) Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(4 * QuadsPerBatch);
                    Rlgl.SetTexture(dot.Id);
                    Rlgl.Begin((int)DrawMode.Quads);
                }
                ref readonly var p = ref ring[(head + k) % n];
                float t = p.Age / p.Life;
                // A particle born with a shorter lifetime can expire behind an older living one,
                // and Simulate only removes from the head.
                if (t >= 1f) continue;
                Vector3 c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // With EndSizeScale 3, halfway through life gives 1 + 2 * 0.5, twice the birth
                // size.
                float s = p.Size * (1f + grow * t);
                Vector3 r = right * s, u = up * s;
                var col = p.Colour;
                Rlgl.Color4ub(col.R, col.G, col.B, (byte)(col.A * (1f - t)));
                Quad(c, r, u);
                ParticlesDrawn++;
            }
            if (count > 0) Rlgl.End();
        }
        // Draws the quads while the particle state still holds; only then is it put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        Rlgl.TexCoord2f(0f, 0f); Vertex(c - r + u);
        Rlgl.TexCoord2f(0f, 1f); Vertex(c - r - u);
        Rlgl.TexCoord2f(1f, 1f); Vertex(c + r - u);
        Rlgl.TexCoord2f(1f, 0f); Vertex(c + r + u);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        owner?.WorldPasses.Remove(draw);
        owner = null;
        if (loaded) { Raylib.UnloadTexture(dot); GpuResources.Unloaded(GpuResources.Kind.Texture); }
        loaded = false;
    }
}
