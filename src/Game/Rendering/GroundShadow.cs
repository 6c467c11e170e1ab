using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// A soft dark patch on the ground under a motorbike, drawn only where the sun casts no shadows (the lowest
/// graphics quality), so the bike still sits on the road instead of floating over it.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    const int Segments = 20;
    const float MaxHeight = 4f;

    public Transform? Front, Back;
    public float WheelRadius = 0.33f;
    /// <summary>Half the patch's width across the bike, metres; along the bike it reaches past both wheels.</summary>
    public float HalfWidth = 0.65f;
    public float Darkness = 0.7f;

    readonly DynamicMesh mesh = new(Segments + 1, Segments * 3);

    protected override void OnCreate()
    {
        var indices = mesh.Indices;
        for (int i = 0; i < Segments; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = 1 + (i + 1) % Segments;
            indices[i * 3 + 2] = 1 + i;
        }
        Owner.AddComponent(new DynamicMeshRenderer { Mesh = mesh });
    }

    protected override void AfterFrame()
    {
        if (Front == null || Back == null || SunCastsShadows() || !Place(Front.Position, Back.Position)) mesh.Clear();
    }

    bool SunCastsShadows()
    {
        var renderer = World.Services.Get<SceneRenderer>()?.Renderer;
        return renderer == null || (renderer.ShadowsAvailable && renderer.Environment.Shadows && renderer.Quality.Shadows != ShadowFilter.Off);
    }

    bool Place(Vector3 front, Vector3 back)
    {
        var mid = (front + back) * 0.5f;
        // from just above the tyres' lowest point, so the bike's own body is not what the ray meets
        var origin = mid - new Vector3(0f, WheelRadius - 0.12f, 0f);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight)) return false;
        float fade = 1f - hit.Distance / MaxHeight;
        var along = new Vector3(front.X - back.X, 0f, front.Z - back.Z);
        float halfLength = along.Length() * 0.5f + WheelRadius + 0.25f;
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = Vector3.Cross(Vector3.UnitY, along);
        var centre = hit.Point + hit.Normal * 0.03f;

        var p = mesh.Positions;
        var c = mesh.Colours;
        var n = mesh.Normals;
        p[0] = centre;
        c[0] = new Colour(0, 0, 0, (byte)(255 * Darkness * fade));
        n[0] = hit.Normal;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            p[i + 1] = centre + along * (MathF.Cos(a) * halfLength) + side * (MathF.Sin(a) * HalfWidth);
            c[i + 1] = new Colour(0, 0, 0, 0);
            n[i + 1] = hit.Normal;
        }
        mesh.SetCounts(Segments + 1, Segments * 3);
        return true;
    }
}
