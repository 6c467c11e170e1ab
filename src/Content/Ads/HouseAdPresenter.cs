using System.Numerics;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using RideQuarter.Game.Ads;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Ads;

/// <summary>
/// Draws the advert service's full-screen adverts: a dimmed screen, a card with a house advert, the "AD" mark,
/// and the close button ("AdClose"); a rewarded video adds its countdown and, at the end, a reward banner.
/// The overlay lives on its own top canvas, kept across scene loads until it closes.
/// </summary>
public sealed class HouseAdPresenter : IAdPresenter
{
    public const string OverlayName = "AdOverlay";
    public const string CloseButtonName = "AdClose";
    public const int SortingOrder = 900;

    static readonly Colour Card = new(18, 22, 32, 250), Green = new(46, 170, 80);

    public void Present(World world, AdPresentation presentation)
    {
        var ad = HouseAds.For(presentation.Number, PlayRun.Stored(world));
        var root = Canvas(world, OverlayName, SortingOrder);
        // Keys and the gamepad reach the close button too; B presses it like Escape.
        root.GetComponent<Canvas>()!.KeyboardNavigation = true;
        world.KeepAcrossLoads(root);
        var overlay = new AdOverlay { Presentation = presentation };

        // The dimmer takes every click meant for the game underneath.
        Picture(Stretched("Dimmer", root), null, new Colour(4, 6, 10, 235)).RaycastTarget = true;

        var card = Panel("AdCard", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -30), new Vector2(1000, 570), Card);
        var picture = HouseAds.Picture(ad);
        var shot = Node("AdPicture", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(880, 374));
        Picture(shot, Sprite.FromTexture(picture), Colour.White);
        LabelNode("AdHeadline", card, new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(960, 56), ad.Headline, 46, TextWhite);
        LabelNode("AdTagline", card, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(960, 32), ad.Tagline, 24, TextDim, bold: false);
        var action = Panel("AdAction", card, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, 44), new Vector2(340, 52), ad.Accent, 0.5f);
        LabelNode("AdActionText", action, new Vector2(0.5f), Vector2.Zero, new Vector2(330, 44), ad.Action, 24, TextWhite);

        var badge = Panel("AdBadge", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(64, 32), new Colour(250, 200, 40), 0.35f);
        LabelNode("AdBadgeText", badge, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 30), "AD", 18, new Colour(30, 30, 30));

        var close = RoundButton(CloseButtonName, root, new Vector2(1f, 1f), new Vector2(-52, -52), 64, new Colour(236, 238, 242));
        LabelNode("X", close.Owner, new Vector2(0.5f), new Vector2(0, 1), new Vector2(60, 60), "X", 30, new Colour(30, 32, 38)).ShadowOffset = Vector2.Zero;
        close.OnClick.AddListener(overlay.Close);
        overlay.CloseButton = close.Owner;
        root.AddComponent(new UIBack { target = close });

        if (presentation.Kind == AdKind.Rewarded)
        {
            var pill = Panel("AdCountdown", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28, -28), new Vector2(250, 52), PanelDark, 0.5f);
            overlay.CountdownText = LabelNode("AdCountdownText", pill, new Vector2(0.5f), Vector2.Zero, new Vector2(240, 44), "", 26, Gold);
            var banner = Panel("AdEarned", card, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0, 44), new Vector2(420, 56), Green, 0.5f);
            LabelNode("AdEarnedText", banner, new Vector2(0.5f), Vector2.Zero, new Vector2(410, 48), "REWARD EARNED!", 28, TextWhite);
            banner.SetActive(false);
            overlay.EarnedBanner = banner;
        }
        else close.Owner.SetActive(false);

        // The picture's texture goes with the overlay.
        root.AddComponent(new DisposeWith { Target = picture });
        root.AddComponent(overlay);
    }
}

/// <summary>Frees a texture made for one object when that object goes.</summary>
public sealed class DisposeWith : Behaviour
{
    public IDisposable? Target;

    protected override void OnDestroy() => Target?.Dispose();
}
