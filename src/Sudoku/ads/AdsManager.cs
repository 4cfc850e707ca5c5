using Larkwell;

/// <summary>Adverts; no advert network is registered yet, so nothing is shown and no banner or video is ever loaded.</summary>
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
