using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The one place the daily reward and the wheel ask for their reminder notification. Each call
/// replaces the pending reminder (cancel all, then schedule one). Until a notification service is
/// connected the request is only logged.
/// </summary>
public static class RewardReminders
{
    public const string Title = "Sudoku";

    /// <summary>Small-icon colour of every reminder (red 0, green 0.6, blue 1, alpha 1).</summary>
    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);

    public const string SmallIcon = "Message";

    /// <summary>Replaces the pending reminder with <paramref name="message"/> after <paramref name="delay"/>, when notifications are on.</summary>
    public static void Schedule(string message, TimeSpan delay)
    {
        if (!RemoteConfigData.NotificationsEnabled) return;
        Log.Info("[RewardReminders] Schedule : \"" + Title + "\" / \"" + message + "\" in " + delay.TotalHours.ToString(System.Globalization.CultureInfo.InvariantCulture) + " h");
    }
}
