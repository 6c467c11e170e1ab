using System.Globalization;
using System.Numerics;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Ads;

/// <summary>
/// The advert pieces the scenes put in: the service object, the reward components, the "watch a video for coins"
/// control and the cross-promotion button. Each builder is self-contained, so a screen adds one call.
/// </summary>
public static class AdControls
{
    /// <summary>Coins one finished video pays, in the garage and in a level.</summary>
    public const int VideoCoins = 250;
    public const string WatchVideoName = "BWatchVideo";
    public const string PromoButtonName = "BPromo";

    static readonly Colour VideoGreen = new(46, 170, 80);

    /// <summary>The advert service; the copy a reloaded scene brings removes itself.</summary>
    public static void AddService(World world) => new SceneObject(world, VeltGecis.ObjectName).AddComponent(new VeltGecis());

    /// <summary>The garage's reward component; <paramref name="balance"/> is the text that shows the balance after a reward.</summary>
    public static MainAdmob AddToGarage(World world, Text? balance = null)
    {
        AddService(world);
        return new SceneObject(world, "MainAdmob").AddComponent(new MainAdmob { CoinValue = VideoCoins, totalMoneyText = balance });
    }

    /// <summary>The level's advert component: interstitial preload and rewarded coins.</summary>
    public static GameAdmob AddToLevel(World world, Text? balance = null)
    {
        AddService(world);
        return new SceneObject(world, "GameAdmob").AddComponent(new GameAdmob { CoinValue = VideoCoins, totalMoneyText = balance });
    }

    /// <summary>
    /// A "watch a video" button for <paramref name="coins"/>, shown only while a video is ready. Its holder carries
    /// the <see cref="RewardedCtrl"/>; the button is the holder's first child.
    /// </summary>
    public static SceneObject WatchVideoButton(SceneObject parent, Vector2 anchor, Vector2 position, RewardedCoins coins) =>
        WatchVideoButton(parent, anchor, position, coins.CoinValue, coins.ShowVideo);

    /// <summary>The same for a screen built before its scene's reward component: the click finds it then.</summary>
    public static SceneObject WatchVideoButton(SceneObject parent, Vector2 anchor, Vector2 position) =>
        WatchVideoButton(parent, anchor, position, VideoCoins, () => VeltGecis.Instance?.ShowVideo());

    static SceneObject WatchVideoButton(SceneObject parent, Vector2 anchor, Vector2 position, int coinValue, Action showVideo)
    {
        var size = new Vector2(300, 64);
        var holder = Node("RewardedCtrl", parent, anchor, new Vector2(0.5f), position, size);
        var o = Node(WatchVideoName, holder, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var face = Picture(o, HudSprites.Rounded, VideoGreen, sliced: true, borderScale: 0.75f);
        face.RaycastTarget = true;
        var button = o.AddComponent(new Button { TargetGraphic = face });
        button.OnClick.AddListener(showVideo);
        var play = Node("Play", o, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(36, 0), new Vector2(40, 40));
        Picture(play, HudSprites.Disc, new Colour(255, 255, 255, 235));
        LabelNode("PlayMark", play, new Vector2(0.5f), new Vector2(2, 1), new Vector2(40, 40), ">", 24, VideoGreen).ShadowOffset = Vector2.Zero;
        LabelNode("Caption", o, new Vector2(0f, 0.5f), new Vector2(68, 10), new Vector2(220, 30), "WATCH A VIDEO", 22, TextWhite, TextAnchor.MiddleLeft);
        LabelNode("Reward", o, new Vector2(0f, 0.5f), new Vector2(68, -14), new Vector2(220, 24),
            "+" + coinValue.ToString(CultureInfo.InvariantCulture) + " COINS", 18, Gold, TextAnchor.MiddleLeft);
        o.SetActive(false);
        holder.AddComponent(new RewardedCtrl());
        return holder;
    }

    /// <summary>
    /// The cross-promotion button, 240 × 160. It has no picture and takes no click until the promotion page has
    /// given it one, so with no page it stays out of sight.
    /// </summary>
    public static MainAd PromoButton(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var o = Node(PromoButtonName, parent, anchor, new Vector2(0.5f), position, new Vector2(240, 160));
        var image = o.AddComponent(new Image { Colour = Colour.White, PreserveAspect = true });
        image.Enabled = false;
        var button = o.AddComponent(new Button { TargetGraphic = image });
        var ad = o.AddComponent(new MainAd { reklambuton = button });
        button.OnClick.AddListener(ad.Kendireklaminagit);
        return ad;
    }
}
