namespace Larkwell.Platform.GamesService;

/// <summary>One posted score and when it was posted (UTC).</summary>
public sealed record ScoreEntry(long score, DateTime utc);
