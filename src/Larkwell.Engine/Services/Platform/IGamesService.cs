namespace Larkwell.Engine;

/// <summary>
/// The games service as the game sees it: one local player who signs in, score and achievement
/// reports, and the service's own achievement and leaderboard screens. Every callback reaches
/// the game on the main thread. There is no sign-out call: signing out is the game's own state.
/// </summary>
public interface IGamesService
{
    /// <summary>Signs the local player in (silently when the service remembers one); the callback gets the outcome.</summary>
    void Authenticate(Action<bool> callback);

    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's display name, "" when nobody is signed in.</summary>
    string UserName { get; }

    /// <summary>The player's avatar; null until it has been downloaded after a sign-in.</summary>
    PlayerImage? Image { get; }

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? callback);

    void ReportScore(long score, string leaderboardId, Action<bool>? callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
