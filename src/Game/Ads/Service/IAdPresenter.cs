using RideQuarter.Engine;

namespace RideQuarter.Game.Ads.Service;

/// <summary>Puts a full-screen advert on screen. Called on the frame thread; reports back through the presentation.</summary>
public interface IAdPresenter
{
    void Present(World world, AdPresentation presentation);
}

/// <summary>Used when nothing can draw: an interstitial closes at once, a rewarded video counts as watched.</summary>
public sealed class InstantAdPresenter : IAdPresenter
{
    public static readonly InstantAdPresenter Instance = new();

    public void Present(World world, AdPresentation presentation)
    {
        if (presentation.Kind == AdKind.Rewarded) presentation.Earned();
        presentation.Close();
    }
}
