/*
 * Exercises the server's HTTP API with whole requests and checks both the replies and the rows
 * they leave in the database. The tests sit on an abstract class, and the sealed classes at the
 * end each bring a host fixture, so the same tests run again on each store and host. Tests create
 * their own players through Host, read replies with Read and rows with Count. The tests of one
 * class share a host and its data, so checks are tied to a player's id, compare before with after,
 * or use a board no other test fills.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Dapper;
using Larkwell.Sudoku.Server.Rules;
using Larkwell.Sudoku.Server.Storage;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>The game's API, run the same way on every store and host.</summary>
public abstract partial class ApiContract(HostFixture fixture)
{
    /// <summary>
    /// Asked of the fixture on each use, so Require runs inside a test and not while the test class
    /// is being constructed.
    /// </summary>
    protected ServerHost Host => fixture.Require();

    /// <summary>
    /// Sends the text exactly as written, which lets a test send malformed JSON or raw escapes that
    /// a serializer would not produce.
    /// </summary>
    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>
    /// Does not look at the status code, so it also reads the body of a refusal such as a 409.
    /// </summary>
    private static async Task<JsonElement> Read(HttpResponseMessage r) => await r.Content.ReadFromJsonAsync<JsonElement>();

    [Fact]
    public async Task A_device_account_is_made_on_first_contact_and_its_token_opens_every_call()
    {
        Player p = await Host.NewPlayerAsync("  Ana   María ");
        JsonElement me = await Read(await p.Http.GetAsync("api/v1/players/me"));
        Assert.Equal(p.Id, me.GetProperty("playerId").GetString());
        // The name was sent with spaces around it and three in the middle: the ends are trimmed
        // and the inner run becomes one space.
        Assert.Equal("Ana María", me.GetProperty("name").GetString());

        HttpResponseMessage renamed = await p.Http.PutAsJsonAsync("api/v1/players/me", new { name = "Zoë_O'Neil-2.0" });
        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        HttpResponseMessage refused = await p.Http.PutAsJsonAsync("api/v1/players/me", new { name = "bad<script>" });
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        // The refused rename must leave the last accepted name in place.
        Assert.Equal("Zoë_O'Neil-2.0", (await Read(await p.Http.GetAsync("api/v1/players/me"))).GetProperty("name").GetString());

        HttpResponseMessage gone = await p.Http.DeleteAsync("api/v1/players/me");
        Assert.Equal(HttpStatusCode.NoContent, gone.StatusCode);
        Assert.Equal(0L, await Count("players WHERE id = @p", p.Id));
    }

    [Fact]
    public async Task A_verified_solve_scores_once_and_ranks_on_both_boards()
    {
        Player slow = await Host.NewPlayerAsync("Slow"), fast = await Host.NewPlayerAsync("Fast");
        // The id is fixed here so that the second post below is the same result sent again, not a
        // new solve.
        string id = Guid.NewGuid().ToString("N");
        JsonElement first = await Read(await slow.Http.PostAsJsonAsync("api/v1/results", Grids.Result(id, seconds: 600)));
        Assert.False(first.GetProperty("duplicate").GetBoolean());
        Assert.Equal(120, first.GetProperty("points").GetInt64());
        // A retried delivery of the same result is recognised and adds nothing.
        JsonElement again = await Read(await slow.Http.PostAsJsonAsync("api/v1/results", Grids.Result(id, seconds: 600)));
        Assert.True(again.GetProperty("duplicate").GetBoolean());
        // The total stays at 120; counted twice it would be 240.
        Assert.Equal(120, again.GetProperty("total").GetInt64());

        await fast.Http.PostAsJsonAsync("api/v1/results", Grids.Result(seconds: 100));
        // Other tests of the class may put players on this board too, so the checks below compare
        // the two players' order and do not expect fixed ranks.
        JsonElement top = await Read(await slow.Http.GetAsync($"api/v1/leaderboards/{Catalogue.TopPlayerBoard}?limit=50"));
        JsonElement mine = top.GetProperty("me");
        long slowRank = mine.GetProperty("rank").GetInt64();
        Assert.Equal(120, mine.GetProperty("value").GetInt64());
        JsonElement[] entries = [.. top.GetProperty("entries").EnumerateArray()];
        int fastAt = Array.FindIndex(entries, e => e.GetProperty("name").GetString() == "Fast");
        int slowAt = Array.FindIndex(entries, e => e.GetProperty("you").GetBoolean());
        Assert.True(fastAt >= 0 && fastAt < slowAt);
        // The rank in the caller's own summary and the rank in the list must agree.
        Assert.Equal(slowRank, entries[slowAt].GetProperty("rank").GetInt64());

        JsonElement times = await Read(await fast.Http.GetAsync($"api/v1/leaderboards/{Catalogue.TimeBoard("easy")}?limit=1"));
        Assert.True(times.GetProperty("lowerIsBetter").GetBoolean());
        // The caller's own entry comes with the page whatever its limit, and 100 s is stored as
        // 100,000 ms.
        Assert.Equal(100_000, times.GetProperty("me").GetProperty("value").GetInt64());
        Assert.Single(times.GetProperty("entries").EnumerateArray());
    }

    [Fact]
    public async Task Solving_the_same_puzzle_again_can_better_the_time_but_earns_no_more_points()
    {
        Player p = await Host.NewPlayerAsync();
        JsonElement first = await Read(await p.Http.PostAsJsonAsync("api/v1/results", Grids.Result(group: "hard", seconds: 500)));
        JsonElement again = await Read(await p.Http.PostAsJsonAsync("api/v1/results", Grids.Result(group: "hard", seconds: 200)));
        Assert.Equal(140, first.GetProperty("points").GetInt64());
        // The second solve is a new result for the same puzzle: it betters the time from 500 to
        // 200 s but earns 0 points, so the total stays at 140.
        Assert.Equal(0, again.GetProperty("points").GetInt64());
        Assert.Equal(140, again.GetProperty("total").GetInt64());
        Assert.Equal(200_000, again.GetProperty("bestTimeMs").GetInt64());
        // A different puzzle in the same group earns points again, which shows that the limit goes
        // by puzzle and not by group.
        JsonElement other = await Read(await p.Http.PostAsJsonAsync("api/v1/results", Grids.Result(group: "hard", seconds: 600, puzzle: Grids.Puzzle(3))));
        Assert.Equal(120, other.GetProperty("points").GetInt64());
    }

    [Theory]
    [InlineData("no blank cell", 400)]
    [InlineData("grid breaks a given", 400)]
    [InlineData("grid repeats a digit", 400)]
    [InlineData("faster than the floor", 422)]
    [InlineData("unknown group", 400)]
    [InlineData("negative time", 422)]
    public async Task An_impossible_result_is_refused_and_scores_nothing(string fault, int status)
    {
        Player p = await Host.NewPlayerAsync();
        string solution = Grids.Solution;
        // Swaps the first two digits, so a grid starting 12 would start 21. The range [..1] gives
        // a string where [0] would give a char, and adding two chars would make a number.
        string swapped = solution[1] + solution[..1] + solution[2..];
        // An all-blank puzzle has no given to break, so the grid of 5s can be refused only for its
        // repeated digits. The last arm is the negative time.
        object body = fault switch
        {
            "no blank cell" => Grids.Result(puzzle: solution),
            "grid breaks a given" => Grids.Result(puzzle: Grids.Puzzle(), grid: swapped),
            "grid repeats a digit" => Grids.Result(puzzle: new string('0', 81), grid: new string('5', 81)),
            "faster than the floor" => Grids.Result(seconds: 5),
            "unknown group" => Grids.Result(group: "daily"),
            _ => Grids.Result(seconds: -1),
        };
        HttpResponseMessage r = await p.Http.PostAsJsonAsync("api/v1/results", body);
        Assert.Equal(status, (int)r.StatusCode);
        // A refused result leaves no row in either table, so it cannot count later.
        Assert.Equal(0L, await Count("results WHERE player_id = @p", p.Id));
        Assert.Equal(0L, await Count("board_scores WHERE player_id = @p", p.Id));
    }

    [Fact]
    public async Task Leaderboards_page_and_share_ranks_on_ties()
    {
        var players = new List<Player>();
        for (int i = 0; i < 5; i++)
        {
            Player p = await Host.NewPlayerAsync("Tie" + i);
            players.Add(p);
            // The five times are 700, 700, 802, 803 and 804 s, which gives the ranks 1, 1, 3, 4
            // and 5.
            await p.Http.PostAsJsonAsync("api/v1/results", Grids.Result(group: "expert", seconds: i < 2 ? 700 : 800 + i));
        }
        string board = Catalogue.TimeBoard("expert");
        JsonElement page1 = await Read(await players[4].Http.GetAsync($"api/v1/leaderboards/{board}?offset=0&limit=2"));
        JsonElement page2 = await Read(await players[4].Http.GetAsync($"api/v1/leaderboards/{board}?offset=2&limit=2"));
        // The exact total relies on no other test in the class getting an expert time accepted
        // onto this board. Adding one would break it and the ranks below.
        Assert.Equal(5, page1.GetProperty("total").GetInt64());
        Assert.All(page1.GetProperty("entries").EnumerateArray(), e => Assert.Equal(1, e.GetProperty("rank").GetInt64()));
        // After a tie of two the next rank is 3, and ranks go on across pages instead of starting
        // again at each offset.
        Assert.Equal([3L, 4L], page2.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));
        // The fifth player is not among the first two entries, yet their own rank comes with that
        // page.
        Assert.Equal(5, page1.GetProperty("me").GetProperty("rank").GetInt64());
        // A limit that is too large is refused, not cut down to the largest one allowed.
        Assert.Equal(HttpStatusCode.BadRequest, (await players[0].Http.GetAsync($"api/v1/leaderboards/{board}?limit=1000")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await players[0].Http.GetAsync("api/v1/leaderboards/nope")).StatusCode);
    }

    [Fact]
    public async Task Achievement_progress_only_grows_and_keeps_the_first_unlock()
    {
        Player p = await Host.NewPlayerAsync();
        // Index 4 is used for the catalogue and for the replies below, so the test relies on the
        // server listing achievements in catalogue order.
        string id = Catalogue.Achievements[4].Id;
        await p.Http.PostAsJsonAsync($"api/v1/achievements/{id}", new { percent = 100 });
        JsonElement first = (await Read(await p.Http.GetAsync("api/v1/achievements"))).GetProperty("achievements")[4];
        await p.Http.PostAsJsonAsync($"api/v1/achievements/{id}", new { percent = 30 });
        JsonElement later = (await Read(await p.Http.GetAsync("api/v1/achievements"))).GetProperty("achievements")[4];
        Assert.Equal(100, later.GetProperty("percent").GetDouble());
        // The lower report of 30 must change neither the percentage nor the time of the first
        // unlock.
        Assert.Equal(first.GetProperty("unlockedUtc").GetString(), later.GetProperty("unlockedUtc").GetString());
        // The list holds the whole catalogue, not just the achievement this player has reported;
        // adding one to the catalogue means changing this number.
        Assert.Equal(12, (await Read(await p.Http.GetAsync("api/v1/achievements"))).GetProperty("achievements").GetArrayLength());
        Assert.Equal(HttpStatusCode.NotFound, (await p.Http.PostAsJsonAsync("api/v1/achievements/nope", new { percent = 1 })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await p.Http.PostAsJsonAsync($"api/v1/achievements/{id}", new { percent = 101 })).StatusCode);
    }

    [Fact]
    public async Task Configuration_is_served_with_its_version_as_etag_and_follows_publish_and_rollback()
    {
        // Publishing and rolling back go straight to the store in the server's services, while the
        // player's client only reads the outcome over HTTP.
        var configs = Host.Service<ConfigStore>();
        Player p = await Host.NewPlayerAsync();
        (long? v1, _) = await configs.PublishAsync("""{"values": {"All_ADS": false, "Ad_StartLevel": 4}}""", "first");
        (long? v2, _) = await configs.PublishAsync("""{"values": {"All_ADS": true, "DailyRewardData": {"day1": 10}}}""", "second");
        HttpResponseMessage r = await p.Http.GetAsync("api/v1/config");
        // Two versions were published, and the later one is served. The tag is its version number
        // in the double quotes that HTTP requires.
        Assert.Equal($"\"{v2}\"", r.Headers.ETag!.Tag);
        JsonElement values = (await Read(r)).GetProperty("values");
        Assert.True(values.GetProperty("All_ADS").GetBoolean());

        var again = new HttpRequestMessage(HttpMethod.Get, "api/v1/config");
        // Sending the tag back asks for the configuration only if it has changed, so an unchanged
        // version is answered with 304.
        again.Headers.IfNoneMatch.Add(r.Headers.ETag);
        Assert.Equal(HttpStatusCode.NotModified, (await p.Http.SendAsync(again)).StatusCode);

        Assert.True(await configs.RollBackAsync(v1!.Value));
        HttpResponseMessage back = await p.Http.GetAsync("api/v1/config");
        // Rolling back makes the old version current under its own number; it does not publish a
        // copy under a new one.
        Assert.Equal($"\"{v1}\"", back.Headers.ETag!.Tag);
        Assert.Equal(4, (await Read(back)).GetProperty("values").GetProperty("Ad_StartLevel").GetInt32());

        (long? none, string? error) = await configs.PublishAsync("""{"values": {"All_Ads": true}}""", "typo");
        Assert.Null(none);
        // The key differs from the accepted All_ADS only in case, so names must match exactly, and
        // the message repeats the offending one.
        Assert.Contains("All_Ads", error);
        (none, _) = await configs.PublishAsync("""{"values": {"Ad_StartLevel": "three"}}""", "wrong kind");
        // Ad_StartLevel was accepted as the number 4 above, so here it is the kind of value that
        // is refused, not the key.
        Assert.Null(none);
        (none, _) = await configs.PublishAsync("""{"values": {"CrossPromo": "\ud800"}}""", "broken text");
        // The escape is half of a surrogate pair, which is no valid character on its own.
        Assert.Null(none);
        (none, _) = await configs.PublishAsync("""{"values": {}}""", "a note\0");
        // Here the values are fine and the note is at fault: it ends in a NUL character.
        Assert.Null(none);
    }

    [Fact]
    public async Task An_event_batch_is_stored_once_however_often_it_is_sent()
    {
        Player p = await Host.NewPlayerAsync();
        // Serialized once and posted twice, so ids and times are identical on both sends. The ids
        // include the player's id to keep them apart from those of other tests' players in the
        // same store.
        string batch = JsonSerializer.Serialize(new
        {
            events = new object[]
            {
                new { id = "e1-" + p.Id, name = "level_start", time = DateTimeOffset.UtcNow, @params = new { level_name = "easy_3" } },
                new { id = "e2-" + p.Id, name = "earn_virtual_currency", time = DateTimeOffset.UtcNow, @params = new { virtual_currency_name = "Coins", item_name = "SpinCoins", value = 25 } },
            },
            userProperties = new Dictionary<string, string?> { ["GameLevel_Progress"] = "Start", ["Ad_Frequency"] = null },
        });
        JsonElement first = await Read(await p.Http.PostAsync("api/v1/events", Json(batch)));
        JsonElement second = await Read(await p.Http.PostAsync("api/v1/events", Json(batch)));
        Assert.Equal(2, first.GetProperty("accepted").GetInt32());
        Assert.Equal(0, second.GetProperty("accepted").GetInt32());
        // Repeated events are reported as duplicates in an ordinary reply, so a client that sends
        // a batch again after a lost answer can tell that it arrived.
        Assert.Equal(2, second.GetProperty("duplicates").GetInt32());
        Assert.Equal(2L, await Count("events WHERE player_id = @p", p.Id));
        // The event's item_name parameter is stored in a column of its own.
        Assert.Equal("SpinCoins", await Host.Db.ReadAsync(c => c.QuerySingleAsync<string>("SELECT item FROM events WHERE player_id = @p AND name = 'earn_virtual_currency'", new { p = p.Id })));
        // The property sent as null keeps a row too, and the second send adds none.
        Assert.Equal(2L, await Count("user_properties WHERE player_id = @p", p.Id));
    }

    [Fact]
    public async Task Cloud_save_versions_uploads_and_keeps_both_sides_of_a_conflict()
    {
        Player p = await Host.NewPlayerAsync();
        // A baseVersion of 0 fits a slot with nothing saved yet. Each upload names the version it
        // was built on, and the server answers with the new one.
        JsonElement v1 = await Read(await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 0, progress = 5, data = "{\"a\":5}", device = "laptop" }));
        Assert.Equal(1, v1.GetProperty("version").GetInt64());
        JsonElement v2 = await Read(await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 1, progress = 6, data = "{\"a\":6}", device = "laptop" }));
        Assert.Equal(2, v2.GetProperty("version").GetInt64());

        // A second machine still on version 1 with less progress: the server's copy stays, the upload is kept aside.
        HttpResponseMessage behind = await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 1, progress = 3, data = "{\"a\":3}", device = "desktop" });
        Assert.Equal(HttpStatusCode.Conflict, behind.StatusCode);
        // The refusal carries the server's copy, so the client can see what it is behind without
        // asking again.
        Assert.Equal(6, (await Read(behind)).GetProperty("server").GetProperty("progress").GetInt64());
        // The same machine with more progress: its upload wins and the server's is kept aside.
        JsonElement ahead = await Read(await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 1, progress = 9, data = "{\"a\":9}", device = "desktop" }));
        Assert.True(ahead.GetProperty("conflict").GetBoolean());
        // The upload was built on version 1 while the server held 2, so it is flagged as a
        // conflict; having more progress, 9 against 6, it is still accepted as version 3.
        Assert.Equal(3, ahead.GetProperty("version").GetInt64());

        JsonElement now = await Read(await p.Http.GetAsync("api/v1/saves/save"));
        Assert.Equal("{\"a\":9}", now.GetProperty("data").GetString());
        JsonElement copies = (await Read(await p.Http.GetAsync("api/v1/saves/save/copies"))).GetProperty("copies");
        // Progress 3 is the refused upload and 6 is the server copy that was replaced. Sorting
        // makes the check independent of the order in which copies are listed.
        Assert.Equal([6L, 3L], copies.EnumerateArray().Select(c => c.GetProperty("progress").GetInt64()).Order().Reverse());
        Assert.Equal(HttpStatusCode.NotFound, (await p.Http.GetAsync("api/v1/saves/prefs")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await p.Http.GetAsync("api/v1/saves/other")).StatusCode);
    }

    [Fact]
    public async Task Conflicting_uploads_keep_only_the_newest_copies_aside()
    {
        Player p = await Host.NewPlayerAsync();
        // This save has more progress than any upload in the loop, so each of them loses and is
        // put aside as a copy.
        await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 0, progress = 100, data = "ahead" });
        for (int i = 0; i < ApiContract.KeptCopiesOver; i++)
            Assert.Equal(HttpStatusCode.Conflict, (await p.Http.PutAsJsonAsync("api/v1/saves/save", new { baseVersion = 7, progress = i, data = "behind" + i })).StatusCode);
        // Five more copies than the limit were made, so the count shows that old ones are removed
        // as new ones arrive.
        Assert.Equal(Api.GameApi.KeptCopies, await Count("save_copies WHERE player_id = @p", p.Id));
        // The last upload must be among those kept, so the copies dropped are not the newest ones.
        Assert.Equal(1L, await Count($"save_copies WHERE player_id = @p AND data = 'behind{ApiContract.KeptCopiesOver - 1}'", p.Id));
        Assert.Equal("ahead", (await Read(await p.Http.GetAsync("api/v1/saves/save"))).GetProperty("data").GetString());
    }

    /// <summary>
    /// Tied to the server's own limit, so the test still goes over it when that number changes.
    /// </summary>
    private const int KeptCopiesOver = Api.GameApi.KeptCopies + 5;

    /// <summary>
    /// The names are also the keys of the switch in the test below and must match it letter for
    /// letter. A name the switch does not know falls to its last arm, the odd save slot, and would
    /// test that instead.
    /// </summary>
    public static TheoryData<string, int> BadRequests => new()
    {
        { "no token", 401 },
        { "a made-up token", 401 },
        { "another player's id with this secret", 401 },
        { "a body over the limit", 413 },
        { "malformed JSON", 400 },
        { "not JSON at all", 415 },
        { "a JSON array instead of an object", 400 },
        { "an SQL-looking name", 400 },
        { "a name of 25 characters", 400 },
        { "a control character in a name", 400 },
        { "an event name with a space", 400 },
        { "an event parameter that is an object", 400 },
        { "too many events in a batch", 400 },
        { "an event id with a quote", 400 },
        { "an event parameter with a lone surrogate", 400 },
        { "a NUL in an event parameter", 400 },
        { "a NUL in a user property", 400 },
        { "a NUL in a save", 400 },
        { "a replayed event id", 200 },
        { "another player's save slot name", 404 },
    };

    /// <summary>Each bad request gets its status code and leaves the store as it was.</summary>
    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_bad_request_is_answered_with_its_status_and_stores_nothing(string kind, int status)
    {
        Player p = await Host.NewPlayerAsync("Honest");
        Player other = await Host.NewPlayerAsync("Other");
        // This event is stored before the first snapshot. Sending it again is a valid request,
        // hence status 200, but it must add nothing.
        string replayed = JsonSerializer.Serialize(new { events = new[] { new { id = "same-" + p.Id, name = "level_end" } } });
        await p.Http.PostAsync("api/v1/events", Json(replayed));
        // Taken after both players and the event are in place, so any difference later comes from
        // the bad request alone.
        long[] before = await Snapshot();

        HttpClient anonymous = Host.Client();
        // Builds a request with the token in its own header, so the client that sends it needs
        // none. Without a token argument it uses the honest player's.
        HttpRequestMessage Authed(HttpMethod m, string path, HttpContent? content, string? token = null)
        {
            var r = new HttpRequestMessage(m, path) { Content = content };
            r.Headers.Authorization = new("Bearer", token ?? p.Token);
            return r;
        }
        // A token is the player's id, a dot and the secret; this takes what follows the first dot,
        // to be joined to the other player's id.
        string secret = p.Token[(p.Token.IndexOf('.') + 1)..];
        // Each arm is wrong in one way. The batch with ok1 and ok2 pairs a good event with a bad
        // one, so the unchanged counts show that a batch is refused as a whole. The 501 events are
        // otherwise well formed.
        HttpRequestMessage request = kind switch
        {
            "no token" => new HttpRequestMessage(HttpMethod.Post, "api/v1/results") { Content = JsonContent.Create(Grids.Result()) },
            "a made-up token" => Authed(HttpMethod.Post, "api/v1/results", JsonContent.Create(Grids.Result()), "abc.def"),
            "another player's id with this secret" => Authed(HttpMethod.Post, "api/v1/results", JsonContent.Create(Grids.Result()), other.Id + "." + secret),
            "a body over the limit" => Authed(HttpMethod.Post, "api/v1/events", Json("{\"events\":[], \"pad\":\"" + new string('x', 600 * 1024) + "\"}")),
            "malformed JSON" => Authed(HttpMethod.Post, "api/v1/results", Json("{\"resultId\": \"x\", ")),
            "not JSON at all" => Authed(HttpMethod.Post, "api/v1/results", new StringContent("resultId=x", Encoding.UTF8, "application/x-www-form-urlencoded")),
            "a JSON array instead of an object" => Authed(HttpMethod.Post, "api/v1/events", Json("[1,2,3]")),
            "an SQL-looking name" => Authed(HttpMethod.Put, "api/v1/players/me", JsonContent.Create(new { name = "x'; DROP TABLE players;--" })),
            "a name of 25 characters" => Authed(HttpMethod.Put, "api/v1/players/me", JsonContent.Create(new { name = new string('n', 25) })),
            "a control character in a name" => Authed(HttpMethod.Put, "api/v1/players/me", JsonContent.Create(new { name = "tab\there" })),
            "an event name with a space" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[{"id":"ok1","name":"level_start"},{"id":"ok2","name":"level start"}]}""")),
            "an event parameter that is an object" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[{"id":"ok3","name":"level_start","params":{"level_name":{"x":1}}}]}""")),
            "too many events in a batch" => Authed(HttpMethod.Post, "api/v1/events", Json(JsonSerializer.Serialize(new { events = Enumerable.Range(0, 501).Select(i => new { id = "n" + i, name = "level_start" }) }))),
            "an event id with a quote" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[{"id":"a'b","name":"level_start"}]}""")),
            "an event parameter with a lone surrogate" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[{"id":"ok4","name":"level_start","params":{"level_name":"\ud800"}}]}""")),
            "a NUL in an event parameter" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[{"id":"ok5","name":"earn_virtual_currency","params":{"item_name":"Coins\u0000"}}]}""")),
            "a NUL in a user property" => Authed(HttpMethod.Post, "api/v1/events", Json("""{"events":[],"userProperties":{"Ad_Frequency":"\u0000"}}""")),
            "a NUL in a save" => Authed(HttpMethod.Put, "api/v1/saves/save", JsonContent.Create(new { baseVersion = 0, progress = 1, data = "{}\0" })),
            "a replayed event id" => Authed(HttpMethod.Post, "api/v1/events", Json(replayed)),
            _ => Authed(HttpMethod.Put, "api/v1/saves/" + Uri.EscapeDataString("save' OR '1'='1"), JsonContent.Create(new { baseVersion = 0, progress = 1, data = "x" })),
        };
        HttpResponseMessage response = await (kind == "no token" ? anonymous : Host.Client()).SendAsync(request);
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(before, await Snapshot());
        // The name is read with the same player's token, so this also shows that the account still
        // answers after the bad request.
        Assert.Equal("Honest", (await Read(await p.Http.GetAsync("api/v1/players/me"))).GetProperty("name").GetString());
    }

    [Fact]
    public async Task Migrations_run_once_and_a_second_start_finds_nothing_to_do()
    {
        // The host brought the database up to date when it started, so this second run returns an
        // empty list of applied migrations.
        IReadOnlyList<string> again = await Host.Db.MigrateAsync();
        Assert.Empty(again);
        // The table holds one row for each known migration, which would not be so if one had been
        // recorded twice or left out.
        Assert.Equal(Migrations.All.Count, await Count("schema_migrations", ""));
    }

    /// <summary>
    /// Counts the rows of whole tables, plus the players named Honest, since a rename would not
    /// change a row count. It relies on nothing else writing meanwhile; xUnit runs the tests of one
    /// class one after another. A new table that requests can write to belongs in the list.
    /// </summary>
    private async Task<long[]> Snapshot()
    {
        string[] tables = ["players", "results", "board_scores", "events", "user_properties", "saves", "save_copies", "achievements"];
        var counts = new List<long>();
        foreach (string t in tables) counts.Add(await Count(t, ""));
        counts.Add(await Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM players WHERE name = 'Honest'")));
        return [.. counts];
    }

    private Task<long> Count(string from, string player) =>
        Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM " + from, new { p = player }));
}

/// <summary>
/// Each class inherits all the tests and differs only in its fixture. xUnit creates one fixture for
/// a class and shares it among that class's tests, so rows written by one test are still there for
/// the next.
/// </summary>
public sealed class SqliteApiTests(SqliteTestHost f) : ApiContract(f), IClassFixture<SqliteTestHost>;
public sealed class SqliteKestrelApiTests(SqliteKestrel f) : ApiContract(f), IClassFixture<SqliteKestrel>;
public sealed class PostgresApiTests(PostgresKestrel f) : ApiContract(f), IClassFixture<PostgresKestrel>;
