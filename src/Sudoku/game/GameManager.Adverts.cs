namespace Larkwell.Sudoku;

public partial class GameManager
{
    /// <summary>New-game and continue interstitial placement. Filled in by the adverts work.</summary>
    public void ShowInterstAd_NewGame() { }

    /// <summary>Win interstitial placement. Filled in by the adverts work.</summary>
    public void ShowInterstAd_Win() { }

    /// <summary>Fail interstitial placement. Filled in by the adverts work.</summary>
    public void ShowInterstAd_Fail() { }

    /// <summary>Start-up advert and daily-reward panel. Filled in by the adverts work.</summary>
    public void ShowAdPanelAtStart() { }

    private static bool IsNewGameInterstitialLoaded()
        => AdsManager.Current?.INT_NewGameClicked.IsInitLoaded() == true;
}
