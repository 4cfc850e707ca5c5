/// <summary>Games-service identifiers. Filled in by the games service work.</summary>
public static class GPGSIds
{
    public const string leaderboard_top_player = "leaderboard_top_player";
}
