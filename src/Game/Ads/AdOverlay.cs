using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Ads;

/// <summary>
/// Runs a full-screen advert on real time (the game may be paused under it). An interstitial offers its close
/// button after the presentation's delay; a rewarded video counts down, pays when it reaches the end, and can be
/// left at any time (unpaid before the end). Escape always leaves. A fault in here closes the advert.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public AdPresentation? Presentation;
    public SceneObject? CloseButton;
    public Text? CountdownText;
    /// <summary>Shown once a rewarded video has paid.</summary>
    public SceneObject? EarnedBanner;

    float elapsed;
    int shownSeconds = -1;

    public float Elapsed => elapsed;

    /// <summary>Whether an advert covers the screen of <paramref name="world"/>.</summary>
    public static bool IsShowing(World world) => world.Registry<AdOverlay>().Count > 0;

    protected override void OnCreate() => World.Registry<AdOverlay>().Add(this);

    protected override void OnStart() => Step(0f, false);

    protected override void FrameStep()
    {
        try { Step(World.UnscaledDeltaTime, World.Input.Down(GameAction.MenuBack)); }
        catch (Exception e)
        {
            Log.Error($"The advert overlay failed and was closed: {e.Message}");
            Close();
        }
    }

    internal void Step(float dt, bool escape)
    {
        if (Presentation == null || Presentation.IsClosed) { Close(); return; }
        if (escape) { Close(); return; }
        elapsed += float.IsFinite(dt) && dt > 0f ? dt : 0f;
        if (Presentation.Kind == AdKind.Interstitial)
        {
            bool offer = elapsed >= Presentation.CloseButtonDelay;
            if (CloseButton != null && CloseButton.ActiveSelf != offer) CloseButton.SetActive(offer);
            return;
        }
        if (!Presentation.IsEarned && elapsed >= Presentation.VideoLength)
        {
            Presentation.Earned();
            EarnedBanner?.SetActive(true);
        }
        int left = (int)MathF.Ceiling(MathF.Max(0f, Presentation.VideoLength - elapsed));
        if (CountdownText != null && left != shownSeconds)
        {
            shownSeconds = left;
            CountdownText.Value = left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) : "Reward earned";
        }
    }

    /// <summary>The close button's click, Escape, or a fault: the advert is over.</summary>
    public void Close()
    {
        // Off the screen first: even if the service fails to hear of it, the player is free.
        if (!Owner.IsDestroyed) Destroy(Owner);
        Tell();
    }

    // Whatever takes the overlay away, the service hears that it closed.
    protected override void OnDestroy()
    {
        World.Registry<AdOverlay>().RemoveSame(this);
        Tell();
    }

    void Tell()
    {
        try { Presentation?.Close(); }
        catch (Exception e) { Log.Error($"The advert's close notice failed: {e.Message}"); }
    }
}
