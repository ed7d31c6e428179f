namespace Platform.Notifications;

/// <summary>A notification the centre holds: its id, its channel, what was posted and when.</summary>
public sealed record NotificationEntry(int Id, string ChannelId, LocalNotification Notification, DateTimeOffset PostedAt)
{
    /// <summary>Whole seconds from the posting to the fire time.</summary>
    public long DelaySeconds => (long)Math.Floor((Notification.FireTime - PostedAt).TotalSeconds);
}
