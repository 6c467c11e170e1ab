using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// A lamp of the bike drawn as a glowing mesh: its intensity (0 to 8) brightens the mesh renderer on the same
/// object from a dim tint to full colour.
/// </summary>
public sealed class BikeLight : Component
{
    public const float FullIntensity = 8f;
    float value;

    /// <summary>Tint of the lamp when off; full intensity draws the mesh's own colours.</summary>
    public Colour offTint = new(70, 60, 60);

    public float intensity
    {
        get => value;
        set
        {
            this.value = float.IsFinite(value) ? Interp.Clamp(value, 0f, FullIntensity) : 0f;
            var r = Owner?.GetComponent<MeshRenderer>();
            if (r != null) r.Tint = Colour.Lerp(offTint, Colour.White, this.value / FullIntensity);
        }
    }
}
