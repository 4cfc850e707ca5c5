/// <summary>Games-service identifiers; only the leaderboard the game reports to, as no games service is registered yet.</summary>
public static class GPGSIds
{
    public const string leaderboard_top_player = "leaderboard_top_player";
}
