namespace Platform.Notifications;

/// <summary>A notification to post at a time to come; every attribute the platform knows, at its default unless set.</summary>
public sealed record LocalNotification
{
    /// <summary>The title; null for none.</summary>
    public string? Title { get; init; }

    public string Text { get; init; } = "";

    /// <summary>The name of the small icon resource of the application.</summary>
    public string? SmallIcon { get; init; }

    /// <summary>The name of the large icon resource of the application.</summary>
    public string? LargeIcon { get; init; }

    /// <summary>When the notification shows.</summary>
    public required DateTimeOffset FireTime { get; init; }

    /// <summary>The count shown with the notification.</summary>
    public int Number { get; init; }

    public NotificationStyle Style { get; init; } = NotificationStyle.Default;

    /// <summary>Whether a tap on the notification removes it.</summary>
    public bool ShouldAutoCancel { get; init; }

    public string? Group { get; init; }

    public string? SortKey { get; init; }

    /// <summary>Text handed to the application when it is opened from the notification.</summary>
    public string? IntentData { get; init; }

    /// <summary>The accent colour as "#RRGGBB"; null for the platform's.</summary>
    public string? Color { get; init; }

    /// <summary>How often it repeats; null for once.</summary>
    public TimeSpan? RepeatInterval { get; init; }
}
