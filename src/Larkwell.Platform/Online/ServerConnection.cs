using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Larkwell.Platform.Online;

/// <summary>What the server answered: its status, its JSON body (null when none), and its ETag.</summary>
public sealed record ServerAnswer(HttpStatusCode Status, JsonObject? Body, string? ETag)
{
    public bool Ok => (int)Status is >= 200 and < 300;

    /// <summary>A refusal that sending again cannot change (not a rate limit, a timeout or a lost account).</summary>
    public bool Refused => (int)Status is >= 400 and < 500 && Status is not (HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout or HttpStatusCode.Unauthorized);

    public string Error => Body?["error"] is JsonValue v && v.TryGetValue(out string? e) ? e : ((int)Status).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>No answer from the server after the retries (down, unreachable, timing out, or failing with 5xx).</summary>
public sealed class ServerUnreachableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The game's line to its server: the device account (made on first contact, kept in
/// <c>online-account.json</c> in the data folder with the server's address), and calls with a
/// timeout per attempt and retries with jittered exponential backoff for failures a retry can
/// mend (no connection, timeouts, 5xx, 429). Thread-safe; nothing here touches the scene.
/// </summary>
public sealed class ServerConnection : IDisposable
{
    public const string AccountFile = "online-account.json";

    private readonly HttpClient http;
    private readonly IFileSystem files;
    private readonly ILogSink log;
    private readonly ResiliencePipeline<HttpResponseMessage> background;
    private readonly ResiliencePipeline<HttpResponseMessage> interactive;
    private readonly SemaphoreSlim accountGate = new(1, 1);
    private readonly object gate = new();
    private OnlineAccount? account;

