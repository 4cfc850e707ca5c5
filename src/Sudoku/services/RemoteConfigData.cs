/// <summary>Remotely configured values. Filled in by the remote configuration work.</summary>
public static class RemoteConfigData
{
    public static bool isAds_WinEnabled;
    public static int adsWinCounter;
    public static bool isAds_FailEnabled;
    public static int adsFailCounter;
    public static string? rateUsData;
    public static bool isAds_AtGameStartEnabled;
    public static string Ad_AtGameStart_counter = "Ad_AtGameStart_counter";
    public static int adsAtGameStartCounter = 2;
    public static string? crossPromoData;
}
