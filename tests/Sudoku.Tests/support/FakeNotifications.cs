/*
 * Stands in for the notification service in tests: Schedule appends entries to a list, Pending
 * shows that same list live, and CancelAll empties it.
 */
using Larkwell.Engine;

namespace Sudoku.Tests.Support;

/// <summary>A notification service that keeps the pending notifications in memory.</summary>
public sealed class FakeNotifications : ILocalNotifications
{
    private readonly List<PendingNotification> pending = [];
    /// <summary>
    /// Runs on after CancelAll, so an id is not reused.
    /// </summary>
    private int nextId = 1;

    public IReadOnlyList<PendingNotification> Pending => pending;

    public int Schedule(LocalNotification notification)
    {
        // Due times count from the real UTC clock, not a scene's manual one.
        var entry = new PendingNotification(nextId++, DateTime.UtcNow + notification.Delay, notification.Title, notification.Message,
            notification.IconColor, notification.Icon);
        pending.Add(entry);
        return entry.Id;
    }

    public void CancelAll() => pending.Clear();
}
