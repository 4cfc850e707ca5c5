/*
 * Describes one leaderboard listed in a GamesCatalogue, compared by value.
 */
namespace Larkwell.Engine;

public sealed record LeaderboardInfo(string Id, string Title);
