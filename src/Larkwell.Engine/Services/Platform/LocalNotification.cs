namespace Larkwell.Engine;

/// <summary>A notification to schedule: after <see cref="Delay"/>, with a small icon of a kind and colour.</summary>
public sealed record LocalNotification(TimeSpan Delay, string Title, string Message, Color IconColor, NotificationIcon Icon);
