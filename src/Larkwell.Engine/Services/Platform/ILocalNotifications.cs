namespace Larkwell.Engine;

/// <summary>The device's local notifications: kept by the system across runs of the game.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules a notification with the application's icon; answers its id.</summary>
    int Schedule(LocalNotification notification);

    /// <summary>Cancels every pending notification of the game.</summary>
    void CancelAll();

    /// <summary>The notifications still waiting, soonest first.</summary>
    IReadOnlyList<PendingNotification> Pending { get; }
}
