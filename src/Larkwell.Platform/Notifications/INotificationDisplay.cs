using Larkwell.Engine;

namespace Larkwell.Platform.Notifications;

/// <summary>Shows a notification that has fallen due.</summary>
public interface INotificationDisplay
{
    void Show(PendingNotification notification);
}
