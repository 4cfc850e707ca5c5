using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class GameManager
{
    public const string DailyRewardPopupId = "daily_reward";

    /// <summary>New-game and continue placement: the new-game slot, once <see cref="newGameCounter"/> reaches its threshold.</summary>
    public void ShowInterstAd_NewGame()
    {
        if (RemoteConfigData.isAds_newGameEnabled && newGameCounter >= RemoteConfigData.adsNewGameCounter)
            AdsManager.Current?.INT_NewGameClicked.ShowInterstitial();
    }

    /// <summary>Win placement, from the after-complete routine.</summary>
    public void ShowInterstAd_Win()
    {
        if (RemoteConfigData.isAds_WinEnabled && winCounter >= RemoteConfigData.adsWinCounter)
            AdsManager.Current?.INT_LevelWin.ShowInterstitial();
    }

    /// <summary>Fail placement, from the after-game-over routine.</summary>
    public void ShowInterstAd_Fail()
    {
        if (RemoteConfigData.isAds_FailEnabled && failCounter >= RemoteConfigData.adsFailCounter)
            AdsManager.Current?.INT_LevelWin.ShowInterstitial();
    }

    /// <summary>The home menu's first showing in a run offers the daily reward, half a second later.</summary>
    public void ShowAdPanelAtStart() => StartRoutine(DelayShowAdPanel());

    public IEnumerator DelayShowAdPanel()
    {
        yield return Wait.Seconds(0.5f);
        if (showingRateUs) yield break;
        // A prize drawn before a quit and never collected is offered first, even in the first run.
        if (DailyRewardsManager.Current?.HasUncollectedReward == true) PopupManager.Require().Show(DailyRewardPopupId);
        else if (FortuneWheelManager.Current != null && FortuneWheelManager.HasUncollectedPrize) PopupManager.Require().Show(FortuneWheelManager.PopupId);
        else if (!IsFirstRunAfterInstall() && isDailyRewardAvailable) PopupManager.Require().Show(DailyRewardPopupId);
    }

    /// <summary>The day-change tracker's first-run flag: the very first run after installation offers no panel.</summary>
    private static bool IsFirstRunAfterInstall() => DailyChangeScript.Instance?.firstTime == true;

    private static bool IsNewGameInterstitialLoaded()
        => AdsManager.Current?.INT_NewGameClicked.IsInitLoaded() == true;
}
