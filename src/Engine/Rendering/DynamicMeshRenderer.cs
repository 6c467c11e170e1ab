namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws a <see cref="DynamicMesh"/> whose positions are in world space, alpha blended over the scene by its
/// vertex colours (the dynamic mesh pass does the drawing). It reads the depth of what is already drawn and
/// writes none, so overlapping strips blend instead of cutting each other.
/// </summary>
public sealed class DynamicMeshRenderer : Component
{
    public DynamicMesh? Mesh { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Multiplies the vertex colours.</summary>
    public Colour Tint { get; set; } = Colour.White;
    /// <summary>Fades out towards the far end of the fog instead of standing out dark against it.</summary>
    public bool FadeWithFog { get; set; } = true;

    internal override void Attach() => Owner.World.Registry<DynamicMeshRenderer>().Add(this);
    internal override void Detach() => Owner.World.Registry<DynamicMeshRenderer>().RemoveSame(this);
}
