/*
 * Reads the figures the dashboard shows: players, activity, retention, achievements, events,
 * rewards and leaderboard pages. The query methods don't depend on each other; each hands a
 * callback to db.ReadAsync and queries the connection it receives. Grouped SQL returns a row only
 * for keys that occur, so the daily, achievement and reward methods lay the counts over a complete
 * list and fill the gaps with zero. Windows given in days use Clock's whole day numbers and
 * include today.
 */
using Dapper;
using Larkwell.Sudoku.Server.Api;
using Larkwell.Sudoku.Server.Rules;
using Larkwell.Sudoku.Server.Storage;

namespace Larkwell.Sudoku.Server.Dashboard;

/// <summary>What the dashboard shows, read straight from the store (days are UTC).</summary>
public sealed class DashboardQueries(Database db)
{
    /// <summary>The funnel's steps: puzzles, interstitials, rewarded adverts.</summary>
    public static readonly IReadOnlyList<(string Title, string From, string To)> Funnel =
    [
        ("Puzzles started → completed", "level_start", "level_end"),
        ("Puzzles started → failed", "level_start", "level_failed"),
        ("Interstitials shown → closed", "AD_SHOW_INT", "AD_CLOSE_INT"),
        ("Rewarded adverts shown → closed", "AD_START_RWD", "AD_CLOSED_RWD"),
        ("Rewarded adverts shown → reward delivered", "AD_START_RWD", "AD_COMPLETE_RWD"),
    ];

    /// <summary>What <c>earn_virtual_currency</c> calls a reward claimed (daily reward, wheel, rewarded popup).</summary>
    public static readonly IReadOnlyList<string> Rewards = ["DailyRewardCoins", "DailyRewardHints", "SpinCoins", "SpinHints", "Coins", "Hints"];

    public Task<long> PlayersAsync() => db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM players"));

    public Task<long> EventsAsync() => db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events"));

    /// <summary>Players active on each of the last <paramref name="days"/> days, oldest first.</summary>
    public async Task<IReadOnlyList<(long Day, long Players)>> DailyActiveAsync(int days)
    {
        // With today = 20000 and days = 7, from is 19994, so the window holds seven days, today
        // included.
        long today = Clock.Day(Clock.NowMs()), from = today - days + 1;
        var counts = (await db.ReadAsync(c => c.QueryAsync<(long Day, long Players)>(
            "SELECT day, COUNT(*) FROM activity WHERE day >= @from GROUP BY day", new { from }))).ToDictionary(r => r.Day, r => r.Players);
        // A day without activity has no row and becomes 0 here, so the list has exactly one entry
        // per day. A negative count makes Enumerable.Range throw.
        return [.. Enumerable.Range(0, days).Select(i => (from + i, counts.GetValueOrDefault(from + i)))];
    }

    /// <summary>
    /// Day-N retention over the players who joined in the 90 days before it could be measured:
    /// of those who joined on day d (d ≤ today − N), the share active on day d + N.
    /// </summary>
    public Task<(long Cohort, long Returned)> RetentionAsync(int n) => db.ReadAsync(async c =>
    {
        long today = Clock.Day(Clock.NowMs());
        // The last join day is today − n, whose day N is today and still in progress. With today =
        // 20000 and n = 1, the window covers join days 19909 to 19999; toMs is exclusive.
        long fromMs = (today - n - 90) * Clock.DayMs, toMs = (today - n + 1) * Clock.DayMs;
        long cohort = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM players WHERE created_ms >= @fromMs AND created_ms < @toMs", new { fromMs, toMs });
        // The integer division drops the time of day and leaves the join day, so 86400000 must
        // agree with Clock.DayMs. A player who joined on day 19950 counts for n = 7 if active on
        // day 19957. Joined rows are counted, so the result equals players only while activity
        // holds one row per player and day.
        long back = await c.ExecuteScalarAsync<long>("""
            SELECT COUNT(*) FROM players p JOIN activity a ON a.player_id = p.id
            WHERE p.created_ms >= @fromMs AND p.created_ms < @toMs AND a.day = p.created_ms / 86400000 + @n
            """, new { fromMs, toMs, n = (long)n });
        // The cohort can be 0, so a caller working out the share must check it before dividing.
        return (cohort, back);
    });

    /// <summary>
    /// Unlocks per achievement in catalogue order: one nobody has unlocked shows 0, and a stored id
    /// missing from the catalogue is dropped.
    /// </summary>
    public async Task<IReadOnlyList<(string Title, long Unlocked)>> AchievementsAsync()
    {
        var counts = (await db.ReadAsync(c => c.QueryAsync<(string Id, long Count)>(
            "SELECT achievement_id, COUNT(*) FROM achievements WHERE unlocked_ms IS NOT NULL GROUP BY achievement_id")))
            .ToDictionary(r => r.Id, r => r.Count, StringComparer.Ordinal);
        return [.. Catalogue.Achievements.Select(a => (a.Title, counts.GetValueOrDefault(a.Id)))];
    }

    /// <summary>Event counts by name over the last <paramref name="days"/> days.</summary>
    public async Task<IReadOnlyDictionary<string, long>> EventCountsAsync(int days)
    {
        long from = Clock.Day(Clock.NowMs()) - days + 1;
        // A name with no events in the window is absent from the result, so callers must read a
        // missing key as zero.
        return (await db.ReadAsync(c => c.QueryAsync<(string Name, long Count)>(
            "SELECT name, COUNT(*) FROM events WHERE day >= @from GROUP BY name", new { from })))
            .ToDictionary(r => r.Name, r => r.Count, StringComparer.Ordinal);
    }

    /// <summary>
    /// Claims per item over the last days, today included, in the order of Rewards. It counts
    /// events, not the amounts earned, and items outside that list are dropped.
    /// </summary>
    public async Task<IReadOnlyList<(string Item, long Count)>> RewardsAsync(int days)
    {
        long from = Clock.Day(Clock.NowMs()) - days + 1;
        var counts = (await db.ReadAsync(c => c.QueryAsync<(string Item, long Count)>(
            "SELECT item, COUNT(*) FROM events WHERE day >= @from AND name = 'earn_virtual_currency' AND item IS NOT NULL GROUP BY item", new { from })))
            .ToDictionary(r => r.Item, r => r.Count, StringComparer.Ordinal);
        return [.. Rewards.Select(r => (r, counts.GetValueOrDefault(r)))];
    }

    /// <summary>
    /// One page of a board with its total number of scores, which ignores offset and limit.
    /// lowerIsBetter must match the board, as Catalogue.TryBoard reports it, because the ranking is
    /// left to GameApi.Page.
    /// </summary>
    public Task<(long Total, IReadOnlyList<(long Rank, string Name, long Value, long Achieved)> Rows)> BoardAsync(string board, bool lowerIsBetter, int offset, int limit) =>
        db.ReadAsync(async c =>
        {
            long total = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM board_scores WHERE board = @board", new { board });
            IReadOnlyList<GameApi.BoardRow> rows = await GameApi.Page(c, board, lowerIsBetter, offset, limit);
            return (total, (IReadOnlyList<(long, string, long, long)>)[.. rows.Select(r => (r.Rank, r.Name, r.Value, r.Achieved))]);
        });

    internal static string Stamp(long ms) => GameApi.Stamp(ms);
}
