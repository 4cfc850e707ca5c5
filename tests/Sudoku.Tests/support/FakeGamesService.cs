using Larkwell.Engine;

namespace Sudoku.Tests.Support;

/// <summary>
/// A games service under the test's control: a sign-in answers on the next frame with
/// <see cref="signInSucceeds"/>; the avatar appears only when the test sets <see cref="Image"/>.
/// </summary>
public sealed class FakeGamesService : IGamesService
{
    public bool signInSucceeds = true;
    public string name = "Mara Lind";
    public int authenticateCalls;
    public int achievementsShown;
    public int leaderboardShown;
    public List<(string id, double percent)> progress { get; } = [];
    public List<(long score, string id)> scores { get; } = [];

    public bool IsAuthenticated { get; set; }
    public string UserName => IsAuthenticated ? name : "";
    public PlayerImage? Image { get; set; }

    public void Authenticate(Action<bool> callback)
    {
        authenticateCalls++;
        MainThread.Post(() =>
        {
            if (signInSucceeds) IsAuthenticated = true;
            callback(signInSucceeds);
        });
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? callback)
    {
        progress.Add((achievementId, percent));
        callback?.Invoke(IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        scores.Add((score, leaderboardId));
        callback?.Invoke(IsAuthenticated);
    }

    public void ShowAchievementsUI() => achievementsShown++;

    public void ShowLeaderboardUI() => leaderboardShown++;

    /// <summary>A small two-colour picture to stand for a downloaded avatar.</summary>
    public static PlayerImage Picture(byte shade = 200)
    {
        byte[] rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++) { rgba[i * 4] = shade; rgba[i * 4 + 1] = (byte)(i * 3); rgba[i * 4 + 2] = 90; rgba[i * 4 + 3] = 255; }
        return new PlayerImage(8, 8, rgba);
    }
}
