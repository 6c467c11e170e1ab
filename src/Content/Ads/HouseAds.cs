using System.Globalization;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Ads;

/// <summary>One house advert: what it says and the picture it shows.</summary>
public sealed record HouseAd(string Headline, string Tagline, string Action, Colour Accent, Action<PosterPainter> Paint);

/// <summary>
/// The game's own adverts, in a fixed rotation: a motorbike, a rider, a level, and round again, each time the next
/// of its kind. They advertise what the player can reach in this game.
/// </summary>
public static class HouseAds
{
    public const int PictureWidth = 800, PictureHeight = 340;

    /// <summary>Advert <paramref name="number"/> of the rotation; a level advert names a level past <paramref name="currentLevel"/>.</summary>
    public static HouseAd For(int number, int currentLevel = 0)
    {
        number = Math.Abs(number % 100_000);
        int turn = number / 3;
        return (number % 3) switch
        {
            0 => Bike(MotorbikeTemplates.Looks[turn % MotorbikeTemplates.Looks.Length]),
            1 => Rider(RiderTemplates.Looks[turn % RiderTemplates.Looks.Length]),
            _ => Level(Math.Clamp(Math.Clamp(currentLevel, 0, 29) + 1 + turn % 3, 1, 30)),
        };
    }

    public static Texture Picture(HouseAd ad)
    {
        var p = new PosterPainter(PictureWidth, PictureHeight);
        ad.Paint(p);
        var t = p.ToTexture();
        t.Apply();
        return t;
    }

    static HouseAd Bike(BikeLook look) => new(
        "THE " + look.Name.ToUpperInvariant(),
        $"{look.TopSpeed.ToString("0", CultureInfo.InvariantCulture)} km/h through the zombie city. Make it yours.",
        "IN THE GARAGE NOW", look.Paint, p => Posters.Bike(p, look));

    static HouseAd Rider(RiderLook look) => new(
        "RIDE AS " + look.Name.ToUpperInvariant(),
        "Ten riders, one city to take back from the dead.",
        "PICK A RIDER", look.Jacket, p => Posters.Rider(p, look));

    static HouseAd Level(int level) => new(
        "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " IS WAITING",
        "Reach the weapon, hold the zone, race for the finish.",
        "RIDE NOW", new Colour(120, 220, 90), p => Posters.City(p, level));
}
