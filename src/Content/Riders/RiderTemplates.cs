/*
 * Turns a fixed table of rider looks into two sets of templates, one for riding and one for
 * display in the garage. The table drives everything else: the name list is projected from it, and
 * both sets come from the same build method, told apart by a single flag. Each set is built the
 * first time its property is read and then kept, so later reads return the same array.
 */
using RideQuarter.Engine;

namespace RideQuarter.Content.Riders;

/// <summary>The ten riders in the garage's order.</summary>
public static class RiderTemplates
{
    /// <summary>
    /// Skin tones shared by the looks. Static fields initialise in textual order, so these and the
    /// visor colours must stay above the table that reads them, and the table above the names taken
    /// from it.
    /// </summary>
    static readonly Colour Tan = new(224, 178, 140), Fair = new(240, 204, 176), Brown = new(150, 100, 68), Dark = new(104, 70, 50), Olive = new(200, 156, 112);
    static readonly Colour Smoke = new(40, 44, 52), Mirror = new(170, 190, 220), Amber = new(220, 150, 40);

    /// <summary>
    /// Arguments are positional and most are colours, so a swapped pair still compiles. For Rookie,
    /// 54, 42, 34 is the boots and the 40, 40, 44 after it the gloves.
    /// </summary>
    public static readonly RiderLook[] Looks =
    {
        new("Rookie", 1.78f, Tan, new(70, 96, 150), new(210, 214, 220), new(52, 70, 110), new(54, 42, 34), new(40, 40, 44), HelmetStyle.FullFace, new(236, 236, 240), new(60, 100, 180), Smoke),
        new("Courier", 1.74f, Fair, new(236, 120, 30), new(40, 40, 44), new(38, 38, 42), new(30, 30, 32), new(236, 120, 30), HelmetStyle.FullFace, new(236, 120, 30), new(30, 30, 34), Smoke),
        new("Racer", 1.80f, Olive, new(200, 30, 36), new(240, 240, 244), new(200, 30, 36), new(240, 240, 244), new(30, 30, 34), HelmetStyle.Race, new(200, 30, 36), new(240, 240, 244), Mirror),
        new("Ranger", 1.84f, Brown, new(74, 96, 56), new(150, 120, 70), new(150, 132, 96), new(70, 50, 34), new(70, 50, 34), HelmetStyle.FullFace, new(60, 80, 50), new(150, 120, 70), Smoke),
        new("Outlaw", 1.86f, Tan, new(26, 24, 24), new(170, 170, 176), new(48, 64, 104), new(24, 22, 22), new(24, 22, 22), HelmetStyle.Open, new(24, 24, 26), new(180, 30, 30), Amber),
        new("Medic", 1.76f, Dark, new(236, 236, 238), new(210, 30, 40), new(40, 44, 56), new(30, 30, 32), new(210, 30, 40), HelmetStyle.FullFace, new(236, 236, 238), new(210, 30, 40), Smoke),
        new("Night Owl", 1.80f, Fair, new(60, 36, 96), new(120, 240, 90), new(30, 28, 40), new(30, 28, 40), new(120, 240, 90), HelmetStyle.Race, new(40, 30, 60), new(120, 240, 90), new(90, 200, 90)),
        new("Nomad", 1.82f, Olive, new(196, 164, 116), new(120, 84, 50), new(120, 100, 70), new(110, 76, 44), new(120, 84, 50), HelmetStyle.Open, new(200, 180, 140), new(120, 84, 50), Amber),
        new("Marshal", 1.83f, Brown, new(30, 50, 110), new(230, 220, 40), new(30, 40, 70), new(20, 20, 22), new(20, 20, 22), HelmetStyle.FullFace, new(240, 240, 244), new(30, 50, 110), Smoke),
        new("Champion", 1.79f, Tan, new(24, 24, 26), new(230, 180, 40), new(24, 24, 26), new(230, 180, 40), new(230, 180, 40), HelmetStyle.Race, new(230, 180, 40), new(24, 24, 26), Mirror),
    };

    /// <summary>The riders' names in the garage's order, which riders.json must follow.</summary>
    public static readonly string[] Names = Array.ConvertAll(Looks, l => l.Name);

    static Template[]? ride;
    /// <summary>
    /// Kept apart from the riding set because the flag changes what is built; reading one property
    /// leaves the other's cache untouched.
    /// </summary>
    static Template[]? display;

    /// <summary>Riders for the level: animated, with ragdoll, body sensor, audio source and the rider controller.</summary>
    public static IReadOnlyList<Template> All => ride ??= Build(forRiding: true);

    /// <summary>Display models for the garage: the figure standing, tagged "Player".</summary>
    public static IReadOnlyList<Template> Models => display ??= Build(forRiding: false);

    /// <summary>
    /// The lambda captures the flag, so every look in a set is passed to the rider builder with the
    /// same choice.
    /// </summary>
    static Template[] Build(bool forRiding) =>
        TemplateList.From(Looks, look => look.Name, (root, look) => RiderBuilder.Build(root, look, forRiding));
}
