using Larkwell;

/// <summary>Adverts. Filled in by the adverts work.</summary>
public class AdsManager : SingletonComponent<AdsManager>
{
    public int freeCoinsForAdWatch = 100;
    public int freeHintsForAdWatch = 1;
    public Interstitial_Units INT_LevelWin = new();
    public Interstitial_Units INT_NewGameClicked = new();
    public Interstitial_Units INT_AtGameStart = new();

    public void ShowRewardedAd(object[] data) { }

    public void ShowBanner(out bool isLoaded) => isLoaded = false;

    public void HideBanner() { }

    public bool isVideoAdAvailable() => false;
}
