using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Content.Hud;

/// <summary>The red flash of a bite: a full-screen picture that shows the shared one-pixel texture.</summary>
public static class PainFadeTemplate
{
    /// <summary>The one pixel every flash shows; each flash sets its colour.</summary>
    public static Texture FadeTexture { get; } = new(1, 1) { Filter = FilterMode.Point };

    public static readonly Template Template = new("PainFade", root =>
    {
        root.AddComponent(new ScreenPicture { Texture = FadeTexture });
        root.AddComponent(new PainFade());
    }) { Reusable = true }; // a flash for every bite
}
