/*
 * Runs the Sudoku server inside the test process over a store of its own, and hands out HTTP
 * clients and player accounts for it. StartAsync creates the store, builds the argument list and
 * starts the app; StartSharedAsync starts a second server from the first one's store argument.
 * Client hides whether requests travel in memory or over a socket. DisposeAsync stops the app
 * before it removes the store, and only the host that made the store removes it. Grids supplies
 * the solution, puzzles and request bodies that tests post.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Larkwell.Sudoku.Server;
using Larkwell.Sudoku.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Larkwell.Sudoku.Server.Tests;

public enum Store { Sqlite, Postgres }

/// <summary>
/// One server for a test class: on the framework's test host or a real Kestrel on loopback, over
/// a fresh SQLite file or a fresh PostgreSQL database (made on the server named by
/// <c>SUDOKU_TEST_POSTGRES</c>, dropped afterwards).
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string PostgresVariable = "SUDOKU_TEST_POSTGRES";
    public const string AdminPassword = "correct horse battery";

    private readonly WebApplication app;
    /// <summary>
    /// This and postgres also mark ownership: DisposeAsync deletes only what is set here, and a
    /// shared host has null in both.
    /// </summary>
    private readonly string? folder;
    private readonly (string Admin, string Name)? postgres;

    private ServerHost(WebApplication app, bool kestrel, string? folder, (string, string)? postgres)
    {
        this.app = app;
        this.folder = folder;
        this.postgres = postgres;
        Kestrel = kestrel;
    }

    public bool Kestrel { get; }

    /// <summary>The SQLite server's data folder (null on PostgreSQL).</summary>
    public string? DataFolder => folder;

    public Database Db => app.Services.GetRequiredService<Database>();

    /// <summary>
    /// Resolves from the application's root provider, not from a request scope.
    /// </summary>
    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    /// <summary>
    /// The default suits the in-memory server; on Kestrel it is replaced after the start, once the
    /// port is known.
    /// </summary>
    public Uri BaseAddress { get; private set; } = new("http://localhost/");

    /// <summary>Why the store is missing, or null when it is there.</summary>
    public static string? Missing(Store store) =>
        store == Store.Postgres && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable))
            ? $"PostgreSQL is not available: set {PostgresVariable} to a connection string (.ci/run starts a server and sets it)"
            : null;

    /// <summary>A second server process on <paramref name="other"/>'s store (it owns and removes the store).</summary>
    public static async Task<ServerHost> StartSharedAsync(ServerHost other)
    {
        // Only StartAsync sets storeArg, so a host that is itself shared cannot be shared again
        // and throws here.
        string store = other.storeArg ?? throw new InvalidOperationException("no store");
        WebApplication app = ServerApp.Create(["--Admin:Password=" + AdminPassword, store, "--urls=http://127.0.0.1:0"]);
        await app.StartAsync();
        // The two nulls leave the store to the other host, so dispose this one first. It listens
        // on Kestrel even when the other host is in memory.
        return new ServerHost(app, true, null, null) { BaseAddress = new Uri(app.Urls.First() + "/") };
    }

    /// <summary>
    /// The complete command-line argument, such as --Server:DataDir= with its path, ready to pass
    /// to a second server.
    /// </summary>
    private string? storeArg;

    public static async Task<ServerHost> StartAsync(Store store, bool kestrel, params string[] settings)
    {
        var args = new List<string> { "--Admin:Password=" + AdminPassword };
        args.AddRange(settings);
        string? folder = null;
        (string, string)? pg = null;
        if (store == Store.Sqlite)
        {
            // A new GUID for each host keeps servers that run at the same time out of each other's
            // files.
            folder = Path.Combine(Path.GetTempPath(), "sudoku-server-tests", Guid.NewGuid().ToString("N"));
            args.Add("--Server:DataDir=" + folder);
        }
        else
        {
            string admin = Environment.GetEnvironmentVariable(PostgresVariable)!;
            // CREATE DATABASE takes no parameter for the name, so it goes into the SQL text. The
            // prefix and 12 hex digits use only lower-case letters, digits and underscores, which
            // need no quoting.
            string name = "sudoku_t_" + Guid.NewGuid().ToString("N")[..12];
            await using (var c = new NpgsqlConnection(admin))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
                await cmd.ExecuteNonQueryAsync();
            }
            // Keeps the host, user and options of the admin connection string and swaps only the
            // database.
            args.Add("--Database:Postgres=" + new NpgsqlConnectionStringBuilder(admin) { Database = name });
            pg = (admin, name);
        }
        // Port 0 lets the system pick a free port, so parallel servers do not collide.
        args.Add(kestrel ? "--urls=http://127.0.0.1:0" : "--urls=http://localhost");
        WebApplication app = ServerApp.Create([.. args], b =>
        {
            if (!kestrel) b.WebHost.UseTestServer();
        });
        await app.StartAsync();
        var host = new ServerHost(app, kestrel, folder, pg) { storeArg = args.First(a => a.StartsWith("--Server:DataDir=", StringComparison.Ordinal) || a.StartsWith("--Database:Postgres=", StringComparison.Ordinal)) };
        // Urls lists the port really bound only after StartAsync has returned, so this cannot move
        // up.
        if (kestrel) host.BaseAddress = new Uri(app.Urls.First() + "/");
        return host;
    }

    public HttpClient Client(bool cookies = false)
    {
        if (!Kestrel)
        {
            TestServer server = app.GetTestServer();
            return cookies
                ? new HttpClient(new CookieHandler { InnerHandler = server.CreateHandler() }) { BaseAddress = server.BaseAddress }
                : server.CreateClient();
        }
        // Redirects are not followed, as with the in-memory handler, so tests see the same 3xx
        // responses on both transports.
        var handler = new SocketsHttpHandler { UseCookies = cookies, AllowAutoRedirect = false };
        return new HttpClient(handler) { BaseAddress = BaseAddress };
    }

    /// <summary>A new device account's client, its token set.</summary>
    public async Task<Player> NewPlayerAsync(string? name = null)
    {
        HttpClient client = Client();
        HttpResponseMessage r = await client.PostAsJsonAsync("api/v1/players", new { name });
        // Fails at the sign-up itself, before a missing token property could hide the cause.
        r.EnsureSuccessStatusCode();
        JsonElement body = await r.Content.ReadFromJsonAsync<JsonElement>();
        string token = body.GetProperty("token").GetString()!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return new Player(body.GetProperty("playerId").GetString()!, token, client);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        if (folder != null)
        {
            // Pooled connections keep the database file open after the app is gone, which can
            // block the delete. The call clears the SQLite pools of the whole process.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        if (postgres is (string admin, string name))
        {
            // PostgreSQL refuses to drop a database that is in use. Clearing the pools closes idle
            // connections, FORCE ends remaining sessions, and the command runs on the admin
            // connection because a session cannot drop its own database.
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(admin);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    /// <summary>Cookies for the test host's client, which has no handler of its own to keep them.</summary>
    private sealed class CookieHandler : DelegatingHandler
    {
        private readonly System.Net.CookieContainer jar = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Uri uri = request.RequestUri!;
            string header = jar.GetCookieHeader(uri);
            // GetCookieHeader gives an empty string when no cookie matches the address; then no
            // Cookie header is sent.
            if (header.Length > 0) request.Headers.Add("Cookie", header);
            HttpResponseMessage response = await base.SendAsync(request, ct);
            if (response.Headers.TryGetValues("Set-Cookie", out IEnumerable<string>? set))
                foreach (string c in set) jar.SetCookies(uri, c);
            return response;
        }
    }
}

public sealed record Player(string Id, string Token, HttpClient Http);

/// <summary>A valid solution and puzzles cut from it.</summary>
public static class Grids
{
    /// <summary>Row r, column c holds (3r + r/3 + c) mod 9 + 1: every row, column and box once.</summary>
    public static readonly string Solution = string.Concat(Enumerable.Range(0, 81).Select(i => (char)('1' + (i / 9 * 3 + i / 27 + i % 9) % 9)));

    /// <summary>The solution with every <paramref name="every"/>-th cell blank.</summary>
    public static string Puzzle(int every = 2) => string.Concat(Solution.Select((ch, i) => i % every == 0 ? '0' : ch));

    /// <summary>
    /// Each call makes a new resultId unless one is given, so a test that posts the same result
    /// twice must pass its own id. The default puzzle blanks the even cells, 41 of 81.
    /// </summary>
    public static object Result(string? id = null, string group = "easy", double seconds = 300, string? puzzle = null, string? grid = null) =>
        new { resultId = id ?? Guid.NewGuid().ToString("N"), group, puzzle = puzzle ?? Puzzle(), grid = grid ?? Solution, seconds };
}
