using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// The light the vertex-lit quality puts on a vertex of the static city from the sun, the sky and the fixed point
/// lights: the same sums its vertex program does for a moving mesh each frame, worked out once. Nothing of it
/// moves, so it holds until the environment or a fixed light changes (<see cref="Key"/>).
/// </summary>
internal sealed class StaticLighting
{
    readonly Vector3 toSun, sun, ambientSky, ambientGround;
    readonly Vector4[] lights; // xyz position, w range
    readonly Vector3[] colours; // linear, times the intensity
    const float UpFacing = 0.7f, GroundShare = 0.4f;
    /// <summary>
    /// What stands upright takes half the lamps' light: a lamp by a wall lit at vertices floors apart would otherwise
    /// wash the whole wall warm and the street would read as dusk.
    /// </summary>
    internal const float WallShare = 0.5f;

    public StaticLighting(RenderEnvironment env, List<PointLight> all)
    {
        toSun = LitShader.ToSun(env);
        sun = LitShader.Linear(env.SunColour) * env.SunIntensity;
        ambientSky = LitShader.Linear(env.AmbientSky) * env.AmbientIntensity;
        ambientGround = LitShader.Linear(env.AmbientGround) * env.AmbientIntensity;
        var at = new List<Vector4>();
        var colour = new List<Vector3>();
        foreach (var l in all)
        {
            if (!l.Fixed || !l.IsShining) continue;
            at.Add(new Vector4(l.Transform.Position, l.Range));
            colour.Add(LitShader.Linear(l.Colour) * l.Intensity);
        }
        lights = at.ToArray();
        colours = colour.ToArray();
    }

    /// <summary>Changes whenever the sun or the sky changes.</summary>
    public static int Key(RenderEnvironment env) =>
        HashCode.Combine(env.SunDirection, env.SunColour, env.SunIntensity, env.AmbientSky, env.AmbientGround, env.AmbientIntensity);

    /// <summary>Changes whenever a fixed light is switched, moved or retuned.</summary>
    public static int Key(List<PointLight> all)
    {
        var h = new HashCode();
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.Fixed || !l.IsShining) continue;
            h.Add(l.Transform.Position);
            h.Add(l.Range);
            h.Add(l.Colour);
            h.Add(l.Intensity);
        }
        return h.ToHashCode();
    }

    /// <summary>Each vertex's light into <paramref name="into"/>, taking only the lights that reach the mesh's box.</summary>
    public void Light(MeshData mesh, Vector3 min, Vector3 max, Span<Vector3> into)
    {
        Span<int> near = lights.Length <= 256 ? stackalloc int[lights.Length] : new int[lights.Length];
        int count = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            var p = new Vector3(lights[i].X, lights[i].Y, lights[i].Z);
            if (Frustum.Distance(p, min, max) < lights[i].W) near[count++] = i;
        }
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int v = 0; v < positions.Count; v++)
        {
            var world = positions[v];
            var n = normals[v];
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            float wrapped = Math.Clamp((Vector3.Dot(n, toSun) + 0.2f) / 1.2f, 0f, 1f);
            var light = Vector3.Lerp(ambientGround, ambientSky, n.Y * 0.5f + 0.5f) + sun * wrapped;
            // A lamp's pool on the ground, lit at a few vertices tens of metres apart, would spread over the whole road
            // piece: what faces up takes a share of the lamps' light, about what the pools would give it on the whole.
            float share = n.Y > UpFacing ? GroundShare : WallShare;
            var lamps = Vector3.Zero;
            for (int k = 0; k < count; k++)
            {
                int i = near[k];
                var d = new Vector3(lights[i].X, lights[i].Y, lights[i].Z) - world;
                float dist = d.Length();
                float x = dist / lights[i].W;
                float fall = MathF.Max(1f - x * x, 0f);
                float diffuse = Math.Clamp((Vector3.Dot(n, d / MathF.Max(dist, 1e-4f)) + 0.3f) / 1.3f, 0f, 1f);
                lamps += colours[i] * (fall * fall / (1f + 8f * x * x) * diffuse);
            }
            into[v] = light + lamps * share;
        }
    }
}
