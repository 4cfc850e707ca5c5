/*
 * Covers daily results posted to the server and the leaderboard kept for each date. DailyOf makes
 * a date's puzzle with the same DailyRecipe class, and DailyResult wraps it in a request body in
 * which a test can replace one field at a time. The tests post such bodies through a player's
 * client, then read the reply, the board and the stored rows. They belong to the abstract
 * ApiContract class, so they run on each store and host and use its Read and Count helpers.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Larkwell.Sudoku.Generator;
using Larkwell.Sudoku.Server.Rules;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>The per-date boards of the daily puzzles.</summary>
public abstract partial class ApiContract
{
    /// <summary>
    /// The invariant culture keeps the Gregorian calendar whatever the machine's settings are.
    /// </summary>
    private static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The UTC date, read anew on each use.
    /// </summary>
    private static DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>A date's puzzle (0 for a blank) and its solution, made here by the recipe itself.</summary>
    private static (string Puzzle, string Grid) DailyOf(DateOnly date)
    {
        PuzzleFileText made = DailyRecipe.Make(date)!;
        // Solution values run from 0 to 8, so a stored 4 becomes the character '5'.
        string grid = string.Concat(made.Solution.Select(v => (char)('1' + v)));
        string puzzle = string.Concat(grid.Select((ch, i) => made.Given[i] ? ch : '0'));
        return (puzzle, grid);
    }

    /// <summary>
    /// Every call makes a new resultId, so two posts for one date are two results and not a
    /// repeated delivery. A field left null falls back to the date's true value, except group,
    /// which is sent as null.
    /// </summary>
    private static object DailyResult(DateOnly date, double seconds, string? group = null, string? puzzle = null, string? grid = null, string? dateText = null)
    {
        (string p, string g) = DailyOf(date);
        return new { resultId = Guid.NewGuid().ToString("N"), date = dateText ?? Key(date), group, puzzle = puzzle ?? p, grid = grid ?? g, seconds };
    }

    [Fact]
    public async Task A_daily_solve_keeps_each_players_best_time_on_the_dates_board_only()
    {
        var date = new DateOnly(2026, 3, 2); // a Monday: easy
        string board = DailyBoard.Id(date);
        Player ana = await Host.NewPlayerAsync("Ana"), bo = await Host.NewPlayerAsync("Bo");
        JsonElement first = await Read(await ana.Http.PostAsJsonAsync("api/v1/results", DailyResult(date, 400)));
        Assert.Equal(board, first.GetProperty("board").GetString());
        Assert.Equal(0, first.GetProperty("points").GetInt64());
        await ana.Http.PostAsJsonAsync("api/v1/results", DailyResult(date, 300, group: "easy"));
        JsonElement slower = await Read(await ana.Http.PostAsJsonAsync("api/v1/results", DailyResult(date, 500)));
        // Ana's times are 400, 300 and 500 s; the reply to the slowest still gives 300 s, in
        // milliseconds.
        Assert.Equal(300_000, slower.GetProperty("bestTimeMs").GetInt64());
        JsonElement second = await Read(await bo.Http.PostAsJsonAsync("api/v1/results", DailyResult(date, 350)));
        Assert.Equal(2, second.GetProperty("timeRank").GetInt64());

        // Skipping one entry leaves out Ana at rank 1 and returns Bo alone, while total still
        // counts both players.
        JsonElement page = await Read(await bo.Http.GetAsync($"api/v1/leaderboards/{board}?offset=1&limit=1"));
        Assert.True(page.GetProperty("lowerIsBetter").GetBoolean());
        Assert.Equal(2, page.GetProperty("total").GetInt64());
        JsonElement only = Assert.Single(page.GetProperty("entries").EnumerateArray());
        Assert.Equal((2L, "Bo", 350_000L, true), (only.GetProperty("rank").GetInt64(), only.GetProperty("name").GetString(), only.GetProperty("value").GetInt64(), only.GetProperty("you").GetBoolean()));
        JsonElement top = await Read(await ana.Http.GetAsync($"api/v1/leaderboards/{board}?limit=1"));
        Assert.Equal((1L, 300_000L), (top.GetProperty("me").GetProperty("rank").GetInt64(), top.GetProperty("me").GetProperty("value").GetInt64()));
        // The daily is kept apart from the group games: no points, no group time.
        Assert.Equal(1L, await Count("board_scores WHERE player_id = @p", ana.Id));
        // Each of Ana's three posts keeps its own results row, though they share a single board
        // row.
        Assert.Equal(3L, await Count("results WHERE player_id = @p", ana.Id));
    }

    [Theory]
    [InlineData("another date's puzzle", 400)]
    [InlineData("not the weekday's group", 400)]
    [InlineData("grid does not solve it", 400)]
    [InlineData("no such date", 400)]
    [InlineData("date written otherwise", 400)]
    [InlineData("before the first daily", 400)]
    [InlineData("two days ahead", 400)]
    [InlineData("faster than the group floor", 422)]
    public async Task A_daily_result_that_is_not_that_dates_solve_is_refused(string fault, int status)
    {
        var date = new DateOnly(2026, 3, 7); // a Saturday: hard, 45 s at least
        Player p = await Host.NewPlayerAsync();
        (string otherPuzzle, string otherGrid) = DailyOf(date.AddDays(-7));
        // The other puzzle comes from the Saturday a week earlier, so it is a true daily of the
        // same group and only its date is wrong.
        string grid = DailyOf(date).Grid;
        // Each arm spoils one thing. Moving the first digit to the end keeps the count of each
        // digit but shifts every cell by one. The last arm is the time fault: 44 s, one below the
        // hard floor of 45.
        object body = fault switch
        {
            "another date's puzzle" => DailyResult(date, 300, puzzle: otherPuzzle, grid: otherGrid),
            "not the weekday's group" => DailyResult(date, 300, group: "expert"),
            "grid does not solve it" => DailyResult(date, 300, grid: grid[1..] + grid[0]),
            "no such date" => DailyResult(date, 300, dateText: "2026-02-30"),
            "date written otherwise" => DailyResult(date, 300, dateText: "2026-3-7"),
            "before the first daily" => DailyResult(new DateOnly(2025, 12, 31), 300),
            "two days ahead" => DailyResult(Today.AddDays(2), 300),
            _ => DailyResult(date, 44),
        };
        HttpResponseMessage r = await p.Http.PostAsJsonAsync("api/v1/results", body);
        Assert.Equal(status, (int)r.StatusCode);
        // A refusal must leave neither a result nor a board entry behind.
        Assert.Equal(0L, await Count("results WHERE player_id = @p", p.Id));
        Assert.Equal(0L, await Count("board_scores WHERE player_id = @p", p.Id));
    }

    [Theory]
    [InlineData("2026-01-01", 200)]
    [InlineData("tomorrow", 200)]
    [InlineData("in two days", 404)]
    [InlineData("2025-12-31", 404)]
    [InlineData("2026-02-29", 404)]
    [InlineData("2026-1-05", 404)]
    [InlineData("", 404)]
    public async Task A_dates_board_is_there_from_the_first_daily_to_tomorrow(string date, int status)
    {
        // Attribute arguments must be constants, so the days relative to now are given as words
        // and turned into dates here.
        string text = date switch { "tomorrow" => Key(Today.AddDays(1)), "in two days" => Key(Today.AddDays(2)), _ => date };
        Player p = await Host.NewPlayerAsync();
        // Escaping keeps the board name a single path segment; the empty case asks for the bare
        // prefix.
        HttpResponseMessage r = await p.Http.GetAsync("api/v1/leaderboards/" + Uri.EscapeDataString(DailyBoard.Prefix + text));
        Assert.Equal(status, (int)r.StatusCode);
    }
}
