namespace Corvane.Notification;

/// <summary>One reminder: the key of its text, and when it comes, in whole days after today at a local time of day.</summary>
public sealed class LocalNotificationInfo
{
    /// <summary>A reminder still to be filled in.</summary>
    public LocalNotificationInfo()
        : this("<Input Here>", 0, 0, 0)
    {
    }

    public LocalNotificationInfo(string localizeKey, int daysAfter, int hour, int minute)
    {
        LocalizeKey = localizeKey;
        DaysAfter = daysAfter;
        Hour = hour;
        Minute = minute;
    }

    /// <summary>The localization key of the text.</summary>
    public string LocalizeKey { get; }

    /// <summary>Whole days after today.</summary>
    public int DaysAfter { get; }

    /// <summary>The local hour of the day.</summary>
    public int Hour { get; }

    /// <summary>The minute of that hour.</summary>
    public int Minute { get; }
}
