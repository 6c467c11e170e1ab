using RideQuarter.Engine;

namespace RideQuarter.Game.Ads;

/// <summary>Shows its first child (the "watch a video" control) only while a rewarded video is ready.</summary>
public sealed class RewardedCtrl : Behaviour
{
    protected override void FrameStep()
    {
        if (Transform.ChildCount == 0) return;
        var child = Transform.GetChild(0).Owner;
        bool ready = VeltGecis.Instance is { VideoReklamAktif: true };
        if (child.ActiveSelf != ready) child.SetActive(ready);
    }
}
