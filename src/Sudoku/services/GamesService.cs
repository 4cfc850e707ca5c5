using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Leaderboard reports through the games service; without one every report answers false at once.</summary>
public static class GamesService
{
    /// <summary>Reports a score; the callback receives whether the service took it.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        IGamesService? service = OutsideServices.Get<IGamesService>();
        if (service != null) service.ReportScore(score, leaderboardId, callback);
        else callback?.Invoke(false);
    }
}
