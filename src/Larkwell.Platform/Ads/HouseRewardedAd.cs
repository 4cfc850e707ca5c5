using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>A full-screen house advert that counts down five seconds and then earns its reward; closing earlier earns nothing.</summary>
public sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    internal HouseRewardedAd(HouseAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    private string grantCaption = "";

    /// <summary>The game's own words for what it grants; the advert says them when the reward is earned.</summary>
    public void SetRewardCaption(string caption) => grantCaption = caption ?? "";

    public void Show()
    {
        HouseAdCreative? creative = TakeLoaded();
        if (creative == null)
        {
            network.Raise(() => OnAdFailedToShow?.Invoke(new AdError("The advert has not loaded")));
            return;
        }
        var reward = new AdReward(network.Settings.RewardType, network.Settings.RewardAmount);
        // The game grants what it names (a second chance, a hint, a doubled prize); without a name
        // the reward is the network's own amount, which the game then pays as it is.
        string caption = grantCaption.Length > 0 ? grantCaption : string.Create(CultureInfo.InvariantCulture, $"{reward.Amount:0.##} {reward.Type}");
        grantCaption = "";
        network.Present(FullScreenAdKind.Rewarded, creative, caption,
            opened: () => OnAdOpening?.Invoke(),
            earned: () => OnUserEarnedReward?.Invoke(reward),
            closed: () => OnAdClosed?.Invoke(),
            failed: e => OnAdFailedToShow?.Invoke(e));
    }
}
