namespace Larkwell.Engine;

/// <summary>
/// The per-date boards of the daily puzzles on a game server; registered only when the game has
/// one, so without a server a daily solve reports nothing. Callbacks reach the game on the main thread.
/// </summary>
public interface IDailyBoard
{
    /// <summary>Sends a solve of a date's puzzle: the puzzle as dealt (81 cells, 0 for a blank) and the final grid.</summary>
    void ReportDaily(DateOnly date, string puzzle, string grid, double seconds);

    /// <summary>The player's rank on the date's board and how many are on it; null when unranked or the server does not answer.</summary>
    void FetchDailyRank(DateOnly date, Action<(long Rank, long Total)?> callback);
}
