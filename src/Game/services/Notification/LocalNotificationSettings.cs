using System.Collections.Immutable;

namespace Corvane.Notification;

/// <summary>The reminders scheduled each time the player leaves the game; the reminder service finds the list by name.</summary>
public static class LocalNotificationSettings
{
    public static readonly ImmutableArray<LocalNotificationInfo> List =
    [
        new("NOTIFICATION_LOCAL_DAY01_09H", 1, 9, 0),
        new("NOTIFICATION_LOCAL_DAY01_18H", 1, 18, 0),
        new("NOTIFICATION_LOCAL_DAY02_18H", 2, 18, 0),
        new("NOTIFICATION_LOCAL_DAY03_18H", 3, 18, 0),
        new("NOTIFICATION_LOCAL_DAY07_18H", 7, 18, 0),
        new("NOTIFICATION_LOCAL_DAY14_18H", 14, 18, 0),
        new("NOTIFICATION_LOCAL_DAY30_18H", 30, 18, 0),
    ];
}
