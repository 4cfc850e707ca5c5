namespace Larkwell.Platform.GamesService;

/// <summary>An achievement's progress in percent, and when it reached 100 (null while locked).</summary>
public sealed record AchievementState(double percent, DateTime? unlockedUtc)
{
    public bool unlocked => unlockedUtc != null;
}
