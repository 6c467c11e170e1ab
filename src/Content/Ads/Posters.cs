/*
 * Composes three pictures on a PosterPainter, with coordinates laid out for an 800 by 340 surface.
 * Bike, Rider and City start with a gradient that replaces the pixels, then paint from back to
 * front, so the order of the calls is the layering and moving one changes what hides what.
 * BikeShape draws through a Pen, which lets the bike poster show the motorbike at full size and
 * City reuse it small on the road.
 */
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;

namespace RideQuarter.Content.Ads;

/// <summary>The house adverts' pictures: a motorbike side on, a rider's portrait, a city street at dusk.</summary>
static class Posters
{
    static readonly Colour Tyre = new(24, 24, 26), Chrome = new(200, 204, 212), Engine = new(64, 66, 72), Seat = new(30, 28, 28);

    public static void Bike(PosterPainter p, BikeLook look)
    {
        Backdrop(p, new Colour(26, 30, 44), Shade(look.Paint, 0.35f));
        // speed streaks behind the bike
        for (int i = 0; i < 7; i++)
            p.Capsule(20, 70 + i * 30, 170 + i % 3 * 40, 70 + i * 30, 2.5f, new Colour(255, 255, 255, 40));
        // The shadow is centred on y 304, where the tyres end (wheelY 238 + radius 66), so it has
        // to move with them.
        p.Ellipse(400, 304, 300, 22, new Colour(0, 0, 0, 150), 0.7f);

        BikeShape(new Pen(p, 0, 0, 1), look);
    }

    /// <summary>The motorbike side on, facing right, in the bike poster's coordinates; the pen scales and moves it.</summary>
    static void BikeShape(Pen p, BikeLook look)
    {
        float rearX = 250, frontX = 560, wheelY = 238, r = 66;
        bool chopper = look.Style == BikeStyle.Chopper;
        // A chopper's fork leans further: it runs 90 across and 133 up, against 45 across and 118
        // up for the other styles. The headlight, tank and bars stay where they are.
        if (chopper) frontX += 30;
        p.Capsule(rearX, wheelY, 360, 205, 9, Shade(look.Trim, 0.8f));                 // swing arm
        p.Box(330, 176, 420, 238, Engine);                                               // engine
        p.Capsule(340, 236, 200, 222, 8, Chrome);                                        // exhaust
        p.Capsule(360, 205, 470, 150, 11, look.Paint);                                   // frame
        p.Capsule(frontX, wheelY, chopper ? 500 : 515, chopper ? 105 : 120, 7, Chrome);  // fork
        // The wheels come after the swing arm, exhaust and fork, so their hubs cover the ends of
        // the arm and fork.
        Wheel(p, rearX, wheelY, r, look.Rim);
        Wheel(p, frontX, wheelY, r, look.Rim);
        // Placed from the front hub, so the mudguard follows the chopper's longer fork; its ends
        // lie about 79 from the hub, just clear of the tyre's 66.
        p.Capsule(frontX - 46, wheelY - 64, frontX + 24, wheelY - 76, 6, look.Paint);    // front mudguard
        p.Capsule(rearX - 30, wheelY - 78, rearX + 40, wheelY - 70, 6, Shade(look.Paint, 0.8f));
        p.Capsule(370, 150, 465, 140, 28, look.Paint);                                   // tank
        p.Capsule(385, 136, 450, 130, 7, Lighten(look.Paint, 0.45f));                    // tank shine
        p.Capsule(250, 156, 370, 158, 13, Seat);                                         // seat
        p.Capsule(200, 150, 262, 160, 11, look.Paint);                                   // tail
        p.Disc(196, 152, 6, new Colour(255, 60, 50));                                    // tail light
        p.Capsule(480, 104, 520, 112, 6, Tyre);                                          // bars
        p.Disc(530, 140, 17, look.Trim);                                                 // headlight housing
        p.Disc(534, 140, 11, new Colour(255, 250, 210));
        // The beam spans x 520 to 800, from the headlight to the poster's right edge, and fades
        // all the way out from its centre.
        p.Ellipse(660, 146, 140, 30, new Colour(255, 246, 200, 90), 1f);                  // beam
        if (look.Style == BikeStyle.Police)
        {
            p.Disc(226, 128, 9, new Colour(40, 90, 255));
            p.Disc(248, 128, 9, new Colour(255, 40, 40));
        }
    }

