/*
 * Turns a fixed list of bike descriptions into two sets of templates, one for riding and one for
 * showing. Both sets come from the same rows through the same builder, and a single flag tells
 * them apart, so a row added or edited in the list reaches both. Each set is made the first time
 * its property is read and then kept, so no call order is needed between them.
 */
using RideQuarter.Engine;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The nine motorbikes in the garage's order; index 2 is the police bike.</summary>
public static class MotorbikeTemplates
{
    /// <summary>
    /// The first row stops two numbers short of the others and takes whatever BikeLook supplies for
    /// them. Rows are positional, so inserting one shifts the index of those after it, including
    /// the police bike at 2.
    /// </summary>
    public static readonly BikeLook[] Looks =
    {
        new("Streeter", BikeStyle.Standard, new Colour(196, 40, 36), new Colour(40, 40, 44), new Colour(190, 190, 196), 112f, 190f, 27f, 1.3f, 7000f),
        new("Scrambler", BikeStyle.Scrambler, new Colour(60, 140, 64), new Colour(228, 224, 210), new Colour(60, 60, 64), 115f, 200f, 31f, 1.5f, 7000f, 1.42f, 26f),
        new("Patrol", BikeStyle.Police, new Colour(236, 238, 242), new Colour(24, 48, 120), new Colour(180, 182, 188), 118f, 205f, 25f, 1.2f, 8500f, 1.5f, 26f),
        new("Cafe Racer", BikeStyle.Cafe, new Colour(24, 66, 52), new Colour(200, 170, 96), new Colour(210, 210, 214), 120f, 205f, 30f, 1.5f, 8800f, 1.40f, 23f),
        new("Chopper", BikeStyle.Chopper, new Colour(36, 36, 40), new Colour(200, 150, 40), new Colour(214, 214, 220), 124f, 210f, 31f, 1.55f, 8600f, 1.78f, 34f),
        new("Tourer", BikeStyle.Tourer, new Colour(40, 70, 140), new Colour(210, 212, 218), new Colour(60, 62, 66), 126f, 212f, 32f, 1.6f, 8000f, 1.52f, 25f),
        new("Naked", BikeStyle.Naked, new Colour(240, 150, 20), new Colour(30, 30, 34), new Colour(240, 150, 20), 134f, 216f, 31f, 1.55f, 9000f, 1.40f, 23f),
        new("Supersport", BikeStyle.Sport, new Colour(30, 90, 200), new Colour(240, 240, 244), new Colour(30, 30, 34), 140f, 218f, 32f, 1.6f, 8800f, 1.40f, 22f),
        new("Hyperbike", BikeStyle.Hyper, new Colour(20, 20, 22), new Colour(200, 20, 40), new Colour(200, 20, 40), 152f, 220f, 34f, 1.7f, 9500f, 1.42f, 22f),
    };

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
