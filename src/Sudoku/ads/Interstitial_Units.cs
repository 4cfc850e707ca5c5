/// <summary>One interstitial advert slot. Filled in by the adverts work.</summary>
public class Interstitial_Units
{
    public string ad_interstitialID = string.Empty;
    public bool isInterstitial_loaded;

    public bool IsInitLoaded() => false;

    public void LoadInterstitial() { }

    public void ShowInterstitial() { }
}
