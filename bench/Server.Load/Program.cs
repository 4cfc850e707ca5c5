/*
 * Drives real server processes over HTTP and compares the events they acknowledged with the rows
 * the store holds afterwards. The top-level code prepares a store, starts the servers one at a
 * time, runs a fixed number of workers that each take the next player number, then prints
 * latencies and sets the exit code. The local functions Call and Player share the HTTP client, the
 * latency bags and the counters, which the workers update at the same time through concurrent
 * collections and Interlocked. The finally block stops the servers before it removes the store
 * they use.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.CommandLine;
using System.Diagnostics;
using Larkwell.Bench.CommandLine;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;

// Load test of the game server on loopback: starts one or two server processes on a fresh store,
// lets N simulated players sign in, fetch the configuration, submit a verified result, send event
// batches (every tenth batch twice, as a retry after a lost answer would) and look up their rank,
// then counts what the store kept. Bounded in players (at most 100,000) and in time (--time-limit).
//
//   dotnet build -c Release src/Sudoku.Server
//   dotnet run -c Release --project bench/Server.Load -- --store sqlite|postgres [--postgres CONN] [--servers 1|2]
//        [--players 10000] [--concurrency 128] [--events 20] [--time-limit 600]

Options? given = Options.Parse(args, out int exit);
if (given == null) return exit;
var opt = given;
string root = FindRoot();
// The Release build wins when both exist. The search comes before the work folder is made, so a
// missing build leaves nothing to clean up.
string dll = opt.ServerDll ?? new[] { "Release", "Debug" }.Select(c => Path.Combine(root, "src/Sudoku.Server/bin", c, "net10.0/Sudoku.Server.dll")).FirstOrDefault(File.Exists)
    ?? throw new FileNotFoundException("build the server first: dotnet build -c Release src/Sudoku.Server");
string work = Directory.CreateTempSubdirectory("sudoku-load-").FullName;
string? pgDatabase = null;
var servers = new List<Process>();
// The time starts here, so starting the servers counts against the limit too; the token reaches
// the health checks and the requests made by Call.
using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(opt.TimeLimit));
try
{
    string storeArg;
    if (opt.Store == "postgres")
    {
        string admin = opt.Postgres ?? Environment.GetEnvironmentVariable("SUDOKU_TEST_POSTGRES") ?? throw new ArgumentException("--postgres CONN or SUDOKU_TEST_POSTGRES is needed");
        // The name holds only lowercase letters, digits and underscores, so it can stand unquoted
        // in the CREATE and DROP statements; the random part keeps runs apart.
        pgDatabase = "sudoku_load_" + Guid.NewGuid().ToString("N")[..8];
        await Exec(admin, $"CREATE DATABASE {pgDatabase}");
        storeArg = "--Database:Postgres=" + new NpgsqlConnectionStringBuilder(admin) { Database = pgDatabase, MaxPoolSize = 90 };
        // Keeps the connection string really used, which may have come from the environment, for
        // Count and for dropping the database at the end.
        opt = opt with { Postgres = admin };
    }
    else
    {
        storeArg = "--Server:DataDir=" + work;
    }
    var urls = new List<Uri>();
    for (int i = 0; i < opt.Servers; i++)
    {
        int port = FreePort();
        // The limits are set very high because one machine plays all the players, and a refused
        // request would count as a failure.
        var psi = new ProcessStartInfo("dotnet", [dll, "--urls=http://127.0.0.1:" + port, storeArg, "--Admin:Password=load test password",
            "--Server:PlayerPerSecond=100000", "--Server:PlayerBurst=100000", "--Server:AddressPerSecond=10000000", "--Server:AddressBurst=10000000",
            "--Server:SignupsPerMinute=10000000", "--Logging:LogLevel:Default=Warning"])
        { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work };
        Process p = Process.Start(psi)!;
        // Redirected output has to be read even when it is thrown away: a full pipe would block
        // the server.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"server {i + 1}: {e.Data}"); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        servers.Add(p);
        urls.Add(new Uri($"http://127.0.0.1:{port}/"));
        // The first process migrates the store; the second finds it done.
        await WaitHealthy(urls[^1], cancel.Token);
    }
    Console.WriteLine($"store: {opt.Store}, server processes: {opt.Servers}, players: {opt.Players}, concurrency: {opt.Concurrency}, events per batch: {opt.Events}");

    // A worker has at most one request open, so a cap equal to the concurrency keeps requests from
    // queueing for a connection, which would inflate the latencies.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = opt.Concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { Timeout = TimeSpan.FromSeconds(60) };
    var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
    long failures = 0, sentEvents = 0, resentBatches = 0;
    // Builds a valid solved grid by shifting 1 to 9 from row to row: the rows start with 1, 4, 7,
    // then 2, 5, 8, then 3, 6, 9. For i = 27, the first cell of the fourth row, (9 + 1 + 0) % 9 =
    // 1 gives the character 2.
    string solution = string.Concat(Enumerable.Range(0, 81).Select(i => (char)('1' + (i / 9 * 3 + i / 27 + i % 9) % 9)));
    // Blanks the cells with an even index, 41 of the 81, and leaves the other 40 as clues that
    // agree with the solution.
    string puzzle = string.Concat(solution.Select((ch, i) => i % 2 == 0 ? '0' : ch));

    // Records the time under kind up to the end of the body, for failed answers as well. Null
    // means either a status outside 2xx or an empty body, so a null test tells success from
    // failure only for calls that answer with a body.
    async Task<JsonElement?> Call(string kind, Uri server, HttpMethod method, string path, string? token, string? json)
    {
        using var req = new HttpRequestMessage(method, new Uri(server, path));
        if (token != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json != null) req.Content = new StringContent(json, Encoding.UTF8, "application/json");
        long start = Stopwatch.GetTimestamp();
        using HttpResponseMessage r = await http.SendAsync(req, cancel.Token);
        string body = await r.Content.ReadAsStringAsync(cancel.Token);
        latencies.GetOrAdd(kind, _ => []).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (!r.IsSuccessStatusCode)
        {
            if (Interlocked.Increment(ref failures) <= 5) Console.Error.WriteLine($"{kind}: {(int)r.StatusCode} {body}");
            return null;
        }
        return body.Length == 0 ? null : JsonDocument.Parse(body).RootElement.Clone();
    }

    // The calls run one after another, since the later ones need the token from signing in. The
    // number n settles the server, name, group and time: player 905 gets medium (905 % 4 = 1) and
    // 120 + 5 = 125 seconds.
    async Task Player(int n)
    {
        Uri server = urls[n % urls.Count];
        JsonElement? made = await Call("sign in", server, HttpMethod.Post, "api/v1/players", null, $"{{\"name\":\"Player {n}\"}}");
        if (made == null) return;
        string token = made.Value.GetProperty("token").GetString()!;
        await Call("fetch config", server, HttpMethod.Get, "api/v1/config", token, null);
        string group = new[] { "easy", "medium", "hard", "expert" }[n % 4];
        double seconds = 120 + n % 900;
        await Call("submit result", server, HttpMethod.Post, "api/v1/results", token,
            JsonSerializer.Serialize(new { resultId = "r" + n, group, puzzle, grid = solution, seconds }));
        var events = Enumerable.Range(0, opt.Events).Select(i => new
        {
            id = $"p{n}-e{i}",
            name = (i % 4) switch { 0 => "level_start", 1 => "level_end", 2 => "earn_virtual_currency", _ => "Open_Screen" },
            time = DateTimeOffset.UtcNow,
            @params = new Dictionary<string, object> { ["level_name"] = group + "_" + i, ["value"] = i },
        });
        // The sequence above is lazy; serialising it once fixes the ids and times in one string,
        // so a resend carries exactly the same events.
        string batch = JsonSerializer.Serialize(new { events, userProperties = new Dictionary<string, string> { ["Total_Played_Levels"] = "1" } });
        // Only a first send that succeeded adds to sentEvents. The resend below adds nothing, so a
        // store that kept its copies as new rows would show them as doubled.
        if (await Call("send events", server, HttpMethod.Post, "api/v1/events", token, batch) != null) Interlocked.Add(ref sentEvents, opt.Events);
        if (n % 10 == 0)
        {
            // A retry after a lost answer, to the other process when there are two.
            await Call("send events", urls[(n + 1) % urls.Count], HttpMethod.Post, "api/v1/events", token, batch);
            Interlocked.Increment(ref resentBatches);
        }
        await Call("leaderboard rank", server, HttpMethod.Get, "api/v1/leaderboards/larkwell.sudoku.leaderboard.top_player?limit=10", token, null);
    }

    var clock = Stopwatch.StartNew();
    // Starts at -1 so that the first increment hands out player 0.
    int next = -1;
    // Workers draw numbers through Interlocked, so no player is played twice and a slow one holds
    // up only its own worker.
    await Task.WhenAll(Enumerable.Range(0, opt.Concurrency).Select(_ => Task.Run(async () =>
    {
        int n;
        while ((n = Interlocked.Increment(ref next)) < opt.Players && !cancel.IsCancellationRequested) await Player(n);
    })));
    double elapsed = clock.Elapsed.TotalSeconds;

    long stored = await Count(opt, work, pgDatabase, "SELECT COUNT(*) FROM events");
    long players = await Count(opt, work, pgDatabase, "SELECT COUNT(*) FROM players");
    long results = await Count(opt, work, pgDatabase, "SELECT COUNT(*) FROM results");
    long requests = latencies.Values.Sum(b => b.Count);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"elapsed: {elapsed:F1} s, requests: {requests:N0}, throughput: {requests / elapsed:N0} requests/s, {opt.Players / elapsed:N0} players/s, failed requests: {failures}"));
    Console.WriteLine($"{"call",-18} {"count",8} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
    foreach ((string kind, ConcurrentBag<double> bag) in latencies.OrderBy(k => k.Key, StringComparer.Ordinal))
    {
        // The sorted times are indexed directly: with 200 calls, p50 is all[100] and p99 is
        // all[198]. A kind is listed only once a call was timed, so the array is not empty.
        double[] all = [.. bag.Order()];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind,-18} {all.Length,8:N0} {all[all.Length / 2],8:F1} {all[(int)(all.Length * 0.99)],8:F1} {all[^1],8:F1}"));
    }
    // Lost and doubled are the two signs of one difference: 1,000 sent and 980 stored reads as 20
    // lost and 0 doubled.
    Console.WriteLine($"players stored: {players:N0}, results stored: {results:N0}, events sent: {sentEvents:N0} (+{resentBatches:N0} batches sent twice), events stored: {stored:N0}, lost: {Math.Max(0, sentEvents - stored):N0}, doubled: {Math.Max(0, stored - sentEvents):N0}");
    if (cancel.IsCancellationRequested) Console.WriteLine("stopped by the time limit");
    // The player and result counts are printed for the reader but do not affect the exit code.
    return failures == 0 && stored == sentEvents && !cancel.IsCancellationRequested ? 0 : 1;
}
finally
{
    // The servers and their child processes go first, so that they no longer use the store when it
    // is removed.
    foreach (Process p in servers)
    {
        try { p.Kill(true); p.WaitForExit(5000); } catch (InvalidOperationException) { }
        p.Dispose();
    }
    // Idle pooled connections of this process would keep the database in use, and FORCE ends other
    // sessions still on it. The drop runs over the administrator's connection because PostgreSQL
    // cannot drop the database a session is connected to.
    NpgsqlConnection.ClearAllPools();
    if (pgDatabase != null) await Exec(opt.Postgres!, $"DROP DATABASE IF EXISTS {pgDatabase} WITH (FORCE)");
    // Pooled SQLite connections keep the file open, which can stop the folder from being deleted.
    SqliteConnection.ClearAllPools();
    try { Directory.Delete(work, true); } catch (IOException) { }
}

static async Task Exec(string conn, string sql)
{
    await using var c = new NpgsqlConnection(conn);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}

// A database name means PostgreSQL; without one the SQLite file in the work folder is opened, so
// the file name here must match the one the server creates in its data folder.
static async Task<long> Count(Options opt, string work, string? pgDatabase, string sql)
{
    await using DbConnection c = pgDatabase != null
        ? new NpgsqlConnection(new NpgsqlConnectionStringBuilder(opt.Postgres) { Database = pgDatabase }.ToString())
        : new SqliteConnection("Data Source=" + Path.Combine(work, "sudoku-server.db"));
    await c.OpenAsync();
    await using DbCommand cmd = c.CreateCommand();
    cmd.CommandText = sql;
    return Convert.ToInt64(await cmd.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
}

// Refused connections, slow answers and statuses other than 200 are tried again; 300 rounds with a
// 100 ms pause give a server at least 30 s to start.
static async Task WaitHealthy(Uri server, CancellationToken ct)
{
    using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
    for (int i = 0; i < 300; i++)
    {
        // The filter below separates the probe's own 2 s timeout, which is retried, from the run's
        // token, which ends the wait.
        try
        {
            if ((await probe.GetAsync(new Uri(server, "health"), ct)).StatusCode == HttpStatusCode.OK) return;
        }
        catch (HttpRequestException) { }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested) { }
        await Task.Delay(100, ct);
    }
    throw new TimeoutException($"the server at {server} did not start");
}

// Port 0 makes the system choose a free port; the listener closes on return so that the server can
// bind that number.
static int FreePort()
{
    using var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    return ((IPEndPoint)l.LocalEndpoint).Port;
}

// Climbs from the running program's folder to the one holding Sudoku.slnx, so the bench can be
// started from any directory inside or outside the repository.
static string FindRoot()
{
    for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}

internal sealed record Options(string Store, string? Postgres, int Servers, int Players, int Concurrency, int Events, int TimeLimit, string? ServerDll)
{
    /// <summary>Null with the exit code when the line was answered (--help) or is wrong.</summary>
    public static Options? Parse(string[] args, out int exit)
    {
        var store = BenchCommandLine.Text("--store", "", "where the server keeps its data (default sqlite)", "sqlite", "postgres");
        var postgres = BenchCommandLine.Text("--postgres", "CONN", "the PostgreSQL administrator's connection (default $SUDOKU_TEST_POSTGRES)");
        var servers = BenchCommandLine.Int("--servers", 1, "servers sharing the store", max: 2);
        var players = BenchCommandLine.Int("--players", 10_000, "players signing in", max: 100_000);
        var concurrency = BenchCommandLine.Int("--concurrency", 128, "players at once", max: 1000);
        var events = BenchCommandLine.Int("--events", 20, "events each player posts", max: 500);
        var timeLimit = BenchCommandLine.Int("--time-limit", 600, "seconds before the run is stopped", max: 3600, helpName: "SECONDS");
        var serverDll = BenchCommandLine.Text("--server-dll", "PATH", "the built server (default: src/Sudoku.Server's Release or Debug build)");
        var root = new RootCommand("The game server under load: players sign in, post events and look up their rank; then what the store kept is counted.")
        {
            store, postgres, servers, players, concurrency, events, timeLimit, serverDll,
        }.Runs();
        if (BenchCommandLine.Parse(root, args, out ParseResult line) is int code)
        {
            exit = code;
            return null;
        }
        exit = 0;
        // Without --store the value is null and becomes sqlite. The connection and the server path
        // may stay null: the main code then turns to the environment variable and to the build
        // folders.
        return new Options(line.GetValue(store) ?? "sqlite", line.GetValue(postgres), line.GetValue(servers), line.GetValue(players),
            line.GetValue(concurrency), line.GetValue(events), line.GetValue(timeLimit), line.GetValue(serverDll));
    }
}