    /// <param name="handler">The HTTP stack; tests pass their own.</param>
    /// <param name="attemptTimeout">How long one attempt may take.</param>
    /// <param name="firstRetryDelay">The first backoff; later ones double, with jitter.</param>
    public ServerConnection(Uri server, IFileSystem files, ILogSink log, HttpMessageHandler? handler = null,
        TimeSpan? attemptTimeout = null, TimeSpan? firstRetryDelay = null)
    {
        Server = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        this.files = files;
        this.log = log;
        http = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), ConnectTimeout = TimeSpan.FromSeconds(5) })
        {
            BaseAddress = Server,
            Timeout = Timeout.InfiniteTimeSpan,
        };
        TimeSpan timeout = attemptTimeout ?? TimeSpan.FromSeconds(8);
        TimeSpan delay = firstRetryDelay ?? TimeSpan.FromSeconds(0.5);
        background = Pipeline(3, timeout, delay);
        interactive = Pipeline(1, timeout, delay);
        account = OnlineAccount.Load(files, log, Server);
    }

    public Uri Server { get; }

    /// <summary>The device account, null before the first contact.</summary>
    public OnlineAccount? Account
    {
        get { lock (gate) return account; }
    }

    private static ResiliencePipeline<HttpResponseMessage> Pipeline(int retries, TimeSpan timeout, TimeSpan delay) =>
        new ResiliencePipelineBuilder<HttpResponseMessage>()
            .AddRetry(new RetryStrategyOptions<HttpResponseMessage>
            {
                MaxRetryAttempts = retries,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = delay,
                ShouldHandle = new PredicateBuilder<HttpResponseMessage>()
                    .Handle<HttpRequestException>()
                    .Handle<TimeoutRejectedException>()
                    .HandleResult(r => (int)r.StatusCode >= 500 || r.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout),
            })
            .AddTimeout(timeout)
            .Build();

    /// <summary>
    /// Sends one call, with the account's token unless <paramref name="anonymous"/>; makes the
    /// account first when there is none. Throws <see cref="ServerUnreachableException"/> when
    /// the server gave no usable answer.
    /// </summary>
    public async Task<ServerAnswer> SendAsync(HttpMethod method, string path, JsonNode? body = null, bool quick = false,
        string? ifNoneMatch = null, bool anonymous = false, CancellationToken ct = default)
    {
        OnlineAccount? who = anonymous ? null : await EnsureAccountAsync(quick, ct).ConfigureAwait(false);
        ServerAnswer answer = await RawAsync(method, path, body, quick, ifNoneMatch, who?.token, ct).ConfigureAwait(false);
        if (answer.Status == HttpStatusCode.Unauthorized && who != null)
        {
            // The server no longer knows this device (its store was reset): start a new account.
            log.Write(LogLevel.Warning, "[Online] The server no longer knows this device's account; a new one is made");
            Forget(who);
            who = await EnsureAccountAsync(quick, ct).ConfigureAwait(false);
            answer = await RawAsync(method, path, body, quick, ifNoneMatch, who.token, ct).ConfigureAwait(false);
        }
        return answer;
    }

    /// <summary>The account, made on the server at the first call.</summary>
    public async Task<OnlineAccount> EnsureAccountAsync(bool quick = false, CancellationToken ct = default)
    {
        lock (gate)
        {
            if (account != null) return account;
        }
        await accountGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            lock (gate)
            {
                if (account != null) return account;
            }
            ServerAnswer a = await RawAsync(HttpMethod.Post, "api/v1/players", new JsonObject(), quick, null, null, ct).ConfigureAwait(false);
            if (!a.Ok || a.Body?["token"] is not JsonValue t || !t.TryGetValue(out string? token) || token.Length == 0
                || a.Body["playerId"] is not JsonValue id || !id.TryGetValue(out string? playerId) || playerId.Length == 0)
                throw new ServerUnreachableException("the server did not make an account: " + a.Error);
            var made = new OnlineAccount(Server.AbsoluteUri, playerId, token, "");
            made.Save(files, log);
            lock (gate) account = made;
            return made;
        }
        finally
        {
            accountGate.Release();
        }
    }

    /// <summary>Keeps the player's chosen name with the account.</summary>
    public void RememberName(string name)
    {
        lock (gate)
        {
            if (account == null) return;
            account = account with { name = name };
            account.Save(files, log);
        }
    }

    private void Forget(OnlineAccount who)
    {
        lock (gate)
        {
            if (!ReferenceEquals(account, who)) return;
            account = null;
        }
        try { files.Delete(AccountFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Write(LogLevel.Warning, $"[Online] {AccountFile} cannot be removed: {e.Message}"); }
    }

    private async Task<ServerAnswer> RawAsync(HttpMethod method, string path, JsonNode? body, bool quick, string? ifNoneMatch, string? token, CancellationToken ct)
    {
        string? text = body?.ToJsonString();
        try
        {
            using HttpResponseMessage response = await (quick ? interactive : background).ExecuteAsync(async token2 =>
            {
                using var request = new HttpRequestMessage(method, path);
                if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                if (ifNoneMatch != null) request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
                if (text != null) request.Content = new StringContent(text, Encoding.UTF8, "application/json");
                return await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, token2).ConfigureAwait(false);
            }, ct).ConfigureAwait(false);
            if ((int)response.StatusCode >= 500 || response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout)
                throw new ServerUnreachableException($"the server answered {(int)response.StatusCode}");
            string content = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
            // Only an object is an answer of this server (a proxy's or another site's page is not).
            JsonObject? json = null;
            if (content.Length > 0)
            {
                try { json = JsonNode.Parse(content) as JsonObject; }
                catch (JsonException) { json = null; }
            }
            return new ServerAnswer(response.StatusCode, json, response.Headers.ETag?.Tag);
        }
        catch (Exception e) when (e is HttpRequestException or TimeoutRejectedException or IOException || e is OperationCanceledException && !ct.IsCancellationRequested)
        {
            throw new ServerUnreachableException($"{Server} does not answer: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        http.Dispose();
        accountGate.Dispose();
    }
}

/// <summary>The device account as kept on disk; the token is the account's only key.</summary>
public sealed record OnlineAccount(string server, string playerId, string token, string name)
{
    internal static OnlineAccount? Load(IFileSystem files, ILogSink log, Uri server)
    {
        try
        {
            if (!files.Exists(ServerConnection.AccountFile)) return null;
            JsonNode? root = StateFileJson.Parse(files.ReadAllText(ServerConnection.AccountFile));
            string S(string key) => root?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : "";
            if (S("server") != server.AbsoluteUri)
            {
                // Another server's account means nothing here; it is replaced at the first call.
                log.Write(LogLevel.Info, $"[Online] {ServerConnection.AccountFile} belongs to {S("server")}; this server gets a new account");
                return null;
            }
            return S("playerId").Length > 0 && S("token").Length > 0 ? new OnlineAccount(S("server"), S("playerId"), S("token"), S("name")) : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[Online] {ServerConnection.AccountFile} cannot be read ({e.Message}); a new account is made at the first call");
            return null;
        }
    }

    internal void Save(IFileSystem files, ILogSink log)
    {
        var root = new JsonObject { ["server"] = server, ["playerId"] = playerId, ["token"] = token, ["name"] = name };
        try
        {
            files.WriteAllTextAtomic(ServerConnection.AccountFile, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // The token is the account's only key: readable by this user alone.
            if (files is DiskFileSystem disk && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(disk.Resolve(ServerConnection.AccountFile), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[Online] {ServerConnection.AccountFile} cannot be written: {e.Message}");
        }
    }

    /// <summary>Never the token: this is what logs may show.</summary>
    public override string ToString() => $"account {playerId} on {server}";
}
