/// <summary>Remotely configured values; no remote configuration is registered yet, so they keep their start values (see GameStatics).</summary>
public static class RemoteConfigData
{
    public static bool isAds_WinEnabled;
    public static int adsWinCounter;
    public static bool isAds_FailEnabled;
    public static int adsFailCounter;
    public static string? rateUsData;
    public static bool isAds_AtGameStartEnabled;
    public const string Ad_AtGameStart_counter = "Ad_AtGameStart_counter";
    public const int DefaultAdsAtGameStartCounter = 2;
    public static int adsAtGameStartCounter = DefaultAdsAtGameStartCounter;
    public static string? crossPromoData;
    public static bool NotificationsEnabled = true;
    public const bool DefaultIsAdsAtHomeEnabled = true;
    public const int DefaultAdsHomeClickCounter = 2;
    public static bool isAds_AtHomeEnabled = DefaultIsAdsAtHomeEnabled;
    public static int adsHomeClickCounter = DefaultAdsHomeClickCounter;
    public static bool isFullAdsEnabled = true;
    public static string? dailyRewardData;
}
