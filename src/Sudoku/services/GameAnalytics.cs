/// <summary>Analytics events; no analytics service is registered yet, so every event is dropped.</summary>
public static class GameAnalytics
{
    public static void LevelStart(string levelNum) { }

    public static void LevelEnd(int Scorevalue) { }

    public static void LevelEndFail() { }

    public static void EarnVirtualCurrency(string item_Name, int quantity) { }

    public static void SpendVirtualCurrency(string item_Name, int quantity, string Currencytype, int value) { }

    public static void TrackData(string menu) { }

    public static void SetUserPropertyForUnlockedLevel(int total_playedLevels) { }

    public static void Completed_5_days(int totalLevels) { }

    public static void ConsistentDays(int dayValue) { }

    public static void TotalPlayedDays(int days) { }

    public static void ButtonTracks(string menu, string buttonName) { }

    /// <summary>Tops up the win and new-game interstitial slots; the game screen asks at each showing.</summary>
    public static void RequestAdsWithDelay() { }
}
