using System.Collections;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

public partial class AdsManager
{
    public const string NotLoadedTitle = "Not Loaded!";
    public const string NotLoadedMessage = "Rewarded ad is not ready yet";
    public const float RewardDelay = 0.2f;

    /// <summary>Creates and loads a rewarded advert unless one is loaded; a previous, unloaded one is dropped.</summary>
    public void CreateAndLoadRewardedAd()
    {
        if (!RemoteConfigData.isFullAdsEnabled || network == null) return;
        if (rewardedAd != null && rewardedAd.IsLoaded()) return;
        IRewardedAd ad = network.CreateRewarded(adAndroidReward);
        rewardedAd = ad;
        // The handlers are attached before LoadAd, so an event raised during loading finds them.
        // They belong to this advert object and stay attached after rewardedAd points to the next
        // one.
        ad.OnAdLoaded += () => OnMainThread(HandleRewardedAdLoaded);
        ad.OnAdOpening += () => OnMainThread(HandleRewardedAdOpening);
        ad.OnAdFailedToShow += e => OnMainThread(() => HandleRewardedAdFailedToShow(e));
        ad.OnUserEarnedReward += r => OnMainThread(() => HandleUserEarnedReward(r));
        ad.OnAdClosed += () => OnMainThread(HandleRewardedAdClosed);
        ad.LoadAd(CreateAdRequest());
    }

    public bool isVideoAdAvailable() => rewardedAd != null && rewardedAd.IsLoaded();

    /// <summary>
    /// Shows the rewarded advert for <paramref name="data"/>: element 0 routes the reward, element 1
    /// (when present) is the reward kind. Offline it returns silently; its callers have said so already.
    /// </summary>
    public void ShowRewardedAd(object[] data)
    {
        if (!Larkwell.Engine.Network.IsOnline) return;
        // One "Not Loaded!" per request: with the master switch off no advert is ever loaded.
        if (!RemoteConfigData.isFullAdsEnabled)
        {
            PopupManager.Require().CustomNativePopup(NotLoadedTitle, NotLoadedMessage);
            return;
        }
        if (rewardedAd == null) return;
        if (!rewardedAd.IsLoaded())
        {
            CreateAndLoadRewardedAd();
            PopupManager.Require().CustomNativePopup(NotLoadedTitle, NotLoadedMessage);
            return;
        }
        inData = data;
        GameManager? gm = GameManager.Current;
        if (Tag(data) == "spinMultiplier" && gm != null) gm.isspinTwoX = true;
        rewardedAd.SetRewardCaption(GrantCaption(data));
        rewardedAd.Show();
        GameAnalytics.AdAnalytics("AD_START_RWD");
        GameAnalytics.LevelAdRewardedAds(gm?.currLevelName ?? string.Empty);
    }

    public void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdOpening()
    {
        Log.Info("HandleRewardedAdOpening event received");
        CreateAndLoadRewardedAd();
    }

    public void HandleRewardedAdFailedToShow(AdError error)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.Message);
        CreateAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward(AdReward reward)
    {
        double truncated = Math.Truncate(reward.Amount);
        // NaN becomes 0 and values outside int are held at its limits, since a plain cast of them
        // gives no dependable number: 2.9 gives 2, 3e9 gives 2147483647.
        int amount = double.IsNaN(truncated) ? 0 : truncated >= int.MaxValue ? int.MaxValue : truncated <= int.MinValue ? int.MinValue : (int)truncated;
        StartRoutine(DelayedReward(amount));
        Log.Info("HandleRewardedAdRewarded event received for " + amount + " " + reward.Type);
    }

    public void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        CountClosedFullScreenAd();
        GameAnalytics.AdAnalytics("AD_CLOSED_RWD");
    }

    /// <summary>One more closed full-screen advert, kept across runs and reported as a user property.</summary>
    internal static void CountClosedFullScreenAd()
    {
        // Interstitials call this too, so the count covers both kinds; with nothing stored, the
        // first close gives 1.
        int n = Prefs.GetInt(AdFrequencyKey, 0) + 1;
        Prefs.SetInt(AdFrequencyKey, n);
        GameAnalytics.AdFrequency(n);
    }

    /// <summary>Waits 0.2 s, then hands the reward to the feature named by the request's first element.</summary>
    public IEnumerator DelayedReward(int amount)
    {
        yield return Wait.Seconds(RewardDelay);
        if (inData == null)
        {
            Log.Warning("[AdsManager] DelayedReward(int amount) : A reward arrived for no request; nothing is granted");
            yield break;
        }
        GameManager? gm = GameManager.Current;
        switch (Tag(inData))
        {
            case "continue_game":
                gm?.WatchedTheAd();
                break;
            case "spinMultiplier":
                if (gm != null && gm.isspinTwoX) RewardRoutes.SpinMultiplier();
                break;
            case "dailyMultiplier":
                RewardRoutes.DailyMultiplier();
                break;
            case "freeCoinsPanel":
                TakeRewardAmount(amount);
                gm?.AfterFreeCoinsPanelAdWatch();
                break;
            default:
                if (inData is { Length: > 1 } && Text(inData[1]) == "Adcoins") TakeRewardAmount(amount);
                PopupManager.Require().Show("rewarded", inData);
                break;
        }
        GameAnalytics.AdAnalytics("AD_COMPLETE_RWD");
    }

    // The network's amount is this advert's coins; an advert that names none (0 or less) pays the
    // configured amount, and leaves it for the next one instead of paying nothing from then on.
    private void TakeRewardAmount(int amount) => freeCoinsForAdWatch = amount > 0 ? amount : configuredFreeCoins;

    /// <summary>What the request's reward route grants, in the words the advert shows once it is earned; empty for the network's own coins.</summary>
    public string GrantCaption(object[]? data)
    {
        string? kind = data is { Length: > 1 } ? Text(data[1]) : null;
        return Tag(data) switch
        {
            "continue_game" => "a second chance",
            "spinMultiplier" => "the spin's prize doubled",
            "dailyMultiplier" => "today's reward doubled",
            _ when kind == "Adhints" => freeHintsForAdWatch == 1 ? "1 hint" : freeHintsForAdWatch.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hints",
            _ => string.Empty,
        };
    }

    /// <summary>
    /// An empty array or a null first element gives null, which the switch sends to its default
    /// case.
    /// </summary>
    private static string? Tag(object[]? data) => data is { Length: > 0 } ? Text(data[0]) : null;

    private static string? Text(object? o) => o?.ToString();
}
