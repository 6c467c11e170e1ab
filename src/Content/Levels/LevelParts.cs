using RideQuarter.Content.City;
using RideQuarter.Engine;

namespace RideQuarter.Content.Levels;

/// <summary>Adds one share of a level (its city, its mission, its enemies) under the layout copy's root.</summary>
public delegate void LayoutPart(SceneObject root, LevelLayout layout);

/// <summary>What a level's layout copy is made of, built in this order from the one layout.</summary>
public static class LevelParts
{
    public static readonly LayoutPart[] All =
    {
        CityKit.Build,
        Mission.MissionKit.Build,
        Enemies.EnemyParts.Build,
    };

    /// <summary>Builds every part; the layout has been validated, so no part meets a half-checked file.</summary>
    public static void BuildAll(SceneObject root, LevelLayout layout)
    {
        foreach (var part in All) part(root, layout);
    }
}
