/*
 * Describes how each kind of ground looks and sounds under the wheels, as one table built on first
 * read and shared by later callers.
 */
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The ground kinds of the city, by collider tag, with their dust colour and wheel sounds.</summary>
public static class Surfaces
{
    public const string Street = "street";
    public const string Sand = "sand";
    public const string Grass = "grass";

    static HitGround[]? table;

    /// <summary>
    /// Street alone has grounded false; sand and grass set it true. The sounds match in all three
    /// rows, so only tag, colour and that flag differ.
    /// </summary>
    public static HitGround[] Table => table ??= new[]
    {
        new HitGround { tag = Street, grounded = false, brakeSound = SoundBank.Brake, groundSound = SoundBank.Rolling, brakeColor = new Colour(190, 190, 190, 200) },
        new HitGround { tag = Sand, grounded = true, brakeSound = SoundBank.Brake, groundSound = SoundBank.Rolling, brakeColor = new Colour(196, 168, 120, 210) },
        new HitGround { tag = Grass, grounded = true, brakeSound = SoundBank.Brake, groundSound = SoundBank.Rolling, brakeColor = new Colour(120, 104, 70, 200) },
    };
}
