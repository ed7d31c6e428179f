namespace Platform.Notifications;

/// <summary>A notification channel as the phone keeps it: how the notifications posted on it may draw attention.</summary>
public sealed record NotificationChannel
{
    public required string Id { get; init; }

    /// <summary>The channel's name in the phone's notification settings.</summary>
    public required string Name { get; init; }

    /// <summary>The channel's description in the phone's notification settings.</summary>
    public string Description { get; init; } = "";

    /// <summary>The platform's importance level (0 none to 4 high).</summary>
    public int Importance { get; init; } = 3;

    public bool CanBypassDnd { get; init; }

    public bool CanShowBadge { get; init; } = true;

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    /// <summary>Milliseconds of vibration and pause in turn; null for none.</summary>
    public long[]? VibrationPattern { get; init; }

    /// <summary>What the lock screen shows: 1 public, 0 private, -1 secret.</summary>
    public int LockScreenVisibility { get; init; } = 1;
}
