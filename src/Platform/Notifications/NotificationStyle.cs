namespace Platform.Notifications;

/// <summary>How a notification's text is laid out.</summary>
public enum NotificationStyle
{
    /// <summary>The platform's own layout: one line, expanded on demand.</summary>
    Default,
}
