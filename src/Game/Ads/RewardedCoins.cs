using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Ads;

/// <summary>
/// What <see cref="GameAdmob"/> and <see cref="MainAdmob"/> share: keeping a rewarded video loading, showing it on
/// request, and paying <see cref="CoinValue"/> into the stored balance when one has run to its end.
/// </summary>
public abstract class RewardedCoins : Behaviour
{
    public int CoinValue = 100;
    public string totalMoneyKey = StoreKeys.Coins.Name;
    public Text? totalMoneyText;
    public int totalMoney;

    // The key is named in the scene, so its typed form is made from that name.
    StoreKey<int> MoneyKey => moneyKey is { } k && k.Name == totalMoneyKey ? k : moneyKey = new StoreKey<int>(totalMoneyKey, 0);
    StoreKey<int>? moneyKey;

    protected override void OnStart()
    {
        totalMoney = World.Store.Get(MoneyKey);
        // The video sequence runs on the service's object, so it goes on across scene loads.
        var service = VeltGecis.Instance;
        if (service != null && !service.VideoReklamAktif) service.StartSequence(service.Reklamyukle());
        if (!World.Store.Has(StoreKeys.AdSay)) World.Store.Set(StoreKeys.AdSay, 0);
    }

    public void ShowVideo() => VeltGecis.Instance?.ShowVideo();

    public void SetTrue(SceneObject? target) => target?.SetActive(true);
    public void SetFalse(SceneObject? target) => target?.SetActive(false);

    /// <summary>Pays one finished video. The balance is read afresh so coins earned or spent meanwhile count.</summary>
    public void SetMoney()
    {
        long sum = (long)World.Store.Get(MoneyKey) + CoinValue;
        // A balance at the top of the range stays there instead of wrapping to a debt.
        totalMoney = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        UpdateDisplay();
        World.Store.Set(MoneyKey, totalMoney);
    }

    public void UpdateDisplay()
    {
        if (totalMoneyText != null) totalMoneyText.Value = totalMoney.ToString(CultureInfo.InvariantCulture);
    }
}
