namespace Larkwell.Engine;

public sealed record AchievementInfo(string Id, string Title, string Description);