    /// <summary>
    /// With r 66 the tyre fills 49 to 66 and the rim 44 to 49. Spokes stop at 46 and their round
    /// ends tuck into the rim. These insets are fixed numbers, so r must stay well above 20;
    /// smaller bikes are made by the pen's scale, which shrinks the insets too.
    /// </summary>
    static void Wheel(Pen p, float cx, float cy, float r, Colour rim)
    {
        p.Ring(cx, cy, r, 17, Tyre);
        p.Ring(cx, cy, r - 17, 5, rim);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            p.Capsule(cx, cy, cx + MathF.Cos(a) * (r - 20), cy + MathF.Sin(a) * (r - 20), 2.5f, rim);
        }
        p.Disc(cx, cy, 10, Chrome);
    }

    public static void Rider(PosterPainter p, RiderLook look)
    {
        Backdrop(p, Shade(look.Jacket, 0.25f), new Colour(20, 22, 30));
        p.Ellipse(400, 170, 260, 170, Lighten(look.Jacket, 0.2f).WithAlpha(90), 1f);     // halo
        // The centre line lies at y 330 with radius 90, so the shoulders rise to y 240 and the
        // part below the picture is clipped.
        p.Capsule(270, 330, 530, 330, 90, look.Jacket);                                 // shoulders
        p.Capsule(330, 320, 470, 320, 60, Shade(look.Jacket, 0.85f));
        p.Capsule(300, 300, 360, 340, 14, look.JacketTrim);                             // jacket stripes
        p.Capsule(500, 300, 440, 340, 14, look.JacketTrim);
        // Painted over the jacket but before the helmet, whose lower edge at y 232 hides the top
        // of the neck.
        p.Box(375, 205, 425, 250, Shade(look.Skin, 0.8f));                              // neck
        float hx = 400, hy = 150, hr = 82;
        p.Disc(hx, hy, hr, look.HelmetColour);
        p.Disc(hx - 22, hy - 30, 26, Lighten(look.HelmetColour, 0.35f).WithAlpha(120)); // shine
        // The stripe starts 3 pixels below the helmet's top (150 - 82 + 16 - 13 = 71 against 68),
        // and its lower end disappears under the visor painted next.
        if (look.Helmet == HelmetStyle.Race) p.Capsule(hx, hy - hr + 16, hx, hy + 20, 13, look.HelmetTrim);
        if (look.Helmet == HelmetStyle.Open)
        {
            p.Ellipse(hx, hy + 22, 56, 46, look.Skin);                                   // face
            p.Capsule(hx - 44, hy - 4, hx + 44, hy - 4, 15, look.Visor);                // goggles
        }
        else p.Capsule(hx - 46, hy + 8, hx + 46, hy + 8, 26, look.Visor);                 // visor
        // This glint falls on the goggles and the closed visor alike, so it must follow both
        // branches.
        p.Capsule(hx - 40, hy + 2, hx - 8, hy - 2, 4, new Colour(255, 255, 255, 90));
    }

    public static void City(PosterPainter p, int level)
    {
        // Seeding from the level gives a level the same street each time it is painted. The draws
        // below share this generator, so adding, removing or reordering one changes everything
        // drawn from it afterwards.
        var rng = new Random(level * 7919);
        p.VerticalGradient(new Colour(34, 20, 60), new Colour(240, 120, 60), 0, 250);
        p.Disc(640, 70, 34, new Colour(255, 240, 210));
        // two rows of buildings, the far one darker
        for (int row = 0; row < 2; row++)
        {
            var tone = row == 0 ? new Colour(60, 40, 80) : new Colour(22, 20, 34);
            float x = -20;
            while (x < p.Width)
            {
                float w = 50 + rng.Next(60), h = (row == 0 ? 90 : 60) + rng.Next(row == 0 ? 120 : 110);
                float top = 250 - h;
                // Stopping 4 short of the next building leaves a gap where the sky or the far row
                // shows through.
                p.Box(x, top, x + w - 4, 250, tone);
                if (row == 1)
                    for (float wy = top + 12; wy < 236; wy += 18)
                        for (float wx = x + 8; wx < x + w - 14; wx += 14)
                            if (rng.Next(3) == 0) p.Box(wx, wy, wx + 6, wy + 9, new Colour(255, 210, 120, 220));
                x += w;
            }
        }
        // The road replaces rows from 250 down, exactly where the buildings stop, so none of them
        // is cut.
        p.VerticalGradient(new Colour(40, 40, 46), new Colour(18, 18, 22), 250, p.Height);
        for (int i = 0; i < 8; i++) p.Box(i * 110 + 20, 292, i * 110 + 80, 298, new Colour(230, 210, 120, 200));
        // Steps of 95 with up to 29 of jitter keep neighbours at least 66 apart.
        for (int i = 0; i < 4; i++) Zombie(p, 420 + i * 95 + rng.Next(30), 270 + rng.Next(12), 0.8f + rng.Next(4) * 0.1f);
        p.Ellipse(330, 292, 170, 26, new Colour(255, 246, 200, 90), 1f);                 // headlight on the road
        // At scale 0.45 the tyres touch the road at 152 + 304 * 0.45, about y 289. The level must
        // not be negative, or the index would be too.
        BikeShape(new Pen(p, -20, 152, 0.45f), MotorbikeTemplates.Looks[level % MotorbikeTemplates.Looks.Length]);
    }

    /// <summary>
    /// The point (x, feet) is on the ground and s scales every offset and radius; at s 1 the head's
    /// top is 107 above the feet. Arms and eye lie to the left, towards the oncoming bike.
    /// </summary>
    static void Zombie(PosterPainter p, float x, float feet, float s)
    {
        var body = new Colour(30, 46, 30);
        p.Capsule(x - 8 * s, feet, x - 2 * s, feet - 40 * s, 6 * s, body);       // legs
        p.Capsule(x + 8 * s, feet, x + 2 * s, feet - 40 * s, 6 * s, body);
        p.Capsule(x, feet - 42 * s, x + 4 * s, feet - 82 * s, 11 * s, body);       // torso
        p.Capsule(x, feet - 74 * s, x - 34 * s, feet - 80 * s, 4.5f * s, body);    // arms reaching out
        p.Capsule(x + 4 * s, feet - 72 * s, x - 30 * s, feet - 70 * s, 4.5f * s, body);
        p.Disc(x + 2 * s, feet - 96 * s, 11 * s, body);
        p.Disc(x - 4 * s, feet - 98 * s, 2.2f * s, new Colour(200, 255, 120));
    }

    static void Backdrop(PosterPainter p, Colour top, Colour bottom) => p.VerticalGradient(top, bottom);

    /// <summary>
    /// Keeps the alpha and drops fractions: 255 * 0.25 gives 63. Factors belong in 0 to 1, since a
    /// larger one can pass the byte range.
    /// </summary>
    static Colour Shade(Colour c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    static Colour Lighten(Colour c, float k) => Colour.Lerp(c, Colour.White, k);

    /// <summary>Draws through a scale and an offset, so one shape serves at several sizes.</summary>
    readonly record struct Pen(PosterPainter P, float X, float Y, float S)
    {
        /// <summary>
        /// Positions are scaled and then shifted, while radii and thicknesses are only scaled: with
        /// offset -20 and scale 0.45, x 560 becomes 232 and radius 66 becomes 29.7.
        /// </summary>
        float Px(float x) => X + x * S;
        float Py(float y) => Y + y * S;
        public void Box(float x0, float y0, float x1, float y1, Colour c) => P.Box(Px(x0), Py(y0), Px(x1), Py(y1), c);
        public void Disc(float cx, float cy, float r, Colour c) => P.Disc(Px(cx), Py(cy), r * S, c);
        public void Ring(float cx, float cy, float r, float t, Colour c) => P.Ring(Px(cx), Py(cy), r * S, t * S, c);
        public void Capsule(float x0, float y0, float x1, float y1, float r, Colour c) => P.Capsule(Px(x0), Py(y0), Px(x1), Py(y1), r * S, c);
        /// <summary>
        /// Softness is a share of the radius, so it passes through unscaled.
        /// </summary>
        public void Ellipse(float cx, float cy, float rx, float ry, Colour c, float soft = 0f) => P.Ellipse(Px(cx), Py(cy), rx * S, ry * S, c, soft);
    }
}
