using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Ads;

/// <summary>
/// What <see cref="GameAdmob"/> and <see cref="MainAdmob"/> share: keeping a rewarded video loading, showing it on
/// request, and paying <see cref="CoinValue"/> into the wallet when one has run to its end.
/// </summary>
public abstract class RewardedCoins : Behaviour
{
    public int CoinValue = 100;
    /// <summary>The balance's key: the wallet's, the one balance the game has.</summary>
    public string totalMoneyKey => StoreKeys.Coins.Name;
    public Text? totalMoneyText;
    public int totalMoney;

    protected override void OnStart()
    {
        totalMoney = Wallet.Of(World).Balance;
        // The video sequence runs on the service's object, so it goes on across scene loads.
        var service = VeltGecis.Instance;
        if (service != null && !service.VideoReklamAktif) service.StartSequence(service.Reklamyukle());
        if (!World.Store.Has(StoreKeys.AdSay)) World.Store.Set(StoreKeys.AdSay, 0);
    }

    public void ShowVideo() => VeltGecis.Instance?.ShowVideo();

    public void SetTrue(SceneObject? target) => target?.SetActive(true);
    public void SetFalse(SceneObject? target) => target?.SetActive(false);

    /// <summary>Pays one finished video onto the balance as it is now, so coins earned or spent meanwhile count.</summary>
    public void SetMoney()
    {
        totalMoney = Wallet.Of(World).Add(CoinValue);
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (totalMoneyText != null) totalMoneyText.Value = Wallet.Format(totalMoney);
    }
}
