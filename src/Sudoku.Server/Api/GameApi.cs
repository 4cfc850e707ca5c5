/*
 * Registers the HTTP routes of the game server and handles them against the database through
 * Dapper. Handlers that take a body read it through Body.ReadAsync and validate it before they
 * open a write, so a request that fails validation changes nothing. The player's id comes from the
 * authenticated user, not from the body. PostResult and PutSave lock the player inside the
 * transaction, because what they write depends on rows they read first. PostResult maintains the
 * board_scores rows that Page and OwnRank rank.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Dapper;
using Larkwell.Sudoku.Generator;
using Larkwell.Sudoku.Server.Rules;
using Larkwell.Sudoku.Server.Storage;
using Microsoft.AspNetCore.Mvc;

namespace Larkwell.Sudoku.Server.Api;

/// <summary>
/// The body records use nullable fields so that a handler can tell a missing value from a zero and
/// name the field in its answer.
/// </summary>
public sealed record NameBody(string? Name);
public sealed record ProgressBody(double? Percent);
public sealed record ResultBody(string? ResultId, string? Group, string? Puzzle, string? Grid, double? Seconds, string? Date = null);
/// <summary>
/// Params is a struct, so a missing one has the ValueKind Undefined and is not null; PostEvents
/// stores {} for anything that is not an object.
/// </summary>
public sealed record EventBody(string? Id, string? Name, DateTimeOffset? Time, JsonElement Params);
public sealed record EventBatch(List<EventBody?>? Events, Dictionary<string, string?>? UserProperties);
public sealed record SaveBody(long? BaseVersion, long? Progress, string? Data, string? Device);

/// <summary>The game's API, under <c>/api/v1</c>; every call but account creation needs the player's token.</summary>
public static class GameApi
{
    public const int SmallBody = 16 * 1024;
    public const int EventsBody = 512 * 1024;
    /// <summary>
    /// This cap counts bytes and SaveDataLimit counts characters. JSON escapes, multi-byte
    /// characters and the other fields take up the difference, and a text rich in them can meet
    /// this cap first.
    /// </summary>
    public const int SaveBodyLimit = 2 * 1024 * 1024;
    public const int SaveDataLimit = 1024 * 1024;
    /// <summary>
    /// 100 hours of 3600 seconds, the limit that PostResult names in its message.
    /// </summary>
    public const double MaxSeconds = 360_000;

    public static void Map(WebApplication app)
    {
        // Two groups share the prefix so that the authorization covers only the second. A route
        // added to this one gets no token check from here.
        RouteGroupBuilder open = app.MapGroup("/api/v1");
        open.MapPost("/players", CreatePlayer).RequireRateLimiting("signup");

        RouteGroupBuilder api = app.MapGroup("/api/v1").RequireAuthorization("player");
        api.MapGet("/players/me", Me);
        api.MapPut("/players/me", Rename);
        api.MapDelete("/players/me", DeletePlayer);
        api.MapGet("/achievements", Achievements);
        api.MapPost("/achievements/{id}", ReportProgress);
        api.MapPost("/results", PostResult);
        api.MapGet("/leaderboards/{board}", Leaderboard);
        api.MapGet("/config", Config);
        api.MapPost("/events", PostEvents);
        api.MapGet("/saves/{slot}", GetSave);
        api.MapPut("/saves/{slot}", PutSave);
        api.MapGet("/saves/{slot}/copies", SaveCopies);
    }

    private static async Task<IResult> CreatePlayer(HttpContext ctx, Database db)
    {
        (NameBody? body, IResult? error) = await Body.ReadAsync<NameBody>(ctx, SmallBody);
        if (error != null) return error;
        // Null means the name is refused, with the reason in why. An empty result is accepted and
        // stored as NULL.
        string? name = NameRule.Normalise(body!.Name, out string? why);
        if (name == null) return Body.Bad(why!);
        string id = PlayerTokens.NewId();
        (string secret, byte[] hash) = PlayerTokens.NewSecret();
        long now = Clock.NowMs();
        await db.WriteAsync((c, tx) => c.ExecuteAsync(
            "INSERT INTO players (id, token_hash, name, created_ms, last_seen_ms) VALUES (@id, @hash, @name, @now, @now)",
            new { id, hash, name = name.Length == 0 ? null : name, now }, tx));
        // The token is the id, a dot and the secret. The row holds only the hash, so the secret
        // cannot be read back from it later.
        return Results.Json(new { playerId = id, token = id + "." + secret, name }, statusCode: 201);
    }

    private static async Task<IResult> Me(HttpContext ctx, Database db)
    {
        string id = ctx.User.PlayerId();
        // A missing row and a NULL name both come back as null, and both are answered with an
        // empty name.
        string? name = await db.ReadAsync(c => c.QuerySingleOrDefaultAsync<string?>("SELECT name FROM players WHERE id = @id", new { id }));
        return Results.Json(new { playerId = id, name = name ?? "" });
    }

    private static async Task<IResult> Rename(HttpContext ctx, Database db)
    {
        (NameBody? body, IResult? error) = await Body.ReadAsync<NameBody>(ctx, SmallBody);
        if (error != null) return error;
        string? name = NameRule.Normalise(body!.Name, out string? why);
        if (name == null) return Body.Bad(why!);
        string id = ctx.User.PlayerId();
        await db.WriteAsync((c, tx) => c.ExecuteAsync("UPDATE players SET name = @name WHERE id = @id",
            new { id, name = name.Length == 0 ? null : name }, tx));
        return Results.Json(new { playerId = id, name });
    }

    /// <summary>Erases the account and everything kept about it.</summary>
    private static async Task<IResult> DeletePlayer(HttpContext ctx, Database db, PlayerTokens tokens)
    {
        string id = ctx.User.PlayerId();
        await db.WriteAsync(async (c, tx) =>
        {
            // The player's own row goes last, after the rows that carry its id, all in one
            // transaction. A new table with a player_id has to be added to this list. The names
            // are interpolated because a SQL parameter cannot stand for a table name.
            foreach (string table in (string[])["achievements", "results", "board_scores", "events", "user_properties", "activity", "saves", "save_copies"])
                await c.ExecuteAsync($"DELETE FROM {table} WHERE player_id = @id", new { id }, tx);
            return await c.ExecuteAsync("DELETE FROM players WHERE id = @id", new { id }, tx);
        });
        // Comes after the write, so a deletion that throws leaves the token state as it was.
        tokens.Forget(id);
        return Results.NoContent();
    }

    private static async Task<IResult> Achievements(HttpContext ctx, Database db)
    {
        string id = ctx.User.PlayerId();
        // Dapper fills a tuple by column position, not by name, so the order of the SELECT has to
        // match the tuple.
        var rows = (await db.ReadAsync(c => c.QueryAsync<(string Id, double Percent, long? Unlocked)>(
            "SELECT achievement_id, percent, unlocked_ms FROM achievements WHERE player_id = @id", new { id })))
            .ToDictionary(r => r.Id, StringComparer.Ordinal);
        return Results.Json(new
        {
            achievements = Catalogue.Achievements.Select(a =>
            {
                // An achievement without a row leaves r at its default, which gives percent 0 and
                // no unlock time, so the answer lists the whole catalogue.
                rows.TryGetValue(a.Id, out var r);
                return new { id = a.Id, title = a.Title, percent = r.Percent, unlockedUtc = r.Unlocked is long t ? Stamp(t) : null };
            }),
        });
    }

    private static async Task<IResult> ReportProgress(string id, HttpContext ctx, Database db)
    {
        if (!Catalogue.IsAchievement(id)) return Results.Json(new { error = "no such achievement" }, statusCode: 404);
        (ProgressBody? body, IResult? error) = await Body.ReadAsync<ProgressBody>(ctx, SmallBody);
        if (error != null) return error;
        // NaN would pass the range test, because both comparisons are false for it; IsFinite stops
        // it.
        if (body!.Percent is not double percent || !double.IsFinite(percent) || percent is < 0 or > 100)
            return Body.Bad("\"percent\" must be a number from 0 to 100");
        string player = ctx.User.PlayerId();
        long now = Clock.NowMs();
        long? unlocked = percent >= 100 ? now : null;
        // Progress only grows, and the first moment of unlocking stays.
        await db.WriteAsync((c, tx) => c.ExecuteAsync("""
            INSERT INTO achievements (player_id, achievement_id, percent, unlocked_ms, updated_ms) VALUES (@player, @id, @percent, @unlocked, @now)
            ON CONFLICT (player_id, achievement_id) DO UPDATE SET
                percent = CASE WHEN excluded.percent > achievements.percent THEN excluded.percent ELSE achievements.percent END,
                unlocked_ms = COALESCE(achievements.unlocked_ms, excluded.unlocked_ms),
                updated_ms = excluded.updated_ms
            """, new { player, id, percent, unlocked, now }, tx));
        // Echoes this report and not the stored row: after a report of 100, one of 40 answers 40
        // while the row keeps 100.
        return Results.Json(new { id, percent });
    }

    /// <summary>
    /// Checks a finished solve, stores it, brings the boards up to date and answers with the
    /// player's standing. A post whose row conflicts with a stored result changes nothing and is
    /// answered as a duplicate with 0 points.
    /// </summary>
    private static async Task<IResult> PostResult(HttpContext ctx, Database db)
    {
        (ResultBody? body, IResult? error) = await Body.ReadAsync<ResultBody>(ctx, SmallBody);
        if (error != null) return error;
        ResultBody r = body!;
        if (!EventSchema.IsEventId(r.ResultId)) return Body.Bad("\"resultId\" must be 1 to 64 letters, digits, - or _");
        // A daily result names its date and counts on that date's board alone, as the game keeps
        // its dailies apart from the group games.
        DateOnly? date = null;
        if (r.Date != null)
        {
            if (!DailyBoard.TryDate(r.Date, out DateOnly d))
                return Body.Bad($"\"date\" must be a date YYYY-MM-DD from {DailyBoard.Key(DailyBoard.First)} to {DailyBoard.Key(DailyBoard.Latest())}");
            date = d;
        }
        // A daily without a group takes the group of its date, and one that names a group has to
        // name that same one. A result without a date has to bring its own group.
        string? group = date is DateOnly day ? r.Group ?? DailyRecipe.GroupOf(day) : r.Group;
        if (group == null || !PuzzleCheck.Groups.Contains(group)) return Body.Bad("\"group\" must be one of " + string.Join(", ", PuzzleCheck.Groups));
        if (date is DateOnly dd && group != DailyRecipe.GroupOf(dd)) return Body.Bad($"the daily puzzle of {DailyBoard.Key(dd)} is {DailyRecipe.GroupOf(dd)}");
        // Check returns the reason as text, or null when it has no objection. The blanks it counts
        // feed the time floor below.
        if (PuzzleCheck.Check(r.Puzzle, r.Grid, out int blanks) is string wrong) return Body.Bad(wrong);
        if (date is DateOnly pd && !DailyBoard.IsPuzzleOf(pd, r.Puzzle!)) return Body.Bad($"\"puzzle\" is not the daily puzzle of {DailyBoard.Key(pd)}");
        if (r.Seconds is not double seconds || !double.IsFinite(seconds) || seconds > MaxSeconds)
            return Body.Bad("\"seconds\" must be a number of seconds up to 100 hours");
        double floor = PuzzleCheck.TimeFloor(group, blanks);
        // The request is well formed but faster than the floor for this group and number of
        // blanks, hence 422 and not 400.
        if (seconds < floor)
            return Results.Json(new { error = string.Create(CultureInfo.InvariantCulture, $"a solve of this puzzle takes at least {floor:0.#} s") }, statusCode: 422);

        string player = ctx.User.PlayerId();
        // The time board holds whole milliseconds: 83.4567 s becomes 83457.
        long ms = (long)Math.Round(seconds * 1000), now = Clock.NowMs();
        string timeBoard = date is DateOnly bd ? DailyBoard.Id(bd) : Catalogue.TimeBoard(group);
        long points = 0;
        bool duplicate = await db.WriteAsync(async (c, tx) =>
        {
            // The lock has to come before the count below. Without it, two posts of the same
            // puzzle at once could both find no earlier solve and both earn points.
            await db.LockPlayerAsync(c, tx, player);
            // The same puzzle solved again may better the time but earns no more points.
            bool solvedBefore = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM results WHERE player_id = @player AND puzzle = @puzzle",
                new { player, puzzle = r.Puzzle }, tx) > 0;
            // A daily earns no points, and neither does a puzzle solved before. The variable lives
            // outside the lambda so that the answer can report it.
            points = solvedBefore || date != null ? 0 : PuzzleCheck.Points(seconds);
            int added = await c.ExecuteAsync("""
                INSERT INTO results (player_id, result_id, group_id, puzzle, grid, seconds, points, created_ms)
                VALUES (@player, @id, @group, @puzzle, @grid, @seconds, @points, @now) ON CONFLICT DO NOTHING
                """, new { player, id = r.ResultId, group, puzzle = r.Puzzle, grid = r.Grid, seconds, points, now }, tx);
            // Leaving before the board updates keeps a repeated post from adding its points a
            // second time.
            if (added == 0) return true;
            // This board adds points up over all results, so its update sums the old and the new
            // value; the time board below replaces its value instead.
            if (date == null)
                await c.ExecuteAsync("""
                    INSERT INTO board_scores (board, player_id, value, achieved_ms) VALUES (@board, @player, @points, @now)
                    ON CONFLICT (board, player_id) DO UPDATE SET value = board_scores.value + excluded.value, achieved_ms = excluded.achieved_ms
                    """, new { board = Catalogue.TopPlayerBoard, player, points, now }, tx);
            // Only a strictly smaller time replaces the stored one. An equal time leaves
            // achieved_ms alone, and with it the player's place among ties, which Page orders by
            // that moment.
            await c.ExecuteAsync("""
                INSERT INTO board_scores (board, player_id, value, achieved_ms) VALUES (@board, @player, @ms, @now)
                ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, achieved_ms = excluded.achieved_ms
                WHERE excluded.value < board_scores.value
                """, new { board = timeBoard, player, ms, now }, tx);
            return false;
        });
        (long total, long rank) = await db.ReadAsync(c => OwnRank(c, Catalogue.TopPlayerBoard, false, player)) ?? (0, 0);
        (long best, long timeRank) = await db.ReadAsync(c => OwnRank(c, timeBoard, true, player)) ?? (0, 0);
        // The standings are read after the transaction, so they include this solve. bestTimeMs is
        // the value on the board and can be better than the time just posted. A rank of 0 means
        // the player is not on that board, as on the points board for someone who has posted only
        // dailies.
        return Results.Json(new { duplicate, points = duplicate ? 0 : points, total, rank, board = timeBoard, bestTimeMs = best, timeRank });
    }

    private static async Task<IResult> Leaderboard(string board, HttpContext ctx, Database db, [FromQuery] int? offset, [FromQuery] int? limit)
    {
        if (!Catalogue.TryBoard(board, out bool lowerIsBetter, out string title))
            return Results.Json(new { error = "no such leaderboard" }, statusCode: 404);
        int skip = offset ?? 0, take = limit ?? 20;
        if (skip is < 0 or > 1_000_000 || take is < 1 or > 100) return Body.Bad("\"offset\" must be 0 to 1000000 and \"limit\" 1 to 100");
        string player = ctx.User.PlayerId();
        // The entries mark the caller's row with you, while me gives the caller's standing even
        // when it falls outside the requested page, and is null when the caller is not on the
        // board.
        return await db.ReadAsync(async c =>
        {
            long total = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM board_scores WHERE board = @board", new { board });
            IReadOnlyList<BoardRow> rows = await Page(c, board, lowerIsBetter, skip, take);
            (long Value, long Rank)? me = await OwnRank(c, board, lowerIsBetter, player);
            return Results.Json(new
            {
                board,
                title,
                lowerIsBetter,
                total,
                entries = rows.Select(e => new { rank = e.Rank, name = e.Name, value = e.Value, you = e.PlayerId == player, utc = Stamp(e.Achieved) }),
                me = me is { } m ? new { rank = m.Rank, value = m.Value } : null,
            });
        });
    }

    internal sealed record BoardRow(long Rank, string PlayerId, string Name, long Value, long Achieved);

    /// <summary>
    /// One page of a board in rank order, by the index on (board, value): ties share a rank, the
    /// rank of the page's first row is one more than the rows strictly ahead of it, and each
    /// later row that differs from the one above takes its position.
    /// </summary>
    internal static async Task<IReadOnlyList<BoardRow>> Page(DbConnection c, string board, bool lowerIsBetter, int skip, int take)
    {
        // The sort direction and the comparison sign cannot be SQL parameters, so they are
        // interpolated from fixed words; the values go in as parameters.
        string order = lowerIsBetter ? "ASC" : "DESC";
        // Among equal values the earlier one comes first, and player_id settles what is left.
        // Without a complete order, LIMIT and OFFSET could show a row on two pages or on none.
        var rows = (await c.QueryAsync<(string PlayerId, string? Name, long Value, long Achieved)>($"""
            SELECT s.player_id, p.name, s.value, s.achieved_ms FROM board_scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board ORDER BY s.value {order}, s.achieved_ms, s.player_id LIMIT @take OFFSET @skip
            """, new { board, take, skip })).ToList();
        var page = new List<BoardRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // Example with skip 20, higher is better, values 90, 80, 80, 70 and 18 rows above 90:
            // the first row gets 1 + 18 = 19, the second 20 + 1 + 1 = 22, the third ties and takes
            // 22, and the fourth gets 20 + 3 + 1 = 24.
            long rank;
            if (i == 0)
            {
                string better = lowerIsBetter ? "<" : ">";
                rank = 1 + await c.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM board_scores WHERE board = @board AND value {better} @v", new { board, v = rows[0].Value });
            }
            else rank = rows[i].Value == rows[i - 1].Value ? page[i - 1].Rank : skip + i + 1;
            page.Add(new BoardRow(rank, rows[i].PlayerId, rows[i].Name ?? "", rows[i].Value, rows[i].Achieved));
        }
        return page;
    }

    /// <summary>The player's value on a board and rank (ties share a rank), or null when not on it.</summary>
    internal static async Task<(long Value, long Rank)?> OwnRank(DbConnection c, string board, bool lowerIsBetter, string player)
    {
        long? value = await c.QuerySingleOrDefaultAsync<long?>("SELECT value FROM board_scores WHERE board = @board AND player_id = @player", new { board, player });
        if (value is not long v) return null;
        string better = lowerIsBetter ? "<" : ">";
        // Counts only rows strictly ahead, so with 90, 80, 80 both players at 80 have one ahead
        // and rank 2. This has to agree with the ranks that Page gives.
        long ahead = await c.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM board_scores WHERE board = @board AND value {better} @v", new { board, v });
        return (v, ahead + 1);
    }

    /// <summary>The active configuration, with its version as the ETag: an unchanged one costs a 304.</summary>
    private static async Task<IResult> Config(HttpContext ctx, ConfigStore configs)
    {
        (long version, string document) = await configs.ActiveAsync();
        // An ETag includes its quotes, so version 7 is sent as "7", and If-None-Match is compared
        // in that same quoted form.
        string etag = "\"" + version.ToString(CultureInfo.InvariantCulture) + "\"";
        ctx.Response.Headers.ETag = etag;
        // no-cache lets the client keep its copy but makes it ask again before each use, which is
        // when it sends the ETag back.
        ctx.Response.Headers.CacheControl = "private, no-cache";
        if (ctx.Request.Headers.IfNoneMatch.Contains(etag)) return Results.StatusCode(304);
        using JsonDocument doc = JsonDocument.Parse(document);
        // The result is serialized after this method has returned and disposed doc, so the values
        // have to be cloned out of it.
        return Results.Json(new { version, values = doc.RootElement.GetProperty("values").Clone() });
    }

    /// <summary>
    /// Takes a batch of events and user properties. All of it is validated before the write, so one
    /// bad entry refuses the whole batch. Events that are already stored are skipped and counted,
    /// so a client unsure of an answer can send the same batch again.
    /// </summary>
    private static async Task<IResult> PostEvents(HttpContext ctx, Database db)
    {
        (EventBatch? body, IResult? error) = await Body.ReadAsync<EventBatch>(ctx, EventsBody);
        if (error != null) return error;
        List<EventBody?> events = body!.Events ?? [];
        Dictionary<string, string?> props = body.UserProperties ?? [];
        if (events.Count > EventSchema.MaxBatch) return Body.Bad($"a batch holds at most {EventSchema.MaxBatch} events");
        if (props.Count > EventSchema.MaxProperties) return Body.Bad($"a batch sets at most {EventSchema.MaxProperties} user properties");
        long now = Clock.NowMs();
        // A client's own time is accepted from the start of 2020 up to DayMs past the server's
        // clock, which leaves room for a clock that runs ahead.
        long earliest = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), latest = now + Clock.DayMs;
        string player = ctx.User.PlayerId();
        var rows = new List<object>(events.Count);
        for (int i = 0; i < events.Count; i++)
        {
            EventBody? e = events[i];
            if (e == null) return Body.Bad($"event {i} is not an object");
            if (!EventSchema.IsEventId(e.Id)) return Body.Bad($"event {i}: \"id\" must be 1 to 64 letters, digits, - or _");
            if (!EventSchema.IsName(e.Name, EventSchema.MaxEventName)) return Body.Bad($"event {i}: the name must be letters, digits and _, starting with a letter, at most {EventSchema.MaxEventName}");
            if (EventSchema.CheckParameters(e.Params) is string why) return Body.Bad($"event {i}: {why}");
            // An event without a time is taken to have happened now.
            long at = e.Time?.ToUnixTimeMilliseconds() ?? now;
            if (at < earliest || at > latest) return Body.Bad($"event {i}: \"time\" is not a plausible moment");
            string parameters = e.Params.ValueKind == JsonValueKind.Object ? e.Params.GetRawText() : "{}";
            // The property names are the parameter names of the insert below, so the two have to
            // change together. The day comes from the event's own time and not from its arrival,
            // so an event sent late counts on the day it happened.
            rows.Add(new { player, id = e.Id, name = e.Name, item = Item(e.Params), parameters, at, now, day = Clock.Day(at) });
        }
        foreach ((string name, string? value) in props)
        {
            if (!EventSchema.IsName(name, EventSchema.MaxPropertyName)) return Body.Bad($"the user property name \"{EventSchema.Clip(name)}\" is not allowed");
            if (value != null && value.Length > EventSchema.MaxPropertyValue) return Body.Bad($"the user property \"{name}\" has more than {EventSchema.MaxPropertyValue} characters");
            if (!EventSchema.IsStorable(value)) return Body.Bad($"the user property \"{name}\" holds a NUL character");
        }
        int accepted = await db.WriteAsync(async (c, tx) =>
        {
            int added = 0;
            // The insert reports 1 for a new row and 0 for one that conflicts, so the sum counts
            // the new events: 10 sent with 3 already stored give 7 accepted and 3 duplicates.
            foreach (object row in rows)
                added += await c.ExecuteAsync("""
                    INSERT INTO events (player_id, event_id, name, item, params, client_ms, received_ms, day)
                    VALUES (@player, @id, @name, @item, @parameters, @at, @now, @day) ON CONFLICT DO NOTHING
                    """, row, tx);
            // The last batch written wins. A property carries no time of its own, so an older
            // batch arriving late overwrites a newer value.
            foreach ((string name, string? value) in props)
                await c.ExecuteAsync("""
                    INSERT INTO user_properties (player_id, name, value, updated_ms) VALUES (@player, @name, @value, @now)
                    ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms
                    """, new { player, name, value, now }, tx);
            return added;
        });
        return Results.Json(new { accepted, duplicates = rows.Count - accepted });
    }

    /// <summary>The parameter the dashboard groups by: what was earned or spent, else the puzzle.</summary>
    private static string? Item(JsonElement parameters)
    {
        if (parameters.ValueKind != JsonValueKind.Object) return null;
        // The first key present decides, item_name before level_name. A value that is not a string
        // is kept as its raw JSON, so the number 12 becomes the text 12.
        foreach (string key in (string[])["item_name", "level_name"])
            if (parameters.TryGetProperty(key, out JsonElement v))
                return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        return null;
    }

    /// <summary>
    /// The slot names are a closed set; the save handlers answer 404 for any other before they
    /// touch the database.
    /// </summary>
    private static bool IsSlot(string slot) => slot is "save" or "prefs";

    private static async Task<IResult> GetSave(string slot, HttpContext ctx, Database db)
    {
        if (!IsSlot(slot)) return Results.Json(new { error = "the slots are save and prefs" }, statusCode: 404);
        string player = ctx.User.PlayerId();
        // Dapper fills SaveRow by column name, and updated_ms would not match UpdatedMs, hence the
        // alias.
        var row = await db.ReadAsync(c => c.QuerySingleOrDefaultAsync<SaveRow>(
            "SELECT version, progress, data, device, updated_ms AS updatedMs FROM saves WHERE player_id = @player AND slot = @slot", new { player, slot }));
        return row == null ? Results.Json(new { error = "nothing is saved" }, statusCode: 404) : Results.Json(row.View());
    }

    /// <summary>
    /// Stores an upload made on top of <c>baseVersion</c>. When another machine uploaded in between,
    /// both are kept: the one with more progress becomes the save, the other a copy the player can
    /// take back; the answer says which (200 with "conflict" when the upload won, 409 when the
    /// server's stayed).
    /// </summary>
    private static async Task<IResult> PutSave(string slot, HttpContext ctx, Database db)
    {
        if (!IsSlot(slot)) return Results.Json(new { error = "the slots are save and prefs" }, statusCode: 404);
        (SaveBody? body, IResult? error) = await Body.ReadAsync<SaveBody>(ctx, SaveBodyLimit);
        if (error != null) return error;
        SaveBody s = body!;
        if (s.BaseVersion is not long baseVersion || baseVersion < 0) return Body.Bad("\"baseVersion\" must be the version the upload was made on (0 for none)");
        if (s.Progress is not long progress || progress < 0) return Body.Bad("\"progress\" must be a whole number from 0");
        if (s.Data == null || s.Data.Length > SaveDataLimit) return Body.Bad($"\"data\" must be a text of at most {SaveDataLimit} characters");
        if (!EventSchema.IsStorable(s.Data)) return Body.Bad("\"data\" holds a NUL character");
        string device = s.Device ?? "";
        if (device.Length > 64 || !EventSchema.IsStorable(device)) return Body.Bad("\"device\" has at most 64 characters and no NUL");
        string player = ctx.User.PlayerId();
        long now = Clock.NowMs();
        return await db.WriteAsync(async (c, tx) =>
        {
            // The lock has to come before the read. Otherwise two uploads made on the same version
            // could both find it current, and the second would overwrite the first without a
            // conflict.
            await db.LockPlayerAsync(c, tx, player);
            SaveRow? current = await c.QuerySingleOrDefaultAsync<SaveRow>(
                "SELECT version, progress, data, device, updated_ms AS updatedMs FROM saves WHERE player_id = @player AND slot = @slot",
                new { player, slot }, tx);
            // With nothing stored there is nothing to conflict with, so the upload becomes version
            // 1 whatever baseVersion it names.
            if (current == null)
            {
                await c.ExecuteAsync("INSERT INTO saves (player_id, slot, version, progress, data, device, updated_ms) VALUES (@player, @slot, 1, @progress, @data, @device, @now)",
                    new { player, slot, progress, data = s.Data, device, now }, tx);
                return Results.Json(new { version = 1L, conflict = false });
            }
            long next = current.Version + 1;
            // The upload was made on the stored version, so it replaces it even with less
            // progress: version 5 with base 5 becomes 6.
            if (current.Version == baseVersion)
            {
                await Replace(c, tx, player, slot, next, progress, s.Data, device, now);
                return Results.Json(new { version = next, conflict = false });
            }
            // Only strictly more progress wins. Say version 7 with progress 40 is stored and the
            // upload has base 5: with progress 50 it becomes version 8 and the old save is kept as
            // a copy of version 7; with progress 40 the stored save stays at 7 and the upload is
            // kept aside.
            if (progress > current.Progress)
            {
                await Keep(c, tx, player, slot, current.Version, current.Progress, current.Data, current.Device, now);
                await Replace(c, tx, player, slot, next, progress, s.Data, device, now);
                return Results.Json(new { version = next, conflict = true, kept = "upload" });
            }
            // The losing upload never got a version of its own, so its copy is labelled with the
            // version it was made on. The conflict is returned and not thrown, so the copy belongs
            // to a transaction that ends normally, and the answer carries the server's save for
            // the client to take over.
            await Keep(c, tx, player, slot, baseVersion, progress, s.Data, device, now);
            return Results.Json(new { error = "another device saved first with as much progress or more", kept = "server", server = current.View() }, statusCode: 409);
        });
    }

    private static async Task<IResult> SaveCopies(string slot, HttpContext ctx, Database db)
    {
        if (!IsSlot(slot)) return Results.Json(new { error = "the slots are save and prefs" }, statusCode: 404);
        string player = ctx.User.PlayerId();
        // Lists the newest copies first and leaves out their data. The tuple is filled by
        // position, so the column order matters.
        var rows = await db.ReadAsync(c => c.QueryAsync<(string Id, long Version, long Progress, string Device, long Stored)>(
            "SELECT id, version, progress, device, stored_ms FROM save_copies WHERE player_id = @player AND slot = @slot ORDER BY stored_ms DESC LIMIT @keep",
            new { player, slot, keep = KeptCopies }));
        return Results.Json(new { copies = rows.Select(r => new { id = r.Id, version = r.Version, progress = r.Progress, device = r.Device, storedUtc = Stamp(r.Stored) }) });
    }

    /// <summary>
    /// The UPDATE does not check the version itself. It relies on PutSave having locked the player
    /// and compared versions in the same transaction.
    /// </summary>
    private static Task<int> Replace(DbConnection c, DbTransaction tx, string player, string slot, long version, long progress, string data, string device, long now) =>
        c.ExecuteAsync("UPDATE saves SET version = @version, progress = @progress, data = @data, device = @device, updated_ms = @now WHERE player_id = @player AND slot = @slot",
            new { player, slot, version, progress, data, device, now }, tx);

    /// <summary>The copies kept per player and slot; each is a loser of a conflict, never more advanced than the save was then.</summary>
    public const int KeptCopies = 20;

    /// <summary>Keeps an upload aside, and only the newest <see cref="KeptCopies"/> of them, so conflicts cannot fill the store.</summary>
    private static async Task Keep(DbConnection c, DbTransaction tx, string player, string slot, long version, long progress, string data, string device, long now)
    {
        await c.ExecuteAsync("INSERT INTO save_copies (id, player_id, slot, version, progress, data, device, stored_ms) VALUES (@id, @player, @slot, @version, @progress, @data, @device, @now)",
            new { id = PlayerTokens.NewId(), player, slot, version, progress, data, device, now }, tx);
        // Runs after the insert, so the new copy counts among those kept: with 20 stored there are
        // briefly 21, and the last in this order goes. Version and progress decide between copies
        // stored in the same millisecond.
        await c.ExecuteAsync("""
            DELETE FROM save_copies WHERE player_id = @player AND slot = @slot AND id NOT IN
                (SELECT id FROM save_copies WHERE player_id = @player AND slot = @slot ORDER BY stored_ms DESC, version DESC, progress DESC LIMIT @keep)
            """, new { player, slot, keep = KeptCopies }, tx);
    }

    /// <summary>
    /// Formats Unix milliseconds as UTC with three decimals; the quoted T and Z are literal text. 0
    /// gives 1970-01-01T00:00:00.000Z.
    /// </summary>
    internal static string Stamp(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// A class and not a tuple, so that a missing row comes back as null, which GetSave and PutSave
    /// test for. Dapper sets the properties by name.
    /// </summary>
    private sealed class SaveRow
    {
        public long Version { get; set; }
        public long Progress { get; set; }
        public string Data { get; set; } = "";
        public string Device { get; set; } = "";
        public long UpdatedMs { get; set; }

        /// <summary>
        /// The JSON form of a save, shared by GetSave and the conflict answer of PutSave so that a
        /// client reads both alike.
        /// </summary>
        public object View() => new { version = Version, progress = Progress, data = Data, device = Device, updatedUtc = Stamp(UpdatedMs) };
    }
}
