namespace Larkwell.Engine;

/// <summary>A scheduled notification and the moment (UTC) it falls due.</summary>
public sealed record PendingNotification(int Id, DateTime DueUtc, string Title, string Message, Color IconColor, NotificationIcon Icon);
