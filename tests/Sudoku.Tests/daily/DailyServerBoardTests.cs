using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;
using static Sudoku.Tests.Dailies.DailyScene;

namespace Sudoku.Tests.Dailies;

/// <summary>A solved daily on the game server's per-date board, through a stand-in for the server's client.</summary>
public sealed class DailyServerBoardTests
{
    private static readonly DateTime Monday = new(2027, 1, 4, 10, 0, 0, DateTimeKind.Local);

    internal sealed class FakeBoard : IDailyBoard
    {
        public readonly List<(DateOnly Date, string Puzzle, string Grid, double Seconds)> Reports = [];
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
        Assert.Equal(string.Concat(made.Solution.Select(v => (char)('1' + v))), grid);
        Assert.Equal(string.Concat(grid.Select((ch, i) => made.Given[i] ? ch : '0')), puzzle);
        Assert.InRange(seconds, 64, 70);

        f.Game.PlayNewGame("easy");
        f.Game.ActivePuzzleCompleted();
        Assert.Single(board.Reports);
    }
}
