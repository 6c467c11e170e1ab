namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A see-through mesh at its object's pose (a ghost): drawn after everything solid, blended by its tint's alpha,
/// writing no depth and casting no shadow. Drawn by <see cref="TranslucentPass"/>.
/// </summary>
public sealed class TranslucentMeshRenderer : Component
{
    public TranslucentMeshRenderer() { }
    public TranslucentMeshRenderer(MeshData mesh, Colour tint) { Mesh = mesh; Tint = tint; }

    public MeshData? Mesh { get; set; }
    public Colour Tint { get; set; } = new(255, 255, 255, 110);
    public bool Enabled { get; set; } = true;

    internal override void Attach() => Owner.World.Registry<TranslucentMeshRenderer>().Add(this);
    internal override void Detach() => Owner.World.Registry<TranslucentMeshRenderer>().RemoveSame(this);
}
