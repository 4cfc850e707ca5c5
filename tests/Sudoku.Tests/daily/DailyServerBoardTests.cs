/*
 * Plays a daily in the whole scene and checks what passes between the game and an IDailyBoard. The
 * fake board is registered while the scene is being built, then the shared DailyScene steps open
 * the calendar, play the selected day and solve it. One test reads the report sent on solving, the
 * other the rank line the calendar fetches when it shows a solved day.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;
using static Sudoku.Tests.Dailies.DailyScene;

namespace Sudoku.Tests.Dailies;

/// <summary>A solved daily on the game server's per-date board, through a stand-in for the server's client.</summary>
public sealed class DailyServerBoardTests
{
    /// <summary>
    /// The scene's clock is set to this moment, so 4 January 2027 is the day the calendar offers
    /// and the date the reports must carry.
    /// </summary>
    private static readonly DateTime Monday = new(2027, 1, 4, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Keeps every call for the test to read and answers a rank request before returning, so no
    /// frames need to run between the question and the answer.
    /// </summary>
    internal sealed class FakeBoard : IDailyBoard
    {
        public readonly List<(DateOnly Date, string Puzzle, string Grid, double Seconds)> Reports = [];
        /// <summary>
        /// Null stands for a server that gives no place.
        /// </summary>
        public (long Rank, long Total)? Answer { get; set; }
        public readonly List<DateOnly> Asked = [];

        public void ReportDaily(DateOnly date, string puzzle, string grid, double seconds) => Reports.Add((date, puzzle, grid, seconds));

        public void FetchDailyRank(DateOnly date, Action<(long Rank, long Total)?> callback)
        {
            Asked.Add(date);
            callback(Answer);
        }
    }

    [Fact]
    public void A_solved_daily_is_sent_with_its_dealt_puzzle_and_final_grid_and_a_group_game_is_not()
    {
        var board = new FakeBoard();
        using SceneFixture f = At(Monday, services: p => p.Register<IDailyBoard>(board));
        OpenCalendar(f);
        PlaySelected(f);
        Solve(f, seconds: 65f);

        (DateOnly date, string puzzle, string grid, double seconds) = Assert.Single(board.Reports);
        Assert.Equal(new DateOnly(2027, 1, 4), date);
        var made = DailyRecipe.Make(date, TestContext.Current.CancellationToken)!;
        // The recipe's solution counts from 0, so '1' + v turns 0 to 8 into the digits 1 to 9 of
        // the grid.
        Assert.Equal(string.Concat(made.Solution.Select(v => (char)('1' + v))), grid);
        // The dealt puzzle has the same 81 places, with '0' wherever the cell was not given.
        Assert.Equal(string.Concat(grid.Select((ch, i) => made.Given[i] ? ch : '0')), puzzle);
        // The scene runs 65 seconds before solving, plus the short waits around it, hence a range
        // and not an exact time.
        Assert.InRange(seconds, 64, 70);

        f.Game.PlayNewGame("easy");
        f.Game.ActivePuzzleCompleted();
        // Still the single report of the daily: finishing a group game adds none.
        Assert.Single(board.Reports);
    }

    [Theory]
    [InlineData(true, true, "#3 of 1,041")]
    [InlineData(true, false, "")]
    [InlineData(false, false, "")]
    public void The_calendar_shows_the_place_on_a_solved_days_board_only_when_the_server_answers(bool server, bool answers, string shown)
    {
        var board = new FakeBoard { Answer = answers ? (3, 1041) : null };
        using SceneFixture f = At(Monday, services: server ? p => p.Register<IDailyBoard>(board) : null);
        OpenCalendar(f);
        string rank = Root + "/Rank";
        Assert.Equal("", f.TextOf(rank));
        Assert.Empty(board.Asked);
        PlaySelected(f);
        Solve(f, seconds: 65f);
        f.Tap(CompletePanel + "/NextButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");
        f.Seconds(0.4f);
        Assert.Equal(shown, f.TextOf(rank));
        // A registered board is asked even when it has no answer; without one the game simply
        // shows an empty place.
        Assert.Equal(server, board.Asked.Count > 0);
        Assert.All(board.Asked, d => Assert.Equal(new DateOnly(2027, 1, 4), d));
        // An unsolved day shows no place and asks nothing.
        int asked = board.Asked.Count;
        Calendar(f).SelectDay(new DateOnly(2027, 1, 3));
        Assert.Equal("", f.TextOf(rank));
        Assert.Equal(asked, board.Asked.Count);
    }
}
