using RideQuarter.Engine;

namespace RideQuarter.Content.Riders;

/// <summary>The helmet shapes the riders wear.</summary>
public enum HelmetStyle
{
    /// <summary>Full face with a dark visor.</summary>
    FullFace,
    /// <summary>Full face with a stripe over the crown and a mirrored visor.</summary>
    Race,
    /// <summary>Open face with goggles, for the cruiser crowd.</summary>
    Open,
}

/// <summary>How one rider looks: build, skin and outfit.</summary>
public sealed record RiderLook(
    string Name,
    float Height,
    Colour Skin,
    Colour Jacket,
    Colour JacketTrim,
    Colour Trousers,
    Colour Boots,
    Colour Gloves,
    HelmetStyle Helmet,
    Colour HelmetColour,
    Colour HelmetTrim,
    Colour Visor);
