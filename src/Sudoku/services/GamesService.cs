/// <summary>Leaderboard reports; no games service is registered yet, so every report answers false.</summary>
public static class GamesService
{
    /// <summary>Reports a score; the callback receives whether the service took it. Without a service it answers false at once.</summary>
    public static void ReportScore(long score, string leaderboardId, System.Action<bool>? callback) => callback?.Invoke(false);
}
