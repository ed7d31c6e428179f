using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Platform.Logging;

namespace Platform.Notifications;

/// <summary>
/// The desktop stand-in for the phone's local notifications: registered channels, notifications scheduled for later
/// and those already delivered. A post on a channel that was never registered is refused, as the phone drops it.
/// Every change rewrites "notifications/scheduled.json" in the data folder atomically, so a person can see what the
/// phone would show and when; a notification whose time comes while the game runs moves to the delivered list.
/// Every call is a record of the "notification" channel with all its attributes.
/// </summary>
public sealed class NotificationCentre : IDisposable
{
    /// <summary>The schedule's file in the data folder.</summary>
    public const string ScheduleFile = "notifications/scheduled.json";

    private static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<TimeProvider> clock;
    private readonly PlatformLog log;
    private readonly IDisposable step;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<NotificationEntry> scheduled = [];
    private readonly List<NotificationEntry> delivered = [];
    private int lastId;

    internal NotificationCentre(EngineContext context, Func<TimeProvider> clock, PlatformLog log)
    {
        this.clock = clock;
        this.log = log;
        SchedulePath = Path.Combine(context.Options.DataFolder, ScheduleFile);
        step = context.Loop.AddSystem(FramePhase.EarlyUpdate, SystemOrder.Default, "notification delivery", DeliverDue);
    }

    /// <summary>Where the schedule is written.</summary>
    public string SchedulePath { get; }

    /// <summary>The registered channels by id.</summary>
    public IReadOnlyDictionary<string, NotificationChannel> Channels => channels;

    /// <summary>The notifications still to come, in the order they were posted.</summary>
    public IReadOnlyList<NotificationEntry> Scheduled => scheduled;

    /// <summary>The notifications on display, in the order they were delivered.</summary>
    public IReadOnlyList<NotificationEntry> Delivered => delivered;

    /// <summary>Registers a channel, or replaces the one with its id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
        log.Write(PlatformChannel.Notification, "registerChannel", [Fields(channel)]);
    }

    /// <summary>Schedules a notification on a registered channel and answers its id; on any other channel it is refused and the answer is -1.</summary>
    public int Send(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.ContainsKey(channelId))
        {
            log.Write(PlatformChannel.Notification, "send", [channelId, Fields(notification)], $"refused: no channel '{channelId}' was registered");
            Log.Error($"[NotificationCentre] A notification on the unregistered channel '{channelId}' was refused: \"{notification.Text}\".");
            return -1;
        }

        var entry = new NotificationEntry(++lastId, channelId, notification, clock().GetUtcNow());
        scheduled.Add(entry);
        log.Write(PlatformChannel.Notification, "send", [channelId, Fields(notification)], entry.Id);
        WriteSchedule();
        return entry.Id;
    }

    /// <summary>Cancels every notification still to come.</summary>
    public void CancelAllScheduled()
    {
        var count = scheduled.Count;
        scheduled.Clear();
        log.Write(PlatformChannel.Notification, "cancelAllScheduled", [], count);
        WriteSchedule();
    }

    /// <summary>Removes every notification on display.</summary>
    public void CancelAllDisplayed()
    {
        var count = delivered.Count;
        delivered.Clear();
        log.Write(PlatformChannel.Notification, "cancelAllDisplayed", [], count);
    }

    public void Dispose() => step.Dispose();

    private void DeliverDue()
    {
        if (scheduled.Count == 0) return;
        var now = clock().GetUtcNow();
        var moved = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var entry = scheduled[i];
            if (entry.Notification.FireTime > now) continue;
            scheduled.RemoveAt(i--);
            delivered.Add(entry);
            moved = true;
            log.Write(PlatformChannel.Notification, "delivered", [entry.Id, entry.Notification.Text]);
        }

        if (moved) WriteSchedule();
    }

    private void WriteSchedule()
    {
        var zone = clock().LocalTimeZone;
        try
        {
            AtomicFile.Write(SchedulePath, stream =>
            {
                using var json = new Utf8JsonWriter(stream, writerOptions);
                json.WriteStartArray();
                foreach (var entry in scheduled)
                {
                    var n = entry.Notification;
                    json.WriteStartObject();
                    json.WriteNumber("id", entry.Id);
                    json.WriteString("channel", entry.ChannelId);
                    json.WriteString("title", n.Title);
                    json.WriteString("text", n.Text);
                    json.WriteNumber("delaySec", entry.DelaySeconds);
                    json.WriteString("fireTime", LocalTimeText(n.FireTime, zone));
                    json.WriteString("smallIcon", n.SmallIcon);
                    json.WriteString("largeIcon", n.LargeIcon);
                    json.WriteNumber("number", n.Number);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
                json.Flush();
                stream.WriteByte((byte)'\n');
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[NotificationCentre] {SchedulePath} cannot be written ({e.Message}); the schedule is kept in memory only.");
        }
    }

    /// <summary>The instant as the device's local clock shows it, with the offset in force then.</summary>
    public static string LocalTimeText(DateTimeOffset instant, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(instant, zone).ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    private static IReadOnlyList<KeyValuePair<string, object?>> Fields(NotificationChannel c) =>
    [
        new("id", c.Id),
        new("name", c.Name),
        new("description", c.Description),
        new("importance", c.Importance),
        new("canBypassDnd", c.CanBypassDnd),
        new("canShowBadge", c.CanShowBadge),
        new("enableLights", c.EnableLights),
        new("enableVibration", c.EnableVibration),
        new("vibrationPattern", c.VibrationPattern),
        new("lockScreenVisibility", c.LockScreenVisibility),
    ];

    private IReadOnlyList<KeyValuePair<string, object?>> Fields(LocalNotification n) =>
    [
        new("title", n.Title),
        new("text", n.Text),
        new("smallIcon", n.SmallIcon),
        new("largeIcon", n.LargeIcon),
        new("fireTime", LocalTimeText(n.FireTime, clock().LocalTimeZone)),
        new("number", n.Number),
        new("style", n.Style),
        new("shouldAutoCancel", n.ShouldAutoCancel),
        new("group", n.Group),
        new("sortKey", n.SortKey),
        new("intentData", n.IntentData),
        new("color", n.Color),
        new("repeatInterval", n.RepeatInterval?.TotalSeconds),
    ];
}
