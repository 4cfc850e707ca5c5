namespace Larkwell.Engine;

/// <summary>An achievement as the service lists it; <paramref name="Badge"/> is the short mark on its badge (a target count, say).</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, string Badge = "");
