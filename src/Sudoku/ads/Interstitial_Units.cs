/// <summary>One interstitial advert slot; no advert network is registered yet, so it never loads and shows nothing.</summary>
public class Interstitial_Units
{
    public string ad_interstitialID = string.Empty;
    public bool isInterstitial_loaded;

    public bool IsInitLoaded() => false;

    public void LoadInterstitial() { }

    public void ShowInterstitial() { }
}
