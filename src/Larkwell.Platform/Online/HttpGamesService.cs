/*
 * Signs the player in to the game server, sends achievement, score and daily reports, and reads
 * leaderboards back. Requests started here go through Run, which works on a pool thread and posts
 * the outcome to the main thread, where sign-in state, mirror and callbacks are handled. Reports
 * take another path: they update the local mirror where one applies, then enter the offline queue,
 * so no caller waits for the network. Reports and screens depend on IsAuthenticated, which only
 * SignedIn sets, so Authenticate has to succeed first.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Online;

/// <summary>
/// The games service on the game server. Sign-in names the device account (the first time in
/// the sign-in dialog, after that silently) and needs the server to answer. Reports need a
/// signed-in player and go through the offline queue, so a report made while the server is down
/// is delivered when it is back; achievements and the player's own scores are mirrored in
/// <c>games-service.json</c> for the achievements screen. A score is sent only with the solved
/// puzzle that earned it (the server checks it); custom puzzles post nothing.
/// </summary>
public sealed class HttpGamesService : IGamesService, IDailyBoard
{
    private readonly ServerConnection server;
    private readonly OfflineQueue queue;
    private readonly IClock clock;
    private readonly GamesCatalogue catalogue;
    private readonly IToastPresenter toasts;
    private readonly Func<SolvedPuzzle?> lastSolved;
    private readonly Action<Action> post;
    private readonly GamesServiceOptions options;
    /// <summary>
    /// Local copy of progress and scores. Reports write it before they are queued,
    /// MergeAchievementsAsync raises it from the server's answer, and ShowLeaderboardUI falls back
    /// on its scores.
    /// </summary>
    private readonly GamesServiceStore mirror;
    /// <summary>
    /// Callbacks of the Authenticate calls made while one sign-in is under way; Finish empties the
    /// list and gives them all the same result.
    /// </summary>
    private readonly List<Action<bool>> waiting = [];
    private bool signingIn;
    /// <summary>
    /// Goes up at each SignedIn, so a delayed avatar can tell whether the sign-in that asked for it
    /// is still the latest.
    /// </summary>
    private int session;

    /// <param name="lastSolved">The puzzle just completed, asked at each score report; null for a custom one.</param>
    /// <param name="post">Runs an action on the main thread (the engine's main-thread queue by default).</param>
    public HttpGamesService(ServerConnection server, OfflineQueue queue, IFileSystem files, IClock clock, GamesCatalogue catalogue,
        IToastPresenter toasts, Func<SolvedPuzzle?> lastSolved, GamesServiceOptions? options = null, Action<Action>? post = null)
    {
        this.server = server;
        this.queue = queue;
        this.clock = clock;
        this.catalogue = catalogue;
        this.toasts = toasts;
        this.lastSolved = lastSolved;
        this.options = options ?? new GamesServiceOptions();
        this.post = post ?? MainThread.Post;
        mirror = new GamesServiceStore(files);
    }

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? server.Account?.name ?? "" : "";

    public PlayerImage? Image { get; private set; }

    /// <summary>The player's rank on the top-player board after the last look at it, 0 when unknown.</summary>
    public long LastRank { get; private set; }

    /// <summary>
    /// Answers at once when signed in; otherwise confirms the remembered name with a GET, or asks
    /// for one in the dialog and registers it with a PUT. Every path of a started sign-in must end
    /// in Finish, because signingIn stays set until then and later calls would only join the
    /// waiting list.
    /// </summary>
    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsAuthenticated)
        {
            post(() => callback(true));
            return;
        }
        waiting.Add(callback);
        // A second call during a sign-in only adds its callback, so there is never a second dialog
        // or request at the same time.
        if (signingIn) return;
        signingIn = true;
        string remembered = server.Account?.name ?? "";
        if (remembered.Length > 0)
        {
            Run(async () =>
            {
                ServerAnswer a = await server.SendAsync(HttpMethod.Get, "api/v1/players/me", quick: true).ConfigureAwait(false);
                // The server's name wins over the remembered one: remembered "Ann" with an answer
                // of "Anna" signs in as "Anna". An accepted answer with a missing or empty name
                // keeps "Ann", and any other answer gives null, which is a failed sign-in.
                return a.Ok ? a.Body?["name"]?.GetValue<string>() is { Length: > 0 } n ? n : remembered : null;
            }, name =>
            {
                // Null also arrives when the request threw, since Run then hands over the default
                // of string.
                if (name == null) Finish(false);
                else
                {
                    SignedIn(name);
                    toasts.Show(Tr.T("Welcome back, {0}", name));
                }
            });
            return;
        }
        SignInDialog.Show(options.suggestedName(), chosen =>
        {
            if (chosen == null)
            {
                Finish(false);
                return;
            }
            // Two results stop here: null with a reason for a refused name, and "" without one for
            // a blank entry. Typing only spaces gives "" and a null reason, so the toast says that
            // the name is empty.
            string? name = PlayerNameRule.Normalise(chosen, out string? why);
            if (string.IsNullOrEmpty(name))
            {
                toasts.Show(Tr.T("That name cannot be used: {0}", why ?? Tr.T("it is empty")));
                Finish(false);
                return;
            }
            Run(async () =>
            {
                ServerAnswer a = await server.SendAsync(HttpMethod.Put, "api/v1/players/me", new JsonObject { ["name"] = name }, quick: true).ConfigureAwait(false);
                // One string carries three outcomes: the accepted name, a refusal marked by a
                // leading NUL with the server's reason behind it, or null for any other failure.
                // The handler below tests for the mark and strips it with result[1..].
                return a.Ok ? name : a.Refused ? "\u0000" + a.Error : null;
            }, result =>
            {
                if (result == null) Finish(false);
                else if (result.StartsWith('\u0000'))
                {
                    toasts.Show(Tr.T("That name cannot be used: {0}", result[1..]));
                    Finish(false);
                }
                else
                {
                    // Done only once the server has accepted the name, and before SignedIn, whose
                    // Finish call runs the waiting callbacks: they may read UserName, which comes
                    // from server.Account.
                    server.RememberName(result);
                    SignedIn(result);
                }
            });
        }, options.clipboard);
    }

    /// <summary>
    /// The callback tells whether the report was acceptable, not whether it was delivered. It gets
    /// true even when the percent is no higher than the stored one and nothing is queued.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool>? callback)
    {
        AchievementInfo? info = catalogue.Achievements.FirstOrDefault(a => a.Id == achievementId);
        // NaN would come through Math.Clamp unchanged and be stored as progress, so a percent that
        // is not finite is turned away here.
        bool ok = IsAuthenticated && info != null && double.IsFinite(percent);
        if (!IsAuthenticated) Log.Info($"[GamesService] Progress of \"{achievementId}\" not reported: nobody is signed in");
        else if (info == null) Log.Warning($"[GamesService] Unknown achievement \"{achievementId}\"");
        if (ok)
        {
            double value = Math.Clamp(percent, 0, 100);
            mirror.achievements.TryGetValue(achievementId, out AchievementState? old);
            // Progress only rises. With 60 stored, a report of 40 changes and queues nothing,
            // while a report of 140 is clamped to 100 and passes.
            if (old == null || value > old.percent)
            {
                // True for the report that first reaches 100, so the toast shows once; repeating
                // 100 already fails the comparison above.
                bool unlocks = value >= 100 && old?.unlocked != true;
                // An unlock time already stored is kept; otherwise the time is set only by the
                // report that unlocks.
                mirror.achievements[achievementId] = new AchievementState(value, old?.unlockedUtc ?? (unlocks ? clock.UtcNow : null));
                mirror.Save();
                if (unlocks) toasts.Show(Tr.T("Achievement unlocked: {0}", Tr.T(info!.Title)));
                queue.Add(QueuedKind.Progress, new JsonObject { ["id"] = achievementId, ["percent"] = value });
            }
        }
        if (callback != null) post(() => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        bool known = catalogue.Leaderboards.Any(b => b.Id == leaderboardId);
        // The solved puzzle is asked for only when the player is signed in and the board is known.
        // A null from here on therefore means one of three things, which the log lines below tell
        // apart.
        SolvedPuzzle? solved = IsAuthenticated && known ? lastSolved() : null;
        bool ok = solved != null;
        if (!IsAuthenticated) Log.Info($"[GamesService] Score {score} not posted: nobody is signed in");
        else if (!known) Log.Warning($"[GamesService] Unknown leaderboard \"{leaderboardId}\"");
        else if (solved == null) Log.Info($"[GamesService] Score {score} not posted: a custom puzzle earns no leaderboard score");
        if (solved != null)
        {
            // The score and board id stay in the mirror. The queued body holds only the solved
            // puzzle and its time, under a new result id for each report.
            mirror.AddScore(leaderboardId, score, clock.UtcNow);
            mirror.Save();
            queue.Add(QueuedKind.Result, new JsonObject
            {
                ["resultId"] = Guid.NewGuid().ToString("N"),
                ["group"] = solved.group,
                ["puzzle"] = solved.puzzle,
                ["grid"] = solved.grid,
                ["seconds"] = solved.seconds,
            });
        }
        if (callback != null) post(() => callback(ok));
    }

    /// <summary>The board id of a date's daily puzzle.</summary>
    public static string DailyBoardId(DateOnly date) => "daily:" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Has no callback and leaves the mirror alone, so a daily result is seen only through the
    /// server's board, as FetchDailyRank reads it.
    /// </summary>
    public void ReportDaily(DateOnly date, string puzzle, string grid, double seconds)
    {
        if (!IsAuthenticated)
        {
            Log.Info($"[GamesService] The daily of {date:yyyy-MM-dd} not posted: nobody is signed in");
            return;
        }
        // The server knows the date's group and puzzle; it checks both.
        queue.Add(QueuedKind.Result, new JsonObject
        {
            ["resultId"] = Guid.NewGuid().ToString("N"),
            ["date"] = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["puzzle"] = puzzle,
            ["grid"] = grid,
            ["seconds"] = seconds,
        });
    }

    public void FetchDailyRank(DateOnly date, Action<(long Rank, long Total)?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsAuthenticated) { post(() => callback(null)); return; }
        // One row is enough, because only the player's own entry and the total are used. The
        // callback gets null when the request fails and also when the player has no entry on that
        // day's board.
        Run(() => FetchBoardAsync(DailyBoardId(date), 1), page => callback(page?.me is { } me ? (me.rank, page.total) : null));
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated) { Log.Warning("[GamesService] The achievements need a signed-in player"); return; }
        ServiceScreens.ShowAchievements(catalogue, mirror);
    }

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated) { Log.Warning("[GamesService] The leaderboard needs a signed-in player"); return; }
        if (catalogue.Leaderboards.Count == 0) { Log.Warning("[GamesService] The game has no leaderboard"); return; }
        // The first board in the catalogue is the one shown, so the order of the catalogue
        // matters.
        LeaderboardInfo board = catalogue.Leaderboards[0];
        Run(() => FetchBoardAsync(board.Id), page =>
        {
            if (page == null)
            {
                toasts.Show(Tr.T("The leaderboard cannot be loaded: the games server does not answer"));
                // Without the server the player still sees the scores mirrored on this device, or
                // an empty list when there are none. LastRank keeps its earlier value on this
                // path.
                IReadOnlyList<ScoreEntry> own = mirror.scores.TryGetValue(board.Id, out List<ScoreEntry>? list) ? list : [];
                ServiceScreens.ShowLeaderboard(board, own, UserName);
                return;
            }
            LastRank = page.me?.rank ?? 0;
            OnlineScreens.ShowLeaderboard(Tr.T(board.Title), page);
        });
    }

    /// <summary>The top of a board and the player's own place on it; null when the server does not answer.</summary>
    public async Task<LeaderboardPage?> FetchBoardAsync(string boardId, int limit = 10)
    {
        // The id is escaped because it becomes a path segment: the colon in a daily board id turns
        // into %3A. An unreachable server throws here; Run turns that into null, but a caller that
        // awaits this method directly has to catch it.
        ServerAnswer a = await server.SendAsync(HttpMethod.Get, $"api/v1/leaderboards/{Uri.EscapeDataString(boardId)}?limit={limit.ToString(CultureInfo.InvariantCulture)}", quick: true).ConfigureAwait(false);
        return a.Ok && a.Body is JsonObject body ? LeaderboardPage.From(body) : null;
    }

    /// <summary>
    /// Runs on the main thread once the server has confirmed the name. The state is set before
    /// Finish, so the callbacks already find IsAuthenticated true, while Image stays null until the
    /// timer fires.
    /// </summary>
    private void SignedIn(string name)
    {
        IsAuthenticated = true;
        Image = null;
        int mine = ++session;
        ServiceTimers.Current().After(options.avatarDelay, () =>
        {
            // A timer left from an earlier sign-in finds a higher session number and leaves the
            // image alone, so it cannot paint the avatar of a previous name.
            if (mine == session && IsAuthenticated) Image = AvatarPainter.Paint(name);
        });
        // Comes before the merge, so callers do not wait for the achievements to download. The
        // merge posts its own changes, which is why its result is ignored.
        Finish(true);
        Run(MergeAchievementsAsync, _ => { });
    }

    /// <summary>Progress made on another device shows on this one's achievements screen.</summary>
    private async Task<bool> MergeAchievementsAsync()
    {
        ServerAnswer a = await server.SendAsync(HttpMethod.Get, "api/v1/achievements").ConfigureAwait(false);
        if (!a.Ok || a.Body?["achievements"] is not JsonArray list) return false;
        // Posted, so the mirror is changed on the main thread and not on the pool thread that
        // received the answer.
        post(() =>
        {
            bool changed = false;
            foreach (JsonNode? n in list)
            {
                if (n?["id"]?.GetValue<string>() is not string id || n["percent"]?.GetValue<double>() is not double p) continue;
                mirror.achievements.TryGetValue(id, out AchievementState? old);
                // The higher percent wins: 70 here against 50 on the server stays 70, and equal
                // values cause no write.
                if (old != null && old.percent >= p) continue;
                // A missing or unreadable time becomes null, and the progress is still taken over.
                // A time with an offset is converted to UTC.
                DateTime? at = n["unlockedUtc"]?.GetValue<string>() is string s && DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out DateTime t) ? t : null;
                mirror.achievements[id] = new AchievementState(p, old?.unlockedUtc ?? at);
                changed = true;
            }
            if (changed) mirror.Save();
        });
        return true;
    }

    private void Finish(bool success)
    {
        signingIn = false;
        // The flag is cleared and the list copied and emptied before any callback runs, because a
        // callback may call Authenticate again. That call adds to the waiting list, and changing a
        // list while it is enumerated throws.
        Action<bool>[] callbacks = [.. waiting];
        waiting.Clear();
        foreach (Action<bool> c in callbacks) c(success);
    }

    /// <summary>Runs <paramref name="work"/> off the main thread and hands its result (default when the server does not answer) back to it.</summary>
    private void Run<T>(Func<Task<T>> work, Action<T?> done)
    {
        // The task can be discarded because failures of the work are caught inside it. The post
        // after the catch blocks runs either way, so done is handed over once per call;
        // Authenticate relies on this to reach Finish.
        _ = Task.Run(async () =>
        {
            T? result = default;
            try { result = await work().ConfigureAwait(false); }
            catch (ServerUnreachableException e) { Log.Warning("[GamesService] " + e.Message); }
            catch (Exception e)
            {
                // An answer of an unexpected shape is a server that cannot be used: the offline
                // path, never a sign-in left waiting for ever.
                Log.Warning($"[GamesService] The server's answer cannot be used: {e.GetType().Name}: {e.Message}");
            }
            post(() => done(result));
        });
    }
}

/// <summary>One page of a leaderboard as the server sends it.</summary>
public sealed record LeaderboardPage(long total, IReadOnlyList<LeaderboardRow> rows, LeaderboardRow? me, bool lowerIsBetter)
{
    /// <summary>
    /// Rank and value are required, and a row without them throws, which Run turns into a failed
    /// load. Name, you, total and lowerIsBetter have fallbacks.
    /// </summary>
    internal static LeaderboardPage From(JsonObject body)
    {
        var rows = new List<LeaderboardRow>();
        if (body["entries"] is JsonArray entries)
            foreach (JsonNode? e in entries)
                if (e != null) rows.Add(new LeaderboardRow(e["rank"]!.GetValue<long>(), e["name"]?.GetValue<string>() ?? "", e["value"]!.GetValue<long>(), e["you"]?.GetValue<bool>() == true));
        // The player's own entry is built with an empty name; OnlineScreens puts "You" in its
        // place when it adds the row.
        LeaderboardRow? me = body["me"] is JsonObject m ? new LeaderboardRow(m["rank"]!.GetValue<long>(), "", m["value"]!.GetValue<long>(), true) : null;
        return new LeaderboardPage(body["total"]?.GetValue<long>() ?? rows.Count, rows, me, body["lowerIsBetter"]?.GetValue<bool>() == true);
    }
}

/// <summary>
/// The you flag decides the highlight on screen and whether the player's own row still has to be
/// added below the top ones.
/// </summary>
public sealed record LeaderboardRow(long rank, string name, long value, bool you);
