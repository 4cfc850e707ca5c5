namespace Larkwell.Engine;

/// <summary>What the games service knows about the game: its achievements and leaderboards, as the service's console would list them.</summary>
public sealed record GamesCatalogue(IReadOnlyList<AchievementInfo> Achievements, IReadOnlyList<LeaderboardInfo> Leaderboards)
{
    public static readonly GamesCatalogue Empty = new([], []);
}
