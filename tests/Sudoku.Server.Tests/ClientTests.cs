/*
 * Runs the game's online clients (account connection, offline queue and sender, remote
 * configuration, cloud save) against a real server and checks what ends up in its database, on
 * disk and in the log. Connect places an Outage handler between a client and the network, and
 * tests switch it during a run to refuse requests, delay answers or lose them after the server has
 * acted. Folder, log and outage are fresh for each test, while the server is shared by the class,
 * so database checks are narrowed to the test's own player. Reopening a client over the same
 * folder stands for the next run of the game.
 */
using System.Net;
using System.Text.Json.Nodes;
using Dapper;
using Larkwell.Engine;
using Larkwell.Platform.Online;
using Larkwell.Sudoku.Server.Storage;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>The game's HTTP clients against a real server on loopback, with a switch that takes the server away.</summary>
public sealed class ClientTests(SqliteKestrel fixture) : IClassFixture<SqliteKestrel>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sudoku-client-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the clients of a test, so that assertions can look for what was reported and for
    /// what must not appear.
    /// </summary>
    private readonly MemoryLogSink log = new();
    private readonly Outage outage = new();

    /// <summary>
    /// An Outage can serve one connection only, because a handler's InnerHandler can't be replaced
    /// once it has sent a request. A second connection in the same test must therefore bring its
    /// own, as the cloud save test does.
    /// </summary>
    private ServerConnection Connect(string? dir = null, Outage? cut = null)
    {
        Directory.CreateDirectory(dir ?? folder);
        cut ??= outage;
        cut.InnerHandler = new SocketsHttpHandler();
        return new ServerConnection(fixture.Require().BaseAddress, new DiskFileSystem(dir ?? folder), log, cut,
            TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(20));
    }

    /// <summary>
    /// Counts the rows in the server's own table, so it shows what was stored and not what the
    /// client believes it sent.
    /// </summary>
    private Task<long> EventsOf(string player) =>
        fixture.Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM events WHERE player_id = @player", new { player }));

    [Fact]
    public async Task Analytics_logged_while_the_server_is_away_arrive_once_when_it_is_back()
    {
        using ServerConnection server = Connect();
        // The account is made while the server is reachable, so the outage below affects only the
        // delivery of the queue.
        await server.EnsureAccountAsync();
        var queue = new OfflineQueue(new DiskFileSystem(folder), log);
        var sink = new HttpAnalyticsSink(queue, new SystemClock(), log);
        outage.Down = true;
        using var sender = new QueueSender(server, queue, log, maxWait: TimeSpan.FromMilliseconds(200));
        sink.LogEvent("level_start", new AnalyticsParameter("level_name", "easy_1"));
        sink.LogEvent("level_end", new AnalyticsParameter("level_name", "easy_1"), new AnalyticsParameter("score", 180L));
        sink.SetUserProperty("GameLevel_Progress", "Completed");
        sink.LogEvent("bad name!");
        // Values the server would refuse the whole event for: only they are left out.
        sink.LogEvent("level_failed", new AnalyticsParameter("time", double.NaN), new AnalyticsParameter("level_name", new string('x', 99) + "😀"));
        Assert.False(await sender.DrainAsync(TimeSpan.FromMilliseconds(600)));
        // Five calls were made but four items wait: "bad name!" is kept out of the queue and only
        // logged. The event with the NaN and the overlong value is still queued.
        Assert.Equal(4, queue.Count);

        // Back, but the first answers are lost on the way: the server stored them, the game sends again.
        outage.Down = false;
        outage.LoseAnswers = 2;
        Assert.True(await sender.DrainAsync(TimeSpan.FromSeconds(15)));
        // Three rows from four items, as the user property adds none to events. The answers lost
        // above forced items to be sent again, so a count of three also proves that a repeat is
        // not stored twice.
        Assert.Equal(3L, await EventsOf(server.Account!.playerId));
        Assert.Contains(log.Lines, l => l.message.Contains("bad name!", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.message.Contains("The server refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_queue_survives_a_kill_mid_write_and_delivers_what_it_held()
    {
        var files = new DiskFileSystem(Directory.CreateDirectory(folder).FullName);
        var queue = new OfflineQueue(files, log);
        for (int i = 0; i < 5; i++) queue.Add(QueuedKind.Event, new JsonObject { ["name"] = "level_start", ["params"] = new JsonObject { ["n"] = i } });
        // A kill in the middle of the sixth append leaves half a line.
        File.AppendAllText(Path.Combine(folder, OfflineQueue.FileName), "{\"id\":\"cut\",\"kind\":\"Ev");

        // Opening the file again must skip the half line and keep the five whole ones before it.
        var reopened = new OfflineQueue(files, log);
        Assert.Equal(5, reopened.Count);
        using ServerConnection server = Connect();
        using var sender = new QueueSender(server, reopened, log);
        Assert.True(await sender.DrainAsync(TimeSpan.FromSeconds(15)));
        // No account was requested here beforehand; it came into being while the sender drained
        // the queue.
        Assert.Equal(5L, await EventsOf(server.Account!.playerId));
        // Read afresh from disk, which shows that delivered items left the file as well as memory.
        // Otherwise the next run would send them again.
        Assert.Equal(0, new OfflineQueue(files, log).Count);
    }

    [Fact]
    public void An_item_written_whole_but_cut_before_its_line_end_survives_the_next_append_and_kill()
    {
        var files = new DiskFileSystem(Directory.CreateDirectory(folder).FullName);
        var queue = new OfflineQueue(files, log);
        queue.Add(QueuedKind.Event, new JsonObject { ["name"] = "level_start" }, "first");
        string path = Path.Combine(folder, OfflineQueue.FileName);
        // Removes only the final line end. The next append would then continue on the same line
        // and spoil both items, unless the queue restores the break first.
        File.WriteAllText(path, File.ReadAllText(path).TrimEnd('\n'));

        new OfflineQueue(files, log).Add(QueuedKind.Event, new JsonObject { ["name"] = "level_end" }, "second");
        // A third instance does the reading, so both ids must have come from the file.
        Assert.Equal(["first", "second"], new OfflineQueue(files, log).Peek(10).Select(i => i.id));
    }

    [Fact]
    public void The_queue_is_bounded_and_gives_up_the_oldest_analytics_before_any_result()
    {
        var queue = new OfflineQueue(new DiskFileSystem(Directory.CreateDirectory(folder).FullName), log, capacity: 4);
        queue.Add(QueuedKind.Result, new JsonObject { ["resultId"] = "r1" }, "r1");
        for (int i = 0; i < 6; i++) queue.Add(QueuedKind.Event, new JsonObject { ["name"] = "e" + i }, "e" + i);
        // With room for four, r1, e0, e1 and e2 fill the queue. Then e3, e4 and e5 push out e0, e1
        // and e2 in turn, while the older r1 stays because it is a result. That makes three
        // dropped.
        Assert.Equal(["r1", "e3", "e4", "e5"], queue.Peek(10).Select(i => i.id));
        Assert.Equal(3, queue.Dropped);
        Assert.Equal(4, new OfflineQueue(new DiskFileSystem(folder), log, capacity: 4).Count);
        // Reopened smaller, it gives up analytics too, not the result.
        Assert.Equal(["r1", "e5"], new OfflineQueue(new DiskFileSystem(folder), log, capacity: 2).Peek(10).Select(i => i.id));
    }

    [Fact]
    public async Task A_result_queued_offline_is_verified_and_ranked_once_the_server_answers()
    {
        using ServerConnection server = Connect();
        await server.EnsureAccountAsync();
        var queue = new OfflineQueue(new DiskFileSystem(folder), log);
        outage.Down = true;
        using var sender = new QueueSender(server, queue, log, maxWait: TimeSpan.FromMilliseconds(200));
        queue.Add(QueuedKind.Result, new JsonObject { ["resultId"] = "solve-1", ["group"] = "medium", ["puzzle"] = Grids.Puzzle(3), ["grid"] = Grids.Solution, ["seconds"] = 400.0 });
        // A result the server refuses for good (no blank cell) is dropped and does not hold up the rest.
        queue.Add(QueuedKind.Result, new JsonObject { ["resultId"] = "solve-2", ["group"] = "medium", ["puzzle"] = Grids.Solution, ["grid"] = Grids.Solution, ["seconds"] = 400.0 });
        queue.Add(QueuedKind.Progress, new JsonObject { ["id"] = "larkwell.sudoku.achievement.medium_first_timer", ["percent"] = 100.0 });
        // Keeps the outage going for longer than the sender's 200 ms maxWait before the server
        // comes back.
        await Task.Delay(300);
        outage.Down = false;
        outage.LoseAnswers = 1;
        // True although solve-2 is refused: a final refusal takes the item out of the queue, so
        // the queue can still run empty.
        Assert.True(await sender.DrainAsync(TimeSpan.FromSeconds(15)));
        string player = server.Account!.playerId;
        // One row covers two rules: the refused solve-2 left nothing behind, and sending again
        // after the lost answer added no second copy.
        Assert.Equal(1L, await fixture.Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM results WHERE player_id = @player", new { player })));
        Assert.Equal(160L, await fixture.Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT value FROM board_scores WHERE player_id = @player AND board = 'larkwell.sudoku.leaderboard.top_player'", new { player })));
        Assert.Equal(1L, await fixture.Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM achievements WHERE player_id = @player AND unlocked_ms IS NOT NULL", new { player })));
        // The server's reason for the refusal must reach the game's log, since the item itself is
        // gone.
        Assert.Contains(log.Lines, l => l.message.Contains("no blank cell", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Remote_configuration_is_fetched_activated_and_revalidated_by_etag()
    {
        using ServerConnection server = Connect();
        var files = new DiskFileSystem(folder);
        (long? version, _) = await fixture.Host.Service<ConfigStore>().PublishAsync("""{"values": {"Ad_StartLevel": 6, "All_ADS": false}}""", "client test");
        var config = new HttpRemoteConfigService(server, files, new SystemClock(), log);
        // Ad_StartLevel is in both the defaults and the published document, Ad_Banners only in the
        // defaults, so the checks below can tell the two sources apart.
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["Ad_StartLevel"] = 3, ["Ad_Banners"] = true });
        await config.FetchAsync(TimeSpan.Zero);
        // Fetching alone changes nothing the game sees: the default 3 holds until ActivateAsync
        // brings in the published 6.
        Assert.Equal(3, config.GetValue("Ad_StartLevel").DoubleValue);
        Assert.True(await config.ActivateAsync());
        Assert.Equal(6, config.GetValue("Ad_StartLevel").DoubleValue);
        Assert.False(config.GetValue("All_ADS").BooleanValue);
        // A key missing from the published document keeps its default after activation.
        Assert.True(config.GetValue("Ad_Banners").BooleanValue);

        // The next run: same document, answered 304, values kept.
        var next = new HttpRemoteConfigService(server, files, new SystemClock(), log);
        // Emptied so that the NotModified found below can only come from this second instance's
        // fetch.
        outage.Statuses.Clear();
        await next.FetchAsync(TimeSpan.Zero);
        Assert.Contains(HttpStatusCode.NotModified, outage.Statuses);
        // False because an unchanged document leaves nothing new to activate.
        Assert.False(await next.ActivateAsync());
        // This instance was given no defaults, so the 6 must have been kept on disk by the one
        // before it.
        Assert.Equal(6, next.GetValue("Ad_StartLevel").DoubleValue);

        outage.Down = true;
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => next.FetchAsync(TimeSpan.Zero));
        // A failed fetch throws, but the values already active stay in use.
        Assert.Equal(6, next.GetValue("Ad_StartLevel").DoubleValue);
        Assert.NotNull(version);
    }

    [Fact]
    public async Task Cloud_save_never_loses_the_longer_progress_between_two_machines()
    {
        string a = Path.Combine(folder, "a"), b = Path.Combine(folder, "b");
        using ServerConnection first = Connect(a);
        await first.EnsureAccountAsync();
        Directory.CreateDirectory(b);
        // The copied account file makes both machines the same player. It has to be in place
        // before the second connection needs an account, or that one would register its own.
        File.Copy(Path.Combine(a, ServerConnection.AccountFile), Path.Combine(b, ServerConnection.AccountFile));
        using ServerConnection second = Connect(b, new Outage());
        var cloudA = new CloudSave(first, new DiskFileSystem(a), log, CloudSave.PuzzlesCompleted);
        var cloudB = new CloudSave(second, new DiskFileSystem(b), log, CloudSave.PuzzlesCompleted);

        File.WriteAllText(Path.Combine(a, "save.json"), """{"groups":[{"puzzles_completed":3},{"puzzles_completed":2}]}""");
        Assert.True(await cloudA.UploadAsync("save", "save.json"));
        // A new machine takes the cloud save at start.
        Assert.True(await cloudB.RestoreAsync("save", "save.json"));
        // Progress is the sum over the groups, here 3 + 2 = 5.
        Assert.Equal(5, CloudSave.PuzzlesCompleted(File.ReadAllText(Path.Combine(b, "save.json"))));

        // Both play on; A gets further, B uploads first.
        File.WriteAllText(Path.Combine(a, "save.json"), """{"groups":[{"puzzles_completed":9},{"puzzles_completed":2}]}""");
        File.WriteAllText(Path.Combine(b, "save.json"), """{"groups":[{"puzzles_completed":6},{"puzzles_completed":2}]}""");
        Assert.True(await cloudB.UploadAsync("save", "save.json"));
        // A now stands at 9 + 2 = 11 and B at 6 + 2 = 8. A's save must replace B's although B
        // uploaded first.
        Assert.True(await cloudA.UploadAsync("save", "save.json"));
        // B's less advanced save does not push A's aside, and at B's next start A's comes down.
        File.WriteAllText(Path.Combine(b, "save.json"), """{"groups":[{"puzzles_completed":7},{"puzzles_completed":2}]}""");
        // B's 7 + 2 = 9 is behind the 11 in the cloud. The upload still reports success, so true
        // does not mean that the cloud now holds this machine's save.
        Assert.True(await cloudB.UploadAsync("save", "save.json"));
        // Nor do B's later uploads in the same run (the three-minute ones), changed or not.
        Assert.True(await cloudB.UploadAsync("save", "save.json"));
        File.WriteAllText(Path.Combine(b, "save.json"), """{"groups":[{"puzzles_completed":8},{"puzzles_completed":2}]}""");
        Assert.True(await cloudB.UploadAsync("save", "save.json"));
        Assert.True(await cloudB.RestoreAsync("save", "save.json"));
        // The restore puts A's 11 in place, and B's own 8 + 2 = 10 is kept beside it under the
        // .before-cloud name, so nothing played on B is lost for good.
        Assert.Equal(11, CloudSave.PuzzlesCompleted(File.ReadAllText(Path.Combine(b, "save.json"))));
        Assert.Equal(10, CloudSave.PuzzlesCompleted(File.ReadAllText(Path.Combine(b, "save.json.before-cloud"))));
    }

    [Fact]
    public async Task A_cloud_save_answered_after_the_game_stopped_waiting_leaves_the_local_save_alone()
    {
        using ServerConnection server = Connect();
        var cloud = new CloudSave(server, new DiskFileSystem(folder), log, CloudSave.PuzzlesCompleted);
        string save = Path.Combine(folder, "save.json");
        File.WriteAllText(save, """{"puzzles_completed":7}""");
        Assert.True(await cloud.UploadAsync("save", "save.json"));
        // Puts the local save behind the cloud's 7, so a restore would have a reason to overwrite
        // it.
        File.WriteAllText(save, """{"puzzles_completed":2}""");

        // The answer takes at least a second but the game waits 200 ms, so RestoreWithin gives up
        // while the request is still under way.
        outage.Delay = TimeSpan.FromSeconds(1);
        Assert.False(cloud.RestoreWithin("save", "save.json", TimeSpan.FromMilliseconds(200)));
        outage.Delay = TimeSpan.Zero;
        // Long enough for the late answer to arrive. Checking earlier would pass even if that
        // answer overwrote the save afterwards.
        await Task.Delay(1500);
        Assert.Equal("""{"puzzles_completed":2}""", File.ReadAllText(save));
        Assert.False(File.Exists(save + ".before-cloud"));
        Assert.Contains(log.Lines, l => l.message.Contains("did not answer in time", StringComparison.Ordinal));

        // Answered in time, the cloud save with more progress is taken.
        Assert.True(cloud.RestoreWithin("save", "save.json", TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"puzzles_completed":7}""", File.ReadAllText(save));
    }

    /// <summary>
    /// The three bodies are valid JSON that is not an object, an object whose fields have the wrong
    /// types, and text that is not JSON. Each comes with status 200, so only reading the body can
    /// reveal the problem.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"playerId\": 5, \"token\": true, \"error\": {\"why\": 1}}")]
    [InlineData("<html>a captive portal</html>")]
    public async Task An_answer_of_another_shape_is_the_offline_path_not_a_crash(string body)
    {
        Directory.CreateDirectory(folder);
        // Nothing connects to this address, because the Answering handler replies without touching
        // the network.
        using var server = new ServerConnection(new Uri("http://127.0.0.1:9/"), new DiskFileSystem(folder), log, new Answering(body));
        await Assert.ThrowsAsync<ServerUnreachableException>(() => server.EnsureAccountAsync());
        var config = new HttpRemoteConfigService(server, new DiskFileSystem(folder), new SystemClock(), log);
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => config.FetchAsync(TimeSpan.Zero));
    }

    /// <summary>Answers every request 200 with the same body.</summary>
    private sealed class Answering(string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") });
    }

    [Fact]
    public async Task A_device_the_server_forgot_gets_a_new_account_and_the_token_is_never_logged()
    {
        using ServerConnection server = Connect();
        OnlineAccount old = await server.EnsureAccountAsync();
        // The row is deleted and PlayerTokens is told to forget the player as well, so that the
        // old token is no longer accepted from either place.
        await fixture.Host.Db.WriteAsync((c, tx) => c.ExecuteAsync("DELETE FROM players WHERE id = @id", new { id = old.playerId }, tx));
        fixture.Host.Service<Api.PlayerTokens>().Forget(old.playerId);
        // A single call must succeed: the client gets itself a new account and repeats the request
        // without the caller's help.
        ServerAnswer me = await server.SendAsync(HttpMethod.Get, "api/v1/players/me");
        Assert.True(me.Ok);
        Assert.NotEqual(old.playerId, server.Account!.playerId);
        Assert.DoesNotContain(log.Lines, l => l.message.Contains(old.token, StringComparison.Ordinal) || l.message.Contains(server.Account.token, StringComparison.Ordinal));
        // The account's text form must leave the token out too, or logging the object would reveal
        // it.
        Assert.DoesNotContain(old.token, old.ToString(), StringComparison.Ordinal);
        // Unix file modes can't be read on Windows. Elsewhere the account file must be readable
        // and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ServerConnection.AccountFile)));
    }

    public void Dispose()
    {
        outage.Dispose();
        // Also covers a folder that was never created, as DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Takes the server away (no connection), or lets a request through and loses its answer.</summary>
    private sealed class Outage : DelegatingHandler
    {
        /// <summary>
        /// Volatile because the test flips it while a sender may be reading it on another thread.
        /// </summary>
        public volatile bool Down;
        /// <summary>
        /// The number of answers still to lose. With 2, the first two decrements give 1 and 0 and
        /// both answers are lost; the third gives -1 and passes. It goes on falling below zero
        /// until a test sets it again.
        /// </summary>
        public int LoseAnswers;
        /// <summary>How late every answer comes (the wait ignores cancellation, as a slow network does).</summary>
        public TimeSpan Delay;
        /// <summary>
        /// Holds the status of lost answers too, in no particular order. It is a concurrent bag
        /// because requests may finish on different threads.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentBag<HttpStatusCode> Statuses = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // Thrown before the request is passed on, so the server sees nothing of it. A lost
            // answer, by contrast, fails after the server has done its work, which is what makes
            // the client send the same item twice.
            if (Down) throw new HttpRequestException("connection refused (test outage)");
            HttpResponseMessage r = await base.SendAsync(request, ct);
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, CancellationToken.None);
            Statuses.Add(r.StatusCode);
            if (Interlocked.Decrement(ref LoseAnswers) >= 0) throw new HttpRequestException("connection reset before the answer (test outage)");
            return r;
        }
    }
}
