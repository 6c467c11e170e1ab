using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The nine motorbikes in the garage's order; index 2 is the police bike.</summary>
public static class MotorbikeTemplates
{
    /// <summary>How each motorbike is drawn, in the garage's order; what it costs and how it rides is in motorbikes.json.</summary>
    static readonly BikeLook[] Drawn =
    {
        new("Streeter", BikeStyle.Standard, new Colour(196, 40, 36), new Colour(40, 40, 44), new Colour(190, 190, 196)),
        new("Scrambler", BikeStyle.Scrambler, new Colour(60, 140, 64), new Colour(228, 224, 210), new Colour(60, 60, 64), 1.42f, 26f),
        new("Patrol", BikeStyle.Police, new Colour(236, 238, 242), new Colour(24, 48, 120), new Colour(180, 182, 188), 1.5f, 26f),
        new("Cafe Racer", BikeStyle.Cafe, new Colour(24, 66, 52), new Colour(200, 170, 96), new Colour(210, 210, 214), 1.40f, 23f),
        new("Chopper", BikeStyle.Chopper, new Colour(36, 36, 40), new Colour(200, 150, 40), new Colour(214, 214, 220), 1.78f, 34f),
        new("Tourer", BikeStyle.Tourer, new Colour(40, 70, 140), new Colour(210, 212, 218), new Colour(60, 62, 66), 1.52f, 25f),
        new("Naked", BikeStyle.Naked, new Colour(240, 150, 20), new Colour(30, 30, 34), new Colour(240, 150, 20), 1.40f, 23f),
        new("Supersport", BikeStyle.Sport, new Colour(30, 90, 200), new Colour(240, 240, 244), new Colour(30, 30, 34), 1.40f, 22f),
        new("Hyperbike", BikeStyle.Hyper, new Colour(20, 20, 22), new Colour(200, 20, 40), new Colour(200, 20, 40), 1.42f, 22f),
    };

    /// <summary>The motorbikes' names in the garage's order, which motorbikes.json must follow.</summary>
    public static readonly string[] Names = Array.ConvertAll(Drawn, l => l.Name);

    static BikeLook[]? looks;

    /// <summary>Each motorbike as drawn, with the tuning of the catalogue the game runs with.</summary>
    public static BikeLook[] Looks => looks ??= Tuned(GarageCatalogue.Current.Motorbikes);

    static BikeLook[] Tuned(MotorbikeCatalogue catalogue)
    {
        var tuned = new BikeLook[Drawn.Length];
        for (int i = 0; i < tuned.Length; i++)
        {
            var t = catalogue.Motorbikes[i].Tuning;
            tuned[i] = Drawn[i] with { Power = t.Power, TopSpeed = t.TopSpeed, SteerAngle = t.SteerAngle, Turn = t.Turn, BrakePower = t.BrakePower };
        }
        return tuned;
    }

    /// <summary>
    /// Null until All is first read; later reads return the same list.
    /// </summary>
    static Template[]? ride;
    static Template[]? display;

    /// <summary>Ridable motorbikes: rigid body, wheels, lights, sounds and the bike controller.</summary>
    public static IReadOnlyList<Template> All => ride ??= Build(forRiding: true);

    /// <summary>Display models for the garage: the visible bike only, tagged "Player".</summary>
    public static IReadOnlyList<Template> Models => display ??= Build(forRiding: false);

    /// <summary>
    /// The lambda captures forRiding, so the flag reaches MotorbikeBuilder for every look in the
    /// set.
    /// </summary>
    static Template[] Build(bool forRiding) =>
        TemplateList.From(Looks, look => look.Name, (root, look) => MotorbikeBuilder.Build(root, look, forRiding));
}
