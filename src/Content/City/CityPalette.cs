/*
 * Holds the look of one district: ground and road colours, the ground's surface tag, wall colours,
 * and the spacing and chances for lamps, trees, benches and lit windows. The field initialisers
 * are the defaults; For builds a new palette on each call, overrides what the district changes,
 * then applies the night setting. The palette can be changed freely, but its Walls may be the
 * static CityWalls array, and writing to that array's elements would recolour other palettes too.
 */
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Content.City;

/// <summary>The colours and furniture habits of a district.</summary>
public sealed class CityPalette
{
    public Colour Ground = new(92, 130, 70);
    /// <summary>
    /// Goes with Ground: a district whose ground is another material sets both, as Docks does with
    /// Street and Industrial with Sand. The rest keep Grass.
    /// </summary>
    public string GroundTag = Motorbikes.Surfaces.Grass;
    public Colour Asphalt = new(62, 64, 70);
    public Colour Pavement = new(150, 146, 138);
    public Colour Kerb = new(190, 186, 180);
    public Colour Line = new(230, 226, 210);
    /// <summary>
    /// Empty means not chosen: For replaces an empty array with CityWalls before it returns.
    /// </summary>
    public Colour[] Walls = Array.Empty<Colour>();
    /// <summary>Metres between lamps along a pavement; 0 for none.</summary>
    public float LampSpacing = 22f;
    /// <summary>Chance of a tree between two lamps.</summary>
    public float TreeChance = 0.7f;
    /// <summary>Chance of a bench and a bin by a lamp.</summary>
    public float BenchChance = 0.25f;
    /// <summary>Share of lit windows.</summary>
    public float LitWindows = 0.22f;

    static readonly Colour[] CityWalls =
    {
        new(188, 160, 128), new(150, 160, 170), new(176, 110, 92), new(214, 204, 180), new(120, 128, 140),
        new(200, 184, 150), new(160, 90, 70), new(226, 220, 206), new(112, 100, 92), new(170, 176, 150),
        new(206, 150, 110), new(96, 108, 124),
    };

    public static CityPalette For(string district, bool night)
    {
        // Each arm names only its differences, so a field left out keeps its initialiser: Docks
        // sets no Asphalt and gets (62, 64, 70). An unknown district takes the last arm, whose
        // TreeChance is 0.6, not the field's 0.7.
        var p = district switch
        {
            Districts.Docks => new CityPalette
            {
                Ground = new(118, 116, 110), GroundTag = Motorbikes.Surfaces.Street, Pavement = new(138, 134, 126),
                Walls = new Colour[] { new(120, 70, 60), new(90, 100, 110), new(150, 130, 110), new(70, 90, 100), new(160, 150, 130), new(110, 60, 50) },
                LampSpacing = 28f, TreeChance = 0.05f, BenchChance = 0.05f,
            },
            Districts.Suburbs => new CityPalette
            {
                Ground = new(96, 140, 72), Pavement = new(168, 164, 156), Asphalt = new(70, 72, 78),
                Walls = new Colour[] { new(232, 226, 212), new(210, 190, 160), new(190, 200, 210), new(230, 210, 180), new(200, 170, 150), new(170, 190, 170) },
                LampSpacing = 30f, TreeChance = 0.95f, BenchChance = 0.1f,
            },
            Districts.Industrial => new CityPalette
            {
                Ground = new(120, 112, 96), GroundTag = Motorbikes.Surfaces.Sand, Pavement = new(132, 130, 124), Asphalt = new(56, 58, 62),
                Walls = new Colour[] { new(140, 140, 136), new(110, 118, 126), new(160, 120, 80), new(100, 96, 90), new(150, 150, 120), new(90, 110, 100) },
                LampSpacing = 32f, TreeChance = 0.1f, BenchChance = 0f,
            },
            Districts.Park => new CityPalette
            {
                Ground = new(84, 136, 64), Pavement = new(176, 166, 146),
                Walls = new Colour[] { new(226, 220, 206), new(200, 184, 150), new(214, 204, 180), new(188, 160, 128), new(170, 176, 150) },
                LampSpacing = 20f, TreeChance = 1f, BenchChance = 0.5f,
            },
            Districts.OldTown => new CityPalette
            {
                Ground = new(100, 120, 76), Pavement = new(160, 148, 128), Asphalt = new(84, 80, 78), Kerb = new(170, 160, 140),
                Walls = new Colour[] { new(206, 150, 110), new(226, 196, 150), new(180, 110, 80), new(230, 220, 190), new(170, 130, 100), new(200, 170, 120) },
                LampSpacing = 16f, TreeChance = 0.3f, BenchChance = 0.3f,
            },
            _ => new CityPalette { Walls = CityWalls, LampSpacing = 22f, TreeChance = 0.6f, BenchChance = 0.25f },
        };
        if (p.Walls.Length == 0) p.Walls = CityWalls;
        // Applied after the switch so it holds for every district; by day the 0.22 default stands,
        // as no arm sets LitWindows.
        if (night) p.LitWindows = 0.55f;
        return p;
    }
}
