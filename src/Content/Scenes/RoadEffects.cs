using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Scenes;

/// <summary>The level's shared road effects: one skid-mark builder for every wheel in the scene.</summary>
public static class RoadEffects
{
    public static Skidmarks AddSkidmarks(World world)
    {
        var o = new SceneObject(world, "Skidmarks");
        // Tyre rubber: dark, never quite black on the asphalt.
        o.AddComponent(new DynamicMeshRenderer { Tint = new Colour(20, 18, 16, 235) });
        return o.AddComponent(new Skidmarks());
    }
}
