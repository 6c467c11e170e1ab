namespace RideQuarter.Engine.Rendering;

/// <summary>Draws a mesh at its object's pose. The mesh data is uploaded once and shared by every renderer that uses it.</summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() { }
    public MeshRenderer(MeshData mesh) => Mesh = mesh;
    public MeshRenderer(MeshData mesh, Colour tint) { Mesh = mesh; Tint = tint; }

    public MeshData? Mesh { get; set; }
    /// <summary>Multiplies the vertex colours (a material's main colour).</summary>
    public Colour Tint { get; set; } = Colour.White;
    public bool Enabled { get; set; } = true;
    /// <summary>Whether it darkens what lies beyond it from the sun; everything receives shadows.</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>
    /// Lies under everything else (the ground round a city): drawn after the other opaque meshes, so its pixels are
    /// shaded only where nothing stands in front of it.
    /// </summary>
    public bool Background { get; set; }
    /// <summary>A special look (a mirror); null draws with the ordinary lit shading.</summary>
    public SurfaceMaterial? SharedMaterial { get; set; }

    /// <summary>The group that draws this renderer inside its merged mesh, if any.</summary>
    internal MeshGroup? Group;

    internal override void Attach() => Owner.World.Registry<MeshRenderer>().Add(this);
    internal override void Detach() => Owner.World.Registry<MeshRenderer>().RemoveSame(this);
}
