namespace Larkwell.Engine;

/// <summary>The small icons a notification can carry.</summary>
public enum NotificationIcon { Bell = 0, Clock = 1, Event = 2, Heart = 3, Message = 4, Star = 5 }
