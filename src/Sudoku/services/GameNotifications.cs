using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's one reminder notification. Each request, only while the remote switch is on,
/// cancels every pending notification and schedules one a day later, so at most one is pending
/// and the newest replaces the older one.
/// </summary>
public static class GameNotifications
{
    public const string Title = "Sudoku";
    public const string StartMessage = "Challenge yourself and keep your brain healthy.";
    public const string DailyRewardMessage = " Collect your daily reward.";
    public const string FreeSpinMessage = "Your free spin is ready!";

    public static readonly TimeSpan Delay = TimeSpan.FromDays(1);

    /// <summary>Small-icon colour of every reminder: red 0, green 0.6, blue 1, alpha 1.</summary>
    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);

    /// <summary>Replaces the pending reminder with <paramref name="message"/>, a day from now.</summary>
    public static void ScheduleReminder(string message)
    {
        if (!RemoteConfigData.NotificationsEnabled) return;
        ILocalNotifications? notifications = OutsideServices.Get<ILocalNotifications>();
        if (notifications == null)
        {
            Log.Info($"[Notifications] No notification service; \"{message}\" was not scheduled");
            return;
        }
        notifications.CancelAll();
        notifications.Schedule(new LocalNotification(Delay, Title, message, SmallIconColor, NotificationIcon.Message));
        // Cancelling took the daily challenge's reminder too, when its switch is on.
        Larkwell.Sudoku.DailyChallenges.Current?.ScheduleReminder();
    }
}
