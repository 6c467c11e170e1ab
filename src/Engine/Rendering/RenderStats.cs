namespace RideQuarter.Engine.Rendering;

/// <summary>What one frame sent to the GPU: draws, vertices and triangles, for the cameras and for the shadow map.</summary>
public struct RenderStats
{
    public int Draws, Vertices, Triangles;
    public int ShadowDraws, ShadowVertices, ShadowTriangles;

    public readonly int TotalDraws => Draws + ShadowDraws;
    public readonly int TotalVertices => Vertices + ShadowVertices;

    public override readonly string ToString() =>
        $"draws={Draws} vertices={Vertices} triangles={Triangles} shadow_draws={ShadowDraws} shadow_vertices={ShadowVertices} shadow_triangles={ShadowTriangles}";
}
