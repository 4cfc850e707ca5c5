/*
 * Signs in one local player and records progress and scores for them in a GamesServiceStore.
 * Authenticate gathers callers in a waiting list and takes either the remembered name or the
 * dialog; both routes end in Finish, which answers everyone waiting with the same result. Reports
 * change and save the store at once, and only their callbacks are delayed through Later. The two
 * screens are opened directly from the catalogue and the stored state.
 */
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// The games service on the desktop: one local player. The first sign-in asks for a display name
/// in an in-window dialog (cancel = failure); the name is remembered in <c>games-service.json</c>
/// and later sign-ins are silent, as a real service signs a known account in. The avatar is a
/// picture painted from the name's initials, ready a moment after the sign-in like a download.
/// Reports need a signed-in player and an id the catalogue knows; answers come on the frame loop.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly IClock clock;
    private readonly GamesCatalogue catalogue;
    private readonly IToastPresenter toasts;
    private readonly GamesServiceOptions options;
    private readonly GamesServiceStore store;
    /// <summary>
    /// Callers of the sign-in in progress; Finish empties it and answers them.
    /// </summary>
    private readonly List<Action<bool>> waiting = [];
    /// <summary>
    /// True from the call that starts a sign-in until Finish, so that only one dialog or timer runs
    /// at a time.
    /// </summary>
    private bool signingIn;
    /// <summary>
    /// Goes up with each successful sign-in, letting a delayed avatar recognise that it belongs to
    /// an older one.
    /// </summary>
    private int session;

    public LocalGamesService(IFileSystem files, IClock clock, GamesCatalogue catalogue, IToastPresenter toasts, GamesServiceOptions? options = null)
    {
        this.clock = clock;
        this.catalogue = catalogue;
        this.toasts = toasts;
        this.options = options ?? new GamesServiceOptions();
        // Loads the file right here, so the first Authenticate already knows whether a name is
        // remembered.
        store = new GamesServiceStore(files);
    }

    public bool IsAuthenticated { get; private set; }

    /// <summary>
    /// The store may hold a remembered name before the sign-in completes; it is not shown until
    /// then.
    /// </summary>
    public string UserName => IsAuthenticated ? store.playerName : "";

    /// <summary>
    /// Null until the avatar delay after a sign-in has passed, so users of it must cope with no
    /// picture.
    /// </summary>
    public PlayerImage? Image { get; private set; }

    /// <summary>The persisted state, for the screens and for tests.</summary>
    public GamesServiceStore Store => store;

    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsAuthenticated)
        {
            Later(options.reportDelay, () => callback(true));
            return;
        }
        // Added before the check below, so a call made during a sign-in shares its outcome instead
        // of starting another.
        waiting.Add(callback);
        if (signingIn) return;
        signingIn = true;
        if (store.playerName.Length > 0)
        {
            Later(options.silentSignInDelay, () =>
            {
                // SignedIn comes first because it cleans and stores the name that the greeting
                // then reads. The waiting callbacks also run before the toast.
                SignedIn(store.playerName);
                toasts.Show("Welcome back, " + store.playerName);
            });
            return;
        }
        SignInDialog.Show(options.suggestedName(), name =>
        {
            // Cancelling leaves the store untouched, so the next Authenticate asks again.
            if (name == null) Finish(false);
            else SignedIn(name);
        }, options.clipboard);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? callback)
    {
        AchievementInfo? info = null;
        foreach (AchievementInfo a in catalogue.Achievements)
            if (a.Id == achievementId) info = a;
        // Math.Clamp lets NaN through, so a percent that is not finite has to be refused before
        // it.
        bool ok = IsAuthenticated && info != null && double.IsFinite(percent);
        if (!IsAuthenticated) Log.Info($"[GamesService] Progress of \"{achievementId}\" not reported: nobody is signed in");
        else if (info == null) Log.Warning($"[GamesService] Unknown achievement \"{achievementId}\"");
        if (ok)
        {
            double value = Math.Clamp(percent, 0, 100);
            store.achievements.TryGetValue(achievementId, out AchievementState? old);
            // Progress only rises. With 60 stored, a report of 40 changes and saves nothing, yet
            // the callback still gets true.
            if (old == null || value > old.percent)
            {
                // Only the step from locked to unlocked stamps the time and shows the toast. With
                // 60 stored and locked, a report of 150 is clamped to 100 and unlocks; an existing
                // unlocking time is carried over unchanged.
                bool unlocks = value >= 100 && old?.unlocked != true;
                store.achievements[achievementId] = new AchievementState(value, old?.unlockedUtc ?? (unlocks ? clock.UtcNow : null));
                store.Save();
                if (unlocks) toasts.Show("Achievement unlocked: " + info!.Title);
            }
        }
        if (callback != null) Later(options.reportDelay, () => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        bool known = false;
        foreach (LeaderboardInfo b in catalogue.Leaderboards)
            if (b.Id == leaderboardId) known = true;
        bool ok = IsAuthenticated && known;
        if (!IsAuthenticated) Log.Info($"[GamesService] Score {score} not posted: nobody is signed in");
        else if (!known) Log.Warning($"[GamesService] Unknown leaderboard \"{leaderboardId}\"");
        if (ok)
        {
            // The result is not used: the callback says that the report was accepted, not that the
            // score made the list.
            store.AddScore(leaderboardId, score, clock.UtcNow);
            store.Save();
        }
        if (callback != null) Later(options.reportDelay, () => callback(ok));
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated) { Log.Warning("[GamesService] The achievements need a signed-in player"); return; }
        ServiceScreens.ShowAchievements(catalogue, store);
    }

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated) { Log.Warning("[GamesService] The leaderboard needs a signed-in player"); return; }
        if (catalogue.Leaderboards.Count == 0) { Log.Warning("[GamesService] The game has no leaderboard"); return; }
        // The screen shows a single board, the first in the catalogue, so the order there decides
        // which.
        LeaderboardInfo board = catalogue.Leaderboards[0];
        // A board without any posted score has no entry in the store; the empty list makes the
        // screen show its own text for that.
        IReadOnlyList<ScoreEntry> scores = store.scores.TryGetValue(board.Id, out List<ScoreEntry>? list) ? list : [];
        ServiceScreens.ShowLeaderboard(board, scores, store.playerName);
    }

    private void SignedIn(string name)
    {
        // Whatever the field let through, the stored name keeps the name rule.
        name = DisplayName.Clean(name, "[GamesService]", "the sign-in");
        // Nothing is left of the name after cleaning, so the sign-in fails and the store keeps
        // what it had.
        if (name.Length == 0)
        {
            Finish(false);
            return;
        }
        store.playerName = name;
        store.Save();
        // Set after the name is stored and before Finish, so callbacks that read UserName or send
        // a report find the player signed in.
        IsAuthenticated = true;
        Image = null;
        // A copy for the timer below, which paints only if no newer sign-in has begun since.
        int mine = ++session;
        Later(options.avatarDelay, () =>
        {
            if (mine == session && IsAuthenticated) Image = AvatarPainter.Paint(name);
        });
        Finish(true);
    }

    private void Finish(bool success)
    {
        // The flag is cleared and the list copied and emptied before any callback runs, so a
        // callback may call Authenticate again without changing the list being walked.
        signingIn = false;
        Action<bool>[] callbacks = [.. waiting];
        waiting.Clear();
        foreach (Action<bool> c in callbacks) c(success);
    }

    /// <summary>
    /// The timers are looked up at each call and not held in a field.
    /// </summary>
    private static void Later(float seconds, Action action) => ServiceTimers.Current().After(seconds, action);
}
