namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A light that shines from its object's position in every direction, fading to nothing at <see cref="Range"/>.
/// Lit meshes take the few nearest to the camera that are switched on.
/// </summary>
public sealed class PointLight : Component
{
    float range = 6f, intensity = 1f;

    public bool Enabled { get; set; } = true;
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Metres; at least 0.1.</summary>
    public float Range { get => range; set => range = float.IsFinite(value) ? MathF.Max(0.1f, value) : range; }
    /// <summary>Brightness at the light's own position; 0 gives no light.</summary>
    public float Intensity { get => intensity; set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : intensity; }

    /// <summary>
    /// Stands still and keeps its colour, range and brightness while the scene lives (a street lamp). Where the quality
    /// lights per vertex, the static city takes its light once into its vertices instead of from the nearest lights
    /// each frame; a change to it there costs a new bake of the whole city.
    /// </summary>
    public bool Fixed { get; set; }

    /// <summary>Radius in metres of the soft glow drawn round the lamp while it shines (the halo pass); 0 draws none.</summary>
    public float Halo { get; set; }

    /// <summary>Switched on, giving light, on an object that is active.</summary>
    public bool IsShining => Enabled && intensity > 0f && Owner != null && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    internal override void Attach() => Owner.World.Registry<PointLight>().Add(this);
    internal override void Detach() => Owner.World.Registry<PointLight>().RemoveSame(this);
}
