namespace Larkwell.Sudoku.Server.Rules;

/// <summary>The games service's ids: the game's twelve achievements (three per group) and its boards.</summary>
public static class Catalogue
{
    public const string TopPlayerBoard = "larkwell.sudoku.leaderboard.top_player";

    public static readonly IReadOnlyList<(string Id, string Title)> Achievements =
    [
        .. PuzzleCheck.Groups.SelectMany(g => new[]
        {
            ($"larkwell.sudoku.achievement.{g}_first_timer", $"{Title(g)} First Timer"),
            ($"larkwell.sudoku.achievement.{g}_beginner", $"{Title(g)} Beginner"),
            ($"larkwell.sudoku.achievement.{g}_survivor", $"{Title(g)} Survivor"),
        }),
    ];

    private static readonly HashSet<string> AchievementIds = [.. Achievements.Select(a => a.Id)];

    public static bool IsAchievement(string id) => AchievementIds.Contains(id);

    /// <summary>The best-time board of a group.</summary>
    public static string TimeBoard(string group) => "larkwell.sudoku.leaderboard.best_time_" + group;

    /// <summary>Boards by id (also a daily board of a date in range); true for boards where a lower value ranks higher (times).</summary>
    public static bool TryBoard(string id, out bool lowerIsBetter, out string title)
    {
        lowerIsBetter = false;
        title = "";
        if (id == TopPlayerBoard)
        {
            title = "Top Players";
            return true;
        }
        foreach (string g in PuzzleCheck.Groups)
        {
            if (id != TimeBoard(g)) continue;
            lowerIsBetter = true;
            title = $"Best times: {Title(g)}";
            return true;
        }
        if (DailyBoard.TryBoardDate(id, out DateOnly date))
        {
            lowerIsBetter = true;
            title = DailyBoard.Title(date);
            return true;
        }
        return false;
    }

    /// <summary>The fixed boards; a date's board is reached by its id.</summary>
    public static IEnumerable<string> Boards => [TopPlayerBoard, .. PuzzleCheck.Groups.Select(TimeBoard)];

    private static string Title(string group) => char.ToUpperInvariant(group[0]) + group[1..];
}
