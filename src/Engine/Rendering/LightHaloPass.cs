using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws a soft glow facing the camera round every shining point light that asks for one, added onto the
/// picture, so a flashing lamp reads in daylight too. Tested against depth, writing none.
/// </summary>
public sealed class LightHaloPass : IDisposable
{
    readonly Action<Renderer, Camera> draw;
    SceneRenderer? owner;
    Texture2D glow;
    bool loaded;

    LightHaloPass() => draw = Draw;

    public int HalosDrawn { get; private set; }

    /// <summary>Adds the pass to a scene renderer; dispose to take it off again.</summary>
    public static LightHaloPass AddTo(SceneRenderer scene)
    {
        var pass = new LightHaloPass { owner = scene };
        scene.WorldPasses.Add(pass.draw);
        return pass;
    }

    void Draw(Renderer renderer, Camera camera)
    {
        HalosDrawn = 0;
        var lights = camera.Owner.World.Registry<PointLight>();
        if (lights.Count == 0) return;
        int mask = camera.CullingMask;
        var rot = camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot), up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 eye = camera.Transform.Position;
        bool begun = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Halo <= 0f || !l.IsShining || (mask & (1 << (l.Owner.Layer & 31))) == 0) continue;
            if (!begun)
            {
                if (!loaded)
                {
                    Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(0, 0, 0, 0));
                    glow = Raylib.LoadTextureFromImage(img);
                    Raylib.UnloadImage(img);
                    loaded = true;
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.SetTexture(glow.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                begun = true;
            }
            Vector3 p = l.Transform.Position;
            // brought forward so the lamp's own body does not cut the glow in half
            var toEye = eye - p;
            float dist = toEye.Length();
            if (dist > 1e-3f) p += toEye / dist * MathF.Min(l.Halo * 0.6f, dist * 0.5f);
            Vector3 r = right * l.Halo, u = up * l.Halo;
            var c = l.Colour;
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.TexCoord2f(0f, 0f); V(p - r + u);
            Rlgl.TexCoord2f(0f, 1f); V(p - r - u);
            Rlgl.TexCoord2f(1f, 1f); V(p + r - u);
            Rlgl.TexCoord2f(1f, 0f); V(p + r + u);
            HalosDrawn++;
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        owner?.WorldPasses.Remove(draw);
        owner = null;
        if (loaded) Raylib.UnloadTexture(glow);
        loaded = false;
    }
}
