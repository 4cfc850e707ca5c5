namespace Larkwell.Sudoku;

public partial class GameManager
{
    /// <summary>New-game and continue interstitial placement; no advert network is registered yet, so nothing is shown.</summary>
    public void ShowInterstAd_NewGame() { }

    /// <summary>Win interstitial placement; no advert network is registered yet, so nothing is shown.</summary>
    public void ShowInterstAd_Win() { }

    /// <summary>Fail interstitial placement; no advert network is registered yet, so nothing is shown.</summary>
    public void ShowInterstAd_Fail() { }

    /// <summary>Start-up advert and daily-reward panel; no advert network is registered yet, so nothing is shown.</summary>
    public void ShowAdPanelAtStart() { }

    private static bool IsNewGameInterstitialLoaded()
        => AdsManager.Current?.INT_NewGameClicked.IsInitLoaded() == true;
}
